using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;

namespace Game.Tests.Level;

/// <summary>A headless game at 1280x720 with the whole catalogue, helpers to step frames and to put fingers and keys down.</summary>
internal sealed class LevelRun
{
    /// <param name="level">A changed level file that stands in for the shipped file of its scene.</param>
    public LevelRun(int width = 1280, int height = 720, Action<PreferenceStore>? prefs = null, LevelFile? level = null)
    {
        Host = new HeadlessHost(width, height);
        var log = new Engine.Diagnostics.Log { ToStandardError = false };
        var store = new PreferenceStore(log);
        prefs?.Invoke(store);
        Runtime = new Runtime(Host, store, log);
        GameCatalogue.Register(Runtime, level);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public RawInput Input => Runtime.Input.Injected;
    public int Width => Host.ScreenWidth;
    public int Height => Host.ScreenHeight;

    /// <summary>Level 1 as the level and truck selection leave it, entered at once.</summary>
    public static LevelRun Level1(string truck = "truck1", Action<PreferenceStore>? prefs = null)
    {
        var run = new LevelRun(prefs: prefs);
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(1, truck));
        return run;
    }

    /// <summary>The session state the level and truck selection leave behind for level 1 (for a runtime on another host).</summary>
    public static void PrepareLevel1(Runtime runtime, string truck = "truck1") => LevelEntrance.Prepare(runtime, new LevelEntry(1, truck));

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame();
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / HeadlessHost.FrameTime));

    /// <summary>Puts finger <paramref name="id"/> at a GUI point (origin top left), or moves it there.</summary>
    public void Finger(int id, Vector2 guiPoint)
    {
        Lift(id);
        Input.Fingers.Add((id, guiPoint));
    }

    public void Lift(int id) => Input.Fingers.RemoveAll(f => f.Id == id);

    public void Hold(Key key) => Input.HeldKeys.Add(key);
    public void Release(Key key) => Input.HeldKeys.Remove(key);

    public SceneObject Object(string name) =>
        Runtime.FindIncludingHidden(name) ?? throw new Xunit.Sdk.XunitException($"The scene has no object named '{name}'.");

    public T Component<T>(string objectName) where T : class =>
        Object(objectName).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>The GUI command of this name drawn in the last frame, or null.</summary>
    public GuiCommand? Drawn(string name)
    {
        foreach (var c in Host.LastGui)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>The scene the game asked for last (loaded, pending, or not in the catalogue yet).</summary>
    public bool Asked(string scene) =>
        Runtime.Scenes.Pending == scene
        || Runtime.Scenes.History.Any(h => h.Name == scene)
        || Runtime.Scenes.Failed.Any(f => f.Name == scene);
}
