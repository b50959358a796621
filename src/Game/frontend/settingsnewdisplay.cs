using System.Globalization;
using Engine;
using Engine.Gui;

namespace Game;

/// <summary>
/// The settings screen's display page: full screen, the window size, vertical sync, the frame cap, the graphics
/// quality, the render scale and the speed unit, each applied at once and kept in the profile (<see cref="DisplaySettings"/>).
/// </summary>
public sealed class settingsnewdisplay : FrontScreen
{
    public const string SceneName = "settingsnewdisplay";

    protected override void OnCreate() => ShowAll();

    private UiToggle? Toggle(string name) => Find(name)?.GetComponent<UiToggle>();

    private void ShowAll()
    {
        if (Toggle("fullscreen") is { } full) full.IsOn = DisplaySettings.FullScreen(Runtime);
        if (Toggle("vsync") is { } vsync) vsync.IsOn = DisplaySettings.VSync(Runtime);
        var size = DisplaySettings.StoredWindowSize(Runtime) ?? (Runtime.Screen.Width, Runtime.Screen.Height);
        SetText(Find("sizestate"), DisplaySettings.FullScreen(Runtime) ? "Full screen" : $"{size.Width} x {size.Height}");
        SetText(Find("capstate"), DisplaySettings.FrameCapText(DisplaySettings.FrameCap(Runtime)));
        SetText(Find("qualitystate"), DisplaySettings.QualityNames[Runtime.Graphics.Quality]);
        SetText(Find("scalestate"), DisplaySettings.RenderScaleText(Runtime.Graphics.RenderScale));
        SetText(Find("unitstate"), DisplaySettings.Mph(Runtime) ? "mph" : "km/h");
    }

    protected override void OnFrame()
    {
        // F11 or Alt+Enter may switch full screen while the page is up.
        if (Toggle("fullscreen") is { } full && full.IsOn != DisplaySettings.FullScreen(Runtime)) ShowAll();
    }

    private void Changed()
    {
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        ShowAll();
    }

    public void SwitchFullScreen()
    {
        DisplaySettings.SetFullScreen(Runtime, Toggle("fullscreen")?.IsOn ?? !DisplaySettings.FullScreen(Runtime));
        Changed();
    }

    /// <summary>A size button: "WIDTHxHEIGHT".</summary>
    public void SetWindowSize(string size)
    {
        int x = size.IndexOf('x');
        int w = int.Parse(size.AsSpan(0, x), CultureInfo.InvariantCulture), h = int.Parse(size.AsSpan(x + 1), CultureInfo.InvariantCulture);
        DisplaySettings.SetWindowSize(Runtime, w, h);
        Changed();
    }

    public void SwitchVSync()
    {
        DisplaySettings.SetVSync(Runtime, Toggle("vsync")?.IsOn ?? !DisplaySettings.VSync(Runtime));
        Changed();
    }

    /// <summary>A frame-cap button: frames a second, 0 for none.</summary>
    public void SetFrameCap(int framesPerSecond)
    {
        DisplaySettings.SetFrameCap(Runtime, framesPerSecond);
        Changed();
    }

    /// <summary>A quality button: 0 fastest to 5 finest.</summary>
    public void SetQuality(int quality)
    {
        DisplaySettings.SetQuality(Runtime, quality);
        Changed();
    }

    /// <summary>A render-scale button, in percent of the window.</summary>
    public void SetRenderScale(int percent)
    {
        DisplaySettings.SetRenderScale(Runtime, percent / 100f);
        Changed();
    }

    /// <summary>A unit button: "kmh" or "mph".</summary>
    public void SetSpeedUnit(string unit)
    {
        DisplaySettings.SetMph(Runtime, unit == "mph");
        Changed();
    }

    /// <summary>The back button and the back key: the settings screen.</summary>
    public void Back()
    {
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Scenes.Load(SettingsScene.Name);
    }
}
