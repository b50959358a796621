using System.Globalization;
using Engine;
using Engine.Hosting;

namespace Game;

/// <summary>
/// The display choices of the settings screen, kept in the profile and applied at once: full screen or a window of
/// a preset size (the window can still be resized freely), vertical sync, a frame cap, and the graphics quality and
/// render scale the renderer draws with. At start only what the player has chosen is applied, so a fresh profile
/// opens the window as the command line says.
/// </summary>
public static class DisplaySettings
{
    public const string FullScreenKey = "FullScreen";
    public const string WindowSizeKey = "WindowSize";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    /// <summary>One quality for the whole game: the garage's settings panel stores the same key.</summary>
    public const string QualityKey = Game.Garage.GarageKeys.Quality;
    public const string RenderScaleKey = "RenderScale";

    /// <summary>The window sizes offered, in pixels.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080) };
    /// <summary>The frame caps offered, in frames a second; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };
    /// <summary>The render scales offered: the share of the window's size the 3D view is drawn at.</summary>
    public static readonly float[] RenderScales = { 0.5f, 0.75f, 1f };
    /// <summary>The frame cap of a profile that has not chosen one: the window's own.</summary>
    public const int DefaultFrameCap = 60;

    /// <summary>Applies what the profile holds and keeps the host's own full-screen switches (F11, Alt+Enter) in it.</summary>
    public static void Apply(Runtime runtime)
    {
        var prefs = runtime.Prefs;
        if (prefs.HasKey(QualityKey)) runtime.Graphics.Quality = prefs.GetInt(QualityKey);
        else QualityWatch.Apply(runtime);
        if (prefs.HasKey(RenderScaleKey)) runtime.Graphics.RenderScale = prefs.GetFloat(RenderScaleKey);
        if (runtime.Host is not IDisplayModes modes) return;
        if (prefs.HasKey(VSyncKey)) modes.SetVSync(VSync(runtime));
        if (prefs.HasKey(FrameCapKey)) modes.SetFrameCap(FrameCap(runtime));
        if (prefs.GetString(FullScreenKey) == "On") modes.SwitchToFullScreen();
        else if (StoredWindowSize(runtime) is { } size && !modes.IsFullScreen) modes.SwitchToWindow(size.Width, size.Height);
        modes.FullScreenSwitched += () => prefs.SetString(FullScreenKey, modes.IsFullScreen ? "On" : "Off");
    }

    private static IDisplayModes? Modes(Runtime runtime) => runtime.Host as IDisplayModes;

    /// <summary>Full screen now (the host's word; the stored choice where the host has no full screen).</summary>
    public static bool FullScreen(Runtime runtime) => Modes(runtime)?.IsFullScreen ?? runtime.Prefs.GetString(FullScreenKey) == "On";

    public static void SetFullScreen(Runtime runtime, bool on)
    {
        runtime.Prefs.SetString(FullScreenKey, on ? "On" : "Off");
        if (Modes(runtime) is not { } modes) return;
        if (on) modes.SwitchToFullScreen();
        else
        {
            var size = StoredWindowSize(runtime) ?? (1280, 720);
            modes.SwitchToWindow(size.Width, size.Height);
        }
    }

    /// <summary>The stored window size, or null when none (or a damaged one) is stored.</summary>
    public static (int Width, int Height)? StoredWindowSize(Runtime runtime)
    {
        string text = runtime.Prefs.GetString(WindowSizeKey);
        int x = text.IndexOf('x');
        if (x <= 0) return null;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w < 320 || h < 240 || w > 16384 || h > 16384) return null;
        return (w, h);
    }

    /// <summary>A window of this size (leaving full screen), stored.</summary>
    public static void SetWindowSize(Runtime runtime, int width, int height)
    {
        runtime.Prefs.SetString(WindowSizeKey, SizeText(width, height));
        runtime.Prefs.SetString(FullScreenKey, "Off");
        Modes(runtime)?.SwitchToWindow(width, height);
    }

    public static string SizeText(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    /// <summary>Vertical sync: on unless the profile says "Off".</summary>
    public static bool VSync(Runtime runtime) => runtime.Prefs.GetString(VSyncKey) != "Off";

    public static void SetVSync(Runtime runtime, bool on)
    {
        runtime.Prefs.SetString(VSyncKey, on ? "On" : "Off");
        Modes(runtime)?.SetVSync(on);
    }

    /// <summary>The stored frame cap, one of <see cref="FrameCaps"/> (the default for anything else).</summary>
    public static int FrameCap(Runtime runtime)
    {
        int cap = runtime.Prefs.GetInt(FrameCapKey, DefaultFrameCap);
        return Array.IndexOf(FrameCaps, cap) >= 0 ? cap : DefaultFrameCap;
    }

    public static void SetFrameCap(Runtime runtime, int framesPerSecond)
    {
        if (Array.IndexOf(FrameCaps, framesPerSecond) < 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), $"The frame caps are 30, 60, 120 and 0 (none), not {framesPerSecond}.");
        runtime.Prefs.SetInt(FrameCapKey, framesPerSecond);
        Modes(runtime)?.SetFrameCap(framesPerSecond);
    }

    public static string FrameCapText(int cap) => cap == 0 ? "None" : cap.ToString(CultureInfo.InvariantCulture) + " fps";

    public static void SetQuality(Runtime runtime, int quality)
    {
        runtime.Graphics.Quality = quality;
        runtime.Prefs.SetInt(QualityKey, runtime.Graphics.Quality);
    }

    public static void SetRenderScale(Runtime runtime, float scale)
    {
        runtime.Graphics.RenderScale = scale;
        runtime.Prefs.SetFloat(RenderScaleKey, runtime.Graphics.RenderScale);
    }

    /// <summary>The quality levels by name, 0 to 5.</summary>
    public static readonly string[] QualityNames = { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };

    /// <summary>The render scale as the page shows it: "75%".</summary>
    public static string RenderScaleText(float scale) => ((int)MathF.Round(scale * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Speed in miles an hour ("mph") or kilometres an hour: the HUD's unit.</summary>
    public static bool Mph(Runtime runtime) => runtime.Prefs.GetString(LevelHud.SpeedUnitKey) == "mph";

    public static void SetMph(Runtime runtime, bool mph) => runtime.Prefs.SetString(LevelHud.SpeedUnitKey, mph ? "mph" : "kmh");
}
