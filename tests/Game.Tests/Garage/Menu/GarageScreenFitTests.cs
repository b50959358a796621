/*
 * Opens each garage screen headless at several window sizes and measures the elements shown there.
 * ScreensAndSizes supplies the cases, and the test taps an element first where a further panel has
 * to be opened.
 */
using Engine.Gui;
using Engine.Mathematics;
using Game.Garage;

namespace Game.Tests.Garage.Menu;

/// <summary>The garage mode's screens on the window shapes desktops have: every button and label whole on the screen, no two buttons over each other.</summary>
public sealed class GarageScreenFitTests
{
    /// <summary>
    /// Pairs four screen states with five sizes, which makes 20 cases. A null Open means the scene
    /// is tested as it starts.
    /// </summary>
    public static TheoryData<string, string?, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<string, string?, int, int>();
        var screens = new (string Scene, string? Open)[]
        {
            (GarageScenes.Menu, null), (GarageScenes.Menu, "glevel0"), (GarageScenes.Menu, "garagesettings"), (GarageScenes.Garage, null),
        };
        foreach (var (scene, open) in screens)
            foreach (var (w, h) in new[] { (1024, 768), (1280, 800), (1280, 720), (1920, 1080), (800, 600) })
                data.Add(scene, open, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void EveryButtonAndLabel_IsWholeOnTheScreen_AndNoTwoButtonsOverlap(string scene, string? open, int width, int height)
    {
        var run = new GarageMenuRun(scene, width: width, height: height);
        if (open is not null) run.Tap(open);
        run.Frames(2);
        // Focusable elements stand for the buttons. Labels must fit on the screen too, but are
        // left out of the overlap check below.
        var shown = run.Runtime.Registry.UiElements.Where(e => e.IsShown && (e.Focusable || e is UiLabel)).ToList();
        Assert.NotEmpty(shown);
        foreach (var e in shown)
        {
            var r = e.ScreenRect(width, height);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height,
                $"{e.Name} at {r} is not whole on a {width}x{height} screen");
        }
        var buttons = shown.Where(e => e.Focusable).ToList();
        // Starting j at i + 1 compares each pair once and no button with itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(Overlap(buttons[i].ScreenRect(width, height), buttons[j].ScreenRect(width, height)),
                    $"{buttons[i].Name} and {buttons[j].Name} overlap on a {width}x{height} screen");
    }

    /// <summary>
    /// The comparisons are strict, so touching edges do not count: a button ending at x = 100 and
    /// one starting at 100 give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
