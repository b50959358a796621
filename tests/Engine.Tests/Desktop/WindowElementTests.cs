/*
 * Builds a screen from a JSON layout, opens it in a real window and checks single pixels whose
 * places follow from the layout's rectangles. One picture is taken before any key and one after a
 * Tab press, so the focus ring is seen both absent and present. The second picture also serves the
 * toggle and slider checks.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Engine.Tests.Desktop;

/// <summary>What the window shows of retained screen elements: the focus ring, a toggle's state, a slider's fill.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowElementTests
{
    private readonly ITestOutputHelper _out;

    public WindowElementTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Windows and macOS count as having a display; elsewhere the DISPLAY variable must be set. On
    /// false the test returns early and is reported as passed, with only the written message
    /// telling that it was skipped.
    /// </summary>
    private bool HasDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        _out.WriteLine("SKIPPED: no DISPLAY is set, so no window can open. Run the tests under xvfb-run to include the window tests.");
        return false;
    }

    private static bool IsFocusYellow(Color c) => c.R > 200 && c.G > 160 && c.B < 110;
    private static bool IsSwitchGreen(Color c) => c.G > 150 && c.G > c.R + 50 && c.G > c.B + 50;

    // At 800 wide everything is 800/1280 of its reference size: the button 250..500 x 50..100 becomes
    // 156..312 x 31..62; the toggle 250..750 x 150..225 becomes 156..469 x 94..141; the slider 250..750 x 300..360
    // becomes 156..469 x 187..225, filled to three quarters (390 across).
    private const string Layout = """
        { "elements": [
          { "kind": "button", "name": "Play", "text": "Play", "rect": [250, 50, 250, 50], "action": { "method": "Play" } },
          { "kind": "toggle", "name": "Fog", "text": "Fog", "on": true, "rect": [250, 150, 500, 75] },
          { "kind": "toggle", "name": "Bloom", "text": "Bloom", "rect": [250, 230, 500, 60] },
          { "kind": "slider", "name": "View", "rect": [250, 300, 500, 60], "min": 0, "max": 4, "value": 3 }
        ] }
        """;

    [Fact]
    public void Screen_ShowsTheFocusRing_TheToggleOn_AndTheSliderFilledToItsValue()
    {
        if (!HasDisplay()) return;
        var log = new Log { ToStandardError = false };
        using var host = new DesktopHost(new DesktopOptions { Width = 800, Height = 450, Title = "window test" }, log);
        var runtime = new Runtime(host, log: log);
        runtime.Scenes.Register("scene", rt => ScreenBuilder.Build<Recorder>(rt, ScreenLayoutLoader.Parse(Layout, "Window.json"), "Screen"));
        runtime.LoadSceneNow("scene");
        runtime.RunFrame(1f / 60f);
        var path = Path.Combine(Path.GetTempPath(), $"desktop_elements_{Environment.ProcessId}.png");

        Shoot(runtime, host, path);
        // Both shots use one path, so this picture is loaded before the second overwrites it.
        var before = Screenshot.Load(path);
        // The button's left edge is at x = 156 and its middle at y = 46, so these are the eight
        // pixels just outside it.
        Assert.False(Enumerable.Range(148, 8).Any(x => IsFocusYellow(before.At(x, 46))), "A focus ring shows before any key was pressed.");

        runtime.Input.Injected.HeldKeys.Add(Key.Tab);
        runtime.RunFrame(1f / 60f);
        // Tab is held for exactly one frame and let go before Shoot runs the next, so the press
        // moves the focus once, onto the Play button.
        runtime.Input.Injected.HeldKeys.Remove(Key.Tab);
        Shoot(runtime, host, path);
        var shot = Screenshot.Load(path);
        _out.WriteLine($"screenshot: {path}");

        Assert.True(Enumerable.Range(148, 8).Any(x => IsFocusYellow(shot.At(x, 46))), "No focus ring left of the focused button.");
        // Nine pixels above the button's top edge at y = 31, in the middle of its width.
        Assert.True(Enumerable.Range(22, 9).Any(y => IsFocusYellow(shot.At(234, y))), "No focus ring above the focused button.");
        Assert.False(Enumerable.Range(148, 8).Any(x => IsFocusYellow(shot.At(x, 117))), "The toggle without the focus has a ring.");
        Assert.True(IsSwitchGreen(shot.At(447, 105)), $"The switched-on toggle's box is not green: {shot.At(447, 105)}.");
        // The Bloom toggle has no "on" in the layout; scaled, it lies at y 144..181, with its
        // middle near 163.
        Assert.False(IsSwitchGreen(shot.At(447, 163)), "The switched-off toggle's box is green.");
        // A value of 3 between 0 and 4 puts the knob near x = 390, so 250 lies in the filled part
        // and 450 beyond it.
        Assert.True(IsSwitchGreen(shot.At(250, 206)), $"The slider is not filled left of its knob: {shot.At(250, 206)}.");
        Assert.False(IsSwitchGreen(shot.At(450, 206)), "The slider is filled right of its knob.");
    }

    /// <summary>
    /// Runs one frame before saving, so the picture includes the effect of input handled in the
    /// frame before.
    /// </summary>
    private static void Shoot(Runtime runtime, DesktopHost host, string path)
    {
        runtime.RunFrame(1f / 60f);
        host.SaveScreenshot(path);
    }
}
