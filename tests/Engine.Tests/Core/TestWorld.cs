using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests;

/// <summary>A headless runtime with one scene built by the test, stepped by frames or by seconds of the unscaled clock.</summary>
internal sealed class TestWorld
{
    public TestWorld(Action<Runtime>? build = null, string scene = "Test", PreferenceStore? prefs = null)
    {
        Host = new HeadlessHost();
        Log = new Log { ToStandardError = false };
        Runtime = new Runtime(Host, prefs, Log);
        Runtime.Scenes.Register(scene, build ?? (_ => { }));
        Runtime.LoadSceneNow(scene);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public Log Log { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame();
    }

    /// <summary>Runs the frames that cover this many seconds at the headless 1/60 s a frame.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    public SceneObject Object(string name) =>
        Runtime.FindIncludingHidden(name) ?? throw new InvalidOperationException($"No object '{name}' in the test scene.");
}

/// <summary>Writes every engine call it gets into a shared journal as "name:call".</summary>
internal class Probe : Component
{
    public List<string> Journal = new();

    protected void Note(string call) => Journal.Add($"{Name}:{call}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnPhysicsStep() => Note("step");
    protected internal override void OnGui(Gui.Gui gui) => Note("gui");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnPointerPress() => Note("press");
    protected internal override void OnPointerRelease() => Note("release");
}

/// <summary>A probe that also notes being enabled and disabled.</summary>
internal sealed class ActivityProbe : Probe
{
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnDisabled() => Note("disabled");
}

/// <summary>A component whose engine calls run what the test hands it; <see cref="Ping"/> counts calls by name.</summary>
internal sealed class Hook : Component
{
    public Action<Hook>? OnCreated;
    public Action<Hook>? FirstFrame = null;
    public Action<Hook>? Frame;
    public Action<Hook, Gui.Gui>? Gui = null;
    public Action<Hook>? Pressed = null;
    public int Pings;

    public void Ping() => Pings++;

    protected internal override void OnCreate() => OnCreated?.Invoke(this);
    protected internal override void OnFirstFrame() => FirstFrame?.Invoke(this);
    protected internal override void OnFrame() => Frame?.Invoke(this);
    protected internal override void OnGui(Gui.Gui gui) => Gui?.Invoke(this, gui);
    protected internal override void OnPointerPress() => Pressed?.Invoke(this);
}
