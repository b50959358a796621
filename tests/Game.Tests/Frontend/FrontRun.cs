using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Game.Tests.Level;

namespace Game.Tests.Frontend;

/// <summary>
/// The whole game headless at 1280x720, started in one of the front end's real scenes, with a player's hands: taps
/// on the screen's elements by name (the pointer goes down in one frame and up in the next), keys and pad buttons.
/// </summary>
internal sealed class FrontRun
{
    /// <summary>Long enough for any press fade to end and the scene it asks for to be loaded.</summary>
    public const float AfterPress = ButtonPress.FadeTime + 0.1f;

    /// <param name="session">Sets the session values a test wants the scene to find, before the scene is built.</param>
    /// <param name="beforeFirstFrame">Adds to the scene once it is built, before its first frame (probes).</param>
    public FrontRun(string scene, Action<PreferenceStore>? prefs = null, Action<Runtime>? session = null, Action<Runtime>? beforeFirstFrame = null,
        int width = 1280, int height = 720)
    {
        Game = new LevelRun(width, height, prefs);
        session?.Invoke(Runtime);
        Runtime.LoadSceneNow(scene);
        beforeFirstFrame?.Invoke(Runtime);
        Frames(1);
    }

    public LevelRun Game { get; }
    public Runtime Runtime => Game.Runtime;
    public HeadlessHost Host => Game.Host;
    public PreferenceStore Prefs => Runtime.Prefs;
    public string Scene => Runtime.Scenes.LoadedSceneName;

    public void Frames(int n) => Game.Frames(n);

    public void Seconds(float s) => Game.Seconds(s);

    public SceneObject Object(string name) => Game.Object(name);

    /// <summary>The element of this name, shown or hidden.</summary>
    public T Element<T>(string name) where T : UiElement =>
        Object(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' is not a {typeof(T).Name}.");

    /// <summary>True when the element of this name was drawn in the last frame.</summary>
    public bool Shows(string name) => Game.Drawn(name) is not null;

    /// <summary>Where the element lies now, in pixels from the top left.</summary>
    public Engine.Mathematics.Rect RectOf(string name) => Element<UiElement>(name).ScreenRect(Game.Width, Game.Height);

    /// <summary>A tap on the element as it lies now: down in one frame, up in the next.</summary>
    public void Tap(string name)
    {
        if (!Shows(name)) throw new Xunit.Sdk.XunitException($"'{name}' is not on the screen, so it cannot be tapped.");
        TapAt(RectOf(name).Center);
    }

    public void TapAt(Vector2 at)
    {
        PlayerHands.Tap(Host.Devices, at, () => Frames(1));
    }

    /// <summary>A key pressed in one frame and let go in the next.</summary>
    public void Key(Key key)
    {
        PlayerHands.Key(Host.Devices, key, () => Frames(1));
    }

    public void Pad(PadButton button)
    {
        Host.Devices.PadButtons.Add(button);
        Frames(1);
        Host.Devices.PadButtons.Remove(button);
        Frames(1);
    }

    /// <summary>The name of the element with the keyboard's focus ring, or null.</summary>
    public string? Focused => Runtime.Ui.FocusVisible ? Runtime.Ui.Focused?.Name : null;

    /// <summary>True when the scene was loaded at some point of the run (under its own name).</summary>
    public bool Loaded(string scene) => Runtime.Scenes.History.Any(h => h.Name == scene);
}
