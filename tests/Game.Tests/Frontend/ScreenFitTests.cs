/*
 * Runs six front-end scenes at five window sizes, thirty cases, and checks the rectangles of the
 * elements that are both shown and focusable. ScreensAndSizes feeds the theory, which first holds
 * each rectangle against the screen's edges and then puts each pair through Overlap.
 */
using Engine.Gui;
using Engine.Mathematics;

namespace Game.Tests.Frontend;

/// <summary>The menu, settings and result screens on the window shapes desktops have: every button whole on the screen, none over another.</summary>
public class ScreenFitTests
{
    public static TheoryData<string, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string scene in new[] { "Menu", "settingsnew", "levelcomplete", "Gamewin", "levelfail", "Fail" })
            foreach (var (w, h) in new[] { (1024, 768), (1280, 800), (1280, 720), (1920, 1080), (800, 600) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void EveryButton_IsWholeOnTheScreen_AndClearOfTheOthers(string scene, int width, int height)
    {
        var run = new FrontRun(scene, width: width, height: height);
        run.Seconds(2);
        var buttons = run.Runtime.Registry.UiElements.Where(e => e.IsShown && e.Focusable).ToList();
        // Both loops below would pass on an empty list, so a scene that shows no buttons has to
        // fail here.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.ScreenRect(width, height);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height,
                $"{b.Name} at {r} is not whole on a {width}x{height} screen");
        }
        // Starting j at i + 1 compares each pair once and never a button with itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(Overlap(buttons[i].ScreenRect(width, height), buttons[j].ScreenRect(width, height)),
                    $"{buttons[i].Name} and {buttons[j].Name} overlap on a {width}x{height} screen");
    }

    /// <summary>
    /// The comparisons are strict, so buttons that only touch pass: with a from 0 to 100 and b
    /// starting at 100, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
