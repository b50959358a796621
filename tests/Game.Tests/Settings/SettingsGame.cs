using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Game.Tests.Frontend;

namespace Game.Tests.SettingsPages;

using Controls = Game.Controls;

/// <summary>
/// The whole game headless on a profile folder of its own, as one start of the program: the preferences are read
/// from the folder's file and written back to it at the end of every frame, so a second <see cref="SettingsGame"/>
/// on the same folder is the game started again. Input goes in through the host's devices, as a player's would.
/// </summary>
internal sealed class SettingsGame
{
    public SettingsGame(string profile, string scene, FakeDisplayHost? display = null)
    {
        Display = display;
        Host = display?.Inner ?? new HeadlessHost(1280, 720);
        Log = new Log { ToStandardError = false };
        Prefs = new PreferenceStore(Path.Combine(profile, "prefs.json"), Log);
        Runtime = new Runtime(display is null ? Host : display, Prefs, Log);
        GameCatalogue.Register(Runtime);
        if (scene == "LEVEL1") LevelEntrance.EnterNow(Runtime, new LevelEntry(1, "truck1"));
        else Runtime.LoadSceneNow(scene);
        Frames(1);
    }


    /// <summary>A fresh profile folder under the system's temporary folder.</summary>
    public static string NewProfile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "truckgame-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public HeadlessHost Host { get; }
    public FakeDisplayHost? Display { get; }
    public Runtime Runtime { get; }
    public Log Log { get; }
    public PreferenceStore Prefs { get; }
    public RawInput Devices => Host.Devices;
    public string Scene => Runtime.Scenes.LoadedSceneName;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame();
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / HeadlessHost.FrameTime));

    /// <summary>The GUI command of this name drawn in the last frame.</summary>
    public GuiCommand? Drawn(string name)
    {
        foreach (var c in Host.LastGui) if (c.Name == name) return c;
        return null;
    }

    /// <summary>The text drawn under this name in the last frame.</summary>
    public string Text(string name) => Drawn(name)?.Text ?? throw new Xunit.Sdk.XunitException($"Nothing named '{name}' was drawn.");

    /// <summary>A mouse click on the element drawn under this name: down in one frame, up in the next.</summary>
    public void Tap(string name)
    {
        var drawn = Drawn(name) ?? throw new Xunit.Sdk.XunitException($"'{name}' is not on the screen, so it cannot be tapped.");
        var at = drawn.Rect.Center;
        PlayerHands.Tap(Devices, new Vector2(at.X, at.Y), () => Frames(1));
    }

    /// <summary>A key pressed in one frame and let go in the next.</summary>
    public void Key(Key key)
    {
        PlayerHands.Key(Devices, key, () => Frames(1));
    }

    /// <summary>A pad button pressed in one frame and let go in the next (the pad plugged in).</summary>
    public void Pad(PadButton button)
    {
        Devices.PadConnected = true;
        Devices.PadButtons.Add(button);
        Frames(1);
        Devices.PadButtons.Remove(button);
        Frames(1);
    }

    /// <summary>The name of the element with the keyboard's focus ring, or null.</summary>
    public string? Focused => Runtime.Ui.FocusVisible ? Runtime.Ui.Focused?.Name : null;

    /// <summary>Moves the keyboard focus with Tab until it is on <paramref name="name"/> (at most 40 presses).</summary>
    public void TabTo(string name)
    {
        for (int i = 0; i < 40 && Focused != name; i++) Key(Engine.Input.Key.Tab);
        Assert.Equal(name, Focused);
    }

    /// <summary>Moves the pad's focus with the d-pad (down, then right when the column ends) until it is on <paramref name="name"/>.</summary>
    public void PadTo(string name)
    {
        for (int i = 0; i < 40 && Focused != name; i++) Pad(PadButton.DPadDown);
        Assert.Equal(name, Focused);
    }

    /// <summary>The truck's speed, metres per second, after the key has been held for <paramref name="seconds"/> from a stop.</summary>
    public float SpeedAfterHolding(Key key, float seconds)
    {
        Devices.HeldKeys.Add(key);
        Seconds(seconds);
        Devices.HeldKeys.Remove(key);
        return JControlledCar.LiveSpeed(Runtime);
    }
}

/// <summary>A headless host that can switch between a window and full screen, and records the display choices it is given.</summary>
internal sealed class FakeDisplayHost : IHost, IDisplayModes
{
    public HeadlessHost Inner { get; } = new(1280, 720);
    public bool FullScreen;
    public (int Width, int Height) Window = (1280, 720);
    public bool? VSync;
    public int? FrameCap;
    public readonly List<string> Calls = new();

    public int ScreenWidth => Inner.ScreenWidth;
    public int ScreenHeight => Inner.ScreenHeight;
    public bool IsHeadless => true;
    public float BeginFrame() => Inner.BeginFrame();
    public void ReadInput(RawInput into) => Inner.ReadInput(into);
    public void Present(FrameView frame) => Inner.Present(frame);
    public bool OpenUrl(string url) => Inner.OpenUrl(url);
    public bool ShouldQuit => Inner.ShouldQuit;
    public void RequestQuit() => Inner.RequestQuit();

    bool IDisplayModes.IsFullScreen => FullScreen;
    (int Width, int Height, int Refresh) IDisplayModes.FullScreenMode => (1920, 1080, 60);

    void IDisplayModes.SwitchToFullScreen()
    {
        Calls.Add("full screen");
        FullScreen = true;
    }

    void IDisplayModes.SwitchToWindow(int width, int height)
    {
        Calls.Add($"window {width}x{height}");
        FullScreen = false;
        Window = (width, height);
    }

    void IDisplayModes.SetVSync(bool on) => VSync = on;
    void IDisplayModes.SetFrameCap(int framesPerSecond) => FrameCap = framesPerSecond;

    private Action? _switched;

    event Action? IDisplayModes.FullScreenSwitched
    {
        add => _switched += value;
        remove => _switched -= value;
    }

    /// <summary>The player pressed F11: the window library switches, and the host says so.</summary>
    public void PressF11()
    {
        FullScreen = !FullScreen;
        _switched?.Invoke();
    }
}
