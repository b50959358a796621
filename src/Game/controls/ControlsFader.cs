using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Fades the on-screen driving controls out while the truck is driven from the keyboard or a gamepad, so they do
/// not hide the road, and brings them back at once at the next touch, mouse press or mouse move. They start shown.
/// A faded control still works: only its picture goes.
/// </summary>
public sealed class ControlsFader : Component
{
    /// <summary>Seconds of keyboard or gamepad driving, with no touch or mouse, before the controls fade.</summary>
    public const float IdleSeconds = 3f;
    /// <summary>Seconds the fade-out takes.</summary>
    public const float FadeSeconds = 0.6f;

    /// <summary>
    /// The faded controls' opacity: one step of 255 above nothing, so the eye cannot see them but a press still
    /// finds them (a picture with no opacity at all takes no press).
    /// </summary>
    public const float FadedAlpha = 1f / 250f;

    /// <summary>The opacity the driving controls are drawn with now, <see cref="FadedAlpha"/> to 1.</summary>
    public float alpha { get => Runtime.Level().controlsAlpha; set => Runtime.Level().controlsAlpha = value; }

    private readonly List<ScreenImage> _pictures = new();
    private SceneObject? _group;
    private Vector2 _lastPointer;
    private bool _pointerKnown;
    private float _keysOnlyFor;

    protected override void OnFirstFrame()
    {
        _group = Runtime.FindIncludingHidden(DrivingControls.GroupName);
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        bool pointerMoved = _pointerKnown && Vector2.DistanceSquared(input.PointerPosition, _lastPointer) > 4f;
        _lastPointer = input.PointerPosition;
        _pointerKnown = true;
        if (input.TouchCount > 0 || input.PointerHeld || pointerMoved)
        {
            _keysOnlyFor = 0;
            alpha = 1f;
        }
        else if (DrivingByKeys())
        {
            _keysOnlyFor += Runtime.Time.UnscaledDeltaTime;
        }
        if (_keysOnlyFor >= IdleSeconds) alpha = MathF.Max(FadedAlpha, alpha - Runtime.Time.UnscaledDeltaTime / FadeSeconds);
        // Gathered every frame: the lever's knob gets its picture only on its own first frame.
        _pictures.Clear();
        if (_group is not null && !_group.IsGone) _group.GetComponentsInChildren(_pictures);
        foreach (var picture in _pictures) picture.Color = picture.Color.WithAlpha(alpha);
    }

    /// <summary>A pedal or the steering held on its bound keys, pad buttons or axes (a stick leaning past a fifth, a trigger past a tenth).</summary>
    private bool DrivingByKeys() =>
        Controls.Value(Runtime, Controls.Accelerate) > 0.1f || Controls.Value(Runtime, Controls.Brake) > 0.1f
        || Controls.Value(Runtime, Controls.SteerLeft) > 0.2f || Controls.Value(Runtime, Controls.SteerRight) > 0.2f;
}
