using System.Numerics;
using Engine.Desktop;
using Engine.Desktop.Demo;
using Engine.Diagnostics;
using Engine.Mathematics;
using Color = Raylib_cs.Color;
using Xunit.Abstractions;

namespace Engine.Tests.Desktop;

/// <summary>Opens a real window (under a virtual display in CI), draws the test scene and checks the screenshot where each piece stands.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests
{
    private const int Width = 960, Height = 540;
    private readonly ITestOutputHelper _out;

    public WindowSmokeTests(ITestOutputHelper output) => _out = output;

    private (Screenshot Shot, Runtime Runtime, string Path) DrawTestScene(int frames = 5)
    {
        var log = new Log { ToStandardError = false };
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "window test" }, log);
        var runtime = new Runtime(host, log: log);
        TestScene.Register(runtime);
        runtime.LoadSceneNow(TestScene.Name);
        for (int i = 0; i < frames; i++) runtime.RunFrame(1f / 60f);
        Assert.Equal(Width, host.ScreenWidth);
        Assert.Equal(Height, host.ScreenHeight);
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"desktop_smoke_{Environment.ProcessId}.png");
        host.SaveScreenshot(path);
        _out.WriteLine($"screenshot: {path}");
        return (Screenshot.Load(path), runtime, path);
    }

    /// <summary>Where a world point lands on the screenshot (top-left origin).</summary>
    private static Vector2 OnScreen(Runtime rt, Vector3 world)
    {
        var p = rt.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, rt.Screen.Height - p.Y);
    }

    [WindowFact]
    public void TestScene_ShowsLitShadowedBoxLabelAndPictures()
    {
        var (shot, rt, _) = DrawTestScene();

        Assert.True(shot.DistinctColours() > 200, $"The frame looks blank: only {shot.DistinctColours()} colours.");

        // The box: red on its lit top and its front, the top (facing the sun more) brighter.
        var top = shot.At(OnScreen(rt, TestScene.BoxCentre + new Vector3(0, 1, 0)).X, OnScreen(rt, TestScene.BoxCentre + new Vector3(0, 1, 0)).Y);
        var frontPoint = OnScreen(rt, TestScene.BoxCentre + new Vector3(0.3f, -0.2f, 1));
        var front = shot.At(frontPoint.X, frontPoint.Y);
        AssertRed(top, "box top");
        AssertRed(front, "box front");

        // Its shadow: the ground where the top's shadow falls is much darker than the ground mirrored across the sun's path.
        var d = TestScene.SunDirection;
        var topCentre = TestScene.BoxCentre + new Vector3(0, TestScene.BoxSize.Y / 2, 0);
        var shadowed = topCentre + d * (topCentre.Y / -d.Y);
        var sunny = new Vector3(-shadowed.X, 0, shadowed.Z);
        var s = OnScreen(rt, shadowed);
        var l = OnScreen(rt, sunny);
        float dark = Screenshot.Brightness(shot.At(s.X, s.Y)), bright = Screenshot.Brightness(shot.At(l.X, l.Y));
        Assert.True(dark < bright * 0.75f, $"No shadow behind the box: shadowed ground {dark:0}, sunlit ground {bright:0}.");

        // The label: yellow letters inside its rectangle, none above it.
        int letters = shot.Count(TestScene.LabelRect, IsYellow);
        Assert.True(letters > 300, $"The label shows only {letters} yellow pixels.");
        Assert.Equal(0, shot.Count(new Rect(TestScene.LabelRect.X, 0, TestScene.LabelRect.Width, 4), IsYellow));
    }

    [WindowFact]
    public void ScreenImageAndRotatedPicture_StandWhereTheEngineHitTests()
    {
        var (shot, rt, _) = DrawTestScene(frames: 2);

        // The screen image covers exactly the rectangle the pointer hit test uses.
        var image = rt.Find("Corner picture")!.GetComponent<Engine.Rendering.ScreenImage>()!;
        var r = image.GuiRect(Width, Height);
        foreach (var (x, y, inside) in new[]
                 {
                     (r.X + 1, r.Y + 1, true), (r.XMax - 2, r.Y + 1, true), (r.X + 1, r.YMax - 2, true), (r.XMax - 2, r.YMax - 2, true),
                     (r.X - 3, r.Center.Y, false), (r.XMax + 2, r.Center.Y, false), (r.Center.X, r.Y - 3, false), (r.Center.X, r.YMax + 2, false),
                 })
        {
            Assert.True(IsGreen(shot.At(x, y)) == inside, $"Screen image pixel ({x}, {y}) should {(inside ? "" : "not ")}be green: {shot.At(x, y)}.");
            // Hit tests take the pointer with its origin at the bottom left.
            Assert.Equal(inside, image.HitTest(new Vector2(x + 0.5f, Height - y - 0.5f)));
        }

        // Turned 90 degrees clockwise around its pivot, the bar hangs down from the pivot instead of reaching right.
        var p = TestScene.PicturePivot;
        Assert.True(IsMagenta(shot.At(p.X - 2, p.Y + 100)), $"The turned bar is not below its pivot: {shot.At(p.X - 2, p.Y + 100)}.");
        Assert.False(IsMagenta(shot.At(p.X + 100, p.Y)), "The bar was drawn unturned.");
    }

    private static void AssertRed(Color c, string what) =>
        Assert.True(c.R > 90 && c.R > c.G + 50 && c.R > c.B + 50, $"The {what} is not red: {c}.");

    private static bool IsYellow(Color c) => c.R > 180 && c.G > 150 && c.B < 110;
    private static bool IsGreen(Color c) => c.G > 150 && c.R < 90 && c.B < 110;
    private static bool IsMagenta(Color c) => c.R > 170 && c.B > 170 && c.G < 90;
}
