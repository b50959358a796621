using System.Collections;
using Engine.Physics;
using Engine.Routines;

namespace Engine;

/// <summary>The base of every behaviour: fields the scene may set, and engine calls that do the work.</summary>
/// <remarks>
/// Order within one frame, a simulation tick (see <see cref="Runtime.Simulate(float)"/>; a window runs ticks of
/// <see cref="GameTime.TickSeconds"/> at their own pace and draws after them at the display's):
/// 0. while a modal layer is up (<see cref="Runtime.ModalLayer"/>) game time stands still, and the layer takes the
///    frame's input as soon as it is read: every call below then sees none;
/// 1. a requested scene load is applied, and new components get <see cref="OnCreate"/> in build order;
/// 2. <see cref="OnFirstFrame"/> for components that have not had it;
/// 3. the retained screen elements take the pointer, keys and pad (their actions run here); then
///    <see cref="OnPointerPress"/> / <see cref="OnPointerRelease"/> on screen images and colliders under a pointer no element took;
/// 4. <see cref="OnInput"/>: controls turn this frame's input into what drives the world, before the world moves;
/// 5. physics steps of 0.02 s: <see cref="OnPhysicsStep"/>, the world step, then contact and trigger calls;
/// 6. <see cref="OnFrame"/>, then routines, delayed calls and tweens;
/// 7. the GUI pass: <see cref="OnGuiUnder"/>, the retained screen elements' commands, then <see cref="OnGui"/>, then a modal layer's; the tick's sound is mixed;
/// 8. end-of-frame routines, then destroyed objects go, then changed preferences are saved.
/// The draw (<see cref="Runtime.Draw"/>) shows what the last tick left and calls no component.
/// Only enabled components on active objects are called, except <see cref="OnDestroyed"/>.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Runtime Runtime => SceneObject.Runtime;
    public string Name => SceneObject.Name;

    internal bool Created;
    internal bool Started;
    internal bool Removed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // On a hidden object the call waits until the object is shown.
            if (Created && !Removed && SceneObject.ActiveInHierarchy) { if (value) OnEnabled(); else OnDisabled(); }
        }
    }

    /// <summary>Enabled and on an active object: the engine calls it.</summary>
    public bool IsLive => _enabled && !Removed && SceneObject.ActiveInHierarchy;

    /// <summary>Removed, or its object destroyed (by a scene load, for one): the engine will never call it again.</summary>
    public bool IsGone => Removed || SceneObject.IsGone;

    /// <summary>Once, when the component is created (after the build it belongs to).</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Once, just before its first every-frame call.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>
    /// Every frame, after the pointer has been dispatched and before the physics steps: read this frame's input
    /// here into what the simulation reads, so a key pressed in a frame acts in that frame's first physics step.
    /// </summary>
    protected internal virtual void OnInput() { }
    /// <summary>Every fixed physics step of 0.02 s of game time, before the world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>Every GUI pass; draw with <paramref name="gui"/>.</summary>
    protected internal virtual void OnGui(Gui.Gui gui) { }
    /// <summary>Every GUI pass, before the retained screen elements: what lies under a screen's panels and buttons (a tool's drawing area).</summary>
    protected internal virtual void OnGuiUnder(Gui.Gui gui) { }
    protected internal virtual void OnContactEnter(Collision collision) { }
    protected internal virtual void OnContactStay(Collision collision) { }
    protected internal virtual void OnContactExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>The pointer went down on this object's screen image or collider.</summary>
    protected internal virtual void OnPointerPress() { }
    /// <summary>The pointer that went down on this object came up (wherever it is now).</summary>
    protected internal virtual void OnPointerRelease() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    /// <summary>The object is leaving the world.</summary>
    protected internal virtual void OnDestroyed() { }
    /// <summary>The program is ending (<see cref="Runtime.End"/>): keep what must survive it; the preferences are written right after.</summary>
    protected internal virtual void OnQuit() { }
    /// <summary>The object, or one above it, moved to another parent.</summary>
    protected internal virtual void OnParentChanged() { }

    /// <summary>Starts a routine that runs until it ends or this component goes.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Runtime.Routines.Stop(handle);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls the method of this name on this component after <paramref name="delay"/> seconds of game time.</summary>
    /// <exception cref="MissingMethodException">No parameterless method of that name exists.</exception>
    public void Invoke(string methodName, float delay) => Runtime.Invoker.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.Invoker.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => Runtime.Invoker.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Invoker.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Invoker.IsScheduled(this, methodName);
}
