/*
 * Plays the day scene and then the night scene in one real window and judges the saved pictures.
 * Drive builds a fresh runtime on the shared host, steers for a while and returns the screenshot
 * with its runtime. The test then measures the picture and uses the runtime's GUI commands to
 * learn where the coin count should be and in which colour. The day has to come first, as its
 * brightness is the measure for the night.
 */
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Storage;
using Game.Garage;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Game.Tests.Garage.Runs;

/// <summary>The day and the night run in a real window, as a player sees them after seven seconds of driving: a lit picture, the HUD's counts drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class RunWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    private (Screenshot Shot, Runtime Runtime) Drive(string scene, DesktopHost host, Log log)
    {
        var prefs = new PreferenceStore(log);
        prefs.SetInt(GarageKeys.Coins, 1400);
        var rt = new Runtime(host, prefs, log);
        GameCatalogue.Register(rt);
        rt.LoadSceneNow(scene);
        var pilot = new CoursePilot(rt);
        // 420 frames of 1/60 s are seven seconds of game time. The fixed step keeps that the same
        // however fast the machine draws.
        for (int i = 0; i < 420; i++)
        {
            pilot.Drive();
            rt.RunFrame(1f / 60f);
        }
        // The process id keeps test processes running side by side from writing over each other's
        // pictures.
        var path = Path.Combine(Path.GetTempPath(), $"{scene}_window_{Environment.ProcessId}.png");
        host.SaveScreenshot(path);
        output.WriteLine($"screenshot: {path}");
        return (Screenshot.Load(path), rt);
    }

    [WindowFact]
    public void TheDayAndTheNightRun_AreDrawn_WithTheHudOverThem()
    {
        var log = new Log { ToStandardError = false };
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "garage run window test" }, log);
        float? dayLight = null;
        foreach (var scene in new[] { RunScene.DayName, RunScene.NightName })
        {
            var (shot, rt) = Drive(scene, host, log);
            Assert.True(shot.DistinctColours() > 1000, $"{scene}: the frame looks blank, {shot.DistinctColours()} colours.");
            float light = 0;
            int n = 0;
            // Samples every 20th pixel and leaves out the top sixth: 64 columns by 30 rows from y
            // = 120, so 1920 samples. n is counted in the inner loop's step.
            for (int x = 0; x < Width; x += 20)
                for (int y = Height / 6; y < Height; y += 20, n++)
                    light += Screenshot.Brightness(shot.At(x, y));
            light /= n;
            output.WriteLine($"{scene}: mean brightness {light:0.0}");
            // The first scene only sets the measure. With a day of 150 the night would have to
            // stay below 90.
            if (dayLight is null) dayLight = light;
            else Assert.True(light < dayLight * 0.6f, $"The night ({light:0.0}) is not darker than the day ({dayLight:0.0}).");

            // The coin count in its gold, inside its rectangle.
            var label = rt.Gui.Commands.First(c => c.Name == "ScoreText");
            var ink = label.Style!.TextColor;
            int letters = shot.Count(label.Rect, c => Near(c, ink));
            output.WriteLine($"{scene}: coin count '{label.Text}' in {label.Rect}: {letters} pixels of its colour");
            Assert.True(letters > 40, $"{scene}: the coin count '{label.Text}' shows only {letters} pixels of its colour.");
            // The run starts with 1400 coins, so a higher total shows that the truck really drove
            // and picked some up.
            Assert.True(rt.FindComponent<ItemManager>()!.TotalScore > 1400, $"{scene}: no coin was collected on the way.");
        }
    }

    /// <summary>
    /// Ink channels run from 0 to 1 and pixels from 0 to 255, hence the scaling. The tolerance of
    /// 40 a channel admits softened letter edges: an ink channel of 1 accepts 215 and up.
    /// </summary>
    private static bool Near(Color c, Engine.Mathematics.Color ink) =>
        Math.Abs(c.R - ink.R * 255) <= 40 && Math.Abs(c.G - ink.G * 255) <= 40 && Math.Abs(c.B - ink.B * 255) <= 40;
}
