using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;

namespace Game.Tests.Garage.Menu;

/// <summary>
/// The whole game headless at 1280x720, started in one of the garage mode's scenes, played with a player's hands:
/// taps on elements by name (down in one frame, up in the next), keys, and the focus moved with Tab.
/// </summary>
internal sealed class GarageMenuRun
{
    public GarageMenuRun(string scene, Action<PreferenceStore>? prefs = null, int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(width, height);
        Log = new Engine.Diagnostics.Log { ToStandardError = false };
        var store = new PreferenceStore(Log);
        prefs?.Invoke(store);
        Runtime = new Runtime(Host, store, Log);
        GameCatalogue.Register(Runtime);
        Runtime.LoadSceneNow(scene);
        Frames(2);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public Engine.Diagnostics.Log Log { get; }
    public PreferenceStore Prefs => Runtime.Prefs;
    public string Scene => Runtime.Scenes.LoadedSceneName;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame();
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / HeadlessHost.FrameTime));

    /// <summary>The command of this name drawn in the last frame, or null.</summary>
    public GuiCommand? Drawn(string name)
    {
        foreach (var c in Host.LastGui)
            if (c.Name == name) return c;
        return null;
    }

    public bool Shows(string name) => Drawn(name) is not null;

    /// <summary>The text the element of this name was drawn with.</summary>
    public string Text(string name) =>
        Drawn(name)?.Text ?? throw new Xunit.Sdk.XunitException($"'{name}' was not drawn in the last frame.");

    public SceneObject Object(string name) =>
        Runtime.FindIncludingHidden(name) ?? throw new Xunit.Sdk.XunitException($"The scene has no object named '{name}'.");

    /// <summary>A tap on the element where it was drawn: down in one frame, up in the next.</summary>
    public void Tap(string name)
    {
        var drawn = Drawn(name) ?? throw new Xunit.Sdk.XunitException($"'{name}' is not on the screen, so it cannot be tapped.");
        TapAt(drawn.Rect.Center);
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

    /// <summary>A pad button pressed in one frame and let go in the next.</summary>
    public void Pad(PadButton button)
    {
        Host.Devices.PadButtons.Add(button);
        Frames(1);
        Host.Devices.PadButtons.Remove(button);
        Frames(1);
    }

    /// <summary>The element with the keyboard's focus ring, or null.</summary>
    public string? Focused => Runtime.Ui.FocusVisible ? Runtime.Ui.Focused?.Name : null;

    /// <summary>With the keyboard alone: Tab until the focus ring is on <paramref name="name"/>, then Enter.</summary>
    public void PressWithKeys(string name)
    {
        for (int i = 0; i < 60 && Focused != name; i++) Key(Engine.Input.Key.Tab);
        if (Focused != name) throw new Xunit.Sdk.XunitException($"Tab never brings the focus to '{name}' (it stays on '{Focused}').");
        Key(Engine.Input.Key.Enter);
    }

    /// <summary>True when the game asked for this scene (loaded, waiting, or not in the catalogue).</summary>
    public bool Asked(string scene) =>
        Runtime.Scenes.Pending == scene
        || Runtime.Scenes.History.Any(h => h.Name == scene)
        || Runtime.Scenes.Failed.Any(f => f.Name == scene);
}
