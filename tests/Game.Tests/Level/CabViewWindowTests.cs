using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Level;

/// <summary>
/// The cab view (V) on every truck, in a real window: the middle of the picture is the road and the land ahead,
/// nothing of the truck's own body. The same frame is drawn twice, with the truck's drawing and without it: where
/// the truck is in the way the two differ.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CabViewWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    [WindowTheory]
    [InlineData("truck1")]
    [InlineData("truck2")]
    [InlineData("truck3")]
    [InlineData("truck4")]
    [InlineData("truck5")]
    [InlineData("truck6")]
    [InlineData("truck7")]
    public void CabView_TheMiddleOfThePicture_ShowsTheWorldNotTheCab(string truckName)
    {
        var log = new Log { ToStandardError = false };
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "cab view test" }, log);
        var rt = new Runtime(host, log: log);
        GameCatalogue.Register(rt);
        LevelRun.PrepareLevel1(rt, truckName);
        rt.LoadSceneNow("LEVEL1");
        // Simulated without drawing until the picture is wanted: the same ticks, in a fraction of the time.
        rt.RunFrame(1f / 60f);
        for (int i = 0; i < 20; i++) rt.Simulate(1f / 60f);
        rt.Input.Injected.HeldKeys.Add(Key.V);
        rt.Simulate(1f / 60f);
        rt.Input.Injected.HeldKeys.Remove(Key.V);
        // The help panel fades away and the truck settles: a quiet frame to compare.
        for (int i = 0; i < 60 * 10; i++) rt.Simulate(1f / 60f);
        Assert.True(rt.Level().cabview, "V did not switch to the cab view");

        var withTruck = Shot(host, rt, truckName, "with");
        var truck = rt.FindWithTag("Player") ?? throw new Xunit.Sdk.XunitException("no player truck");
        var drawn = new List<MeshRenderer>();
        truck.GetComponentsInChildren(drawn);
        foreach (var r in drawn) r.Enabled = false;
        var without = Shot(host, rt, truckName, "without");

        // The middle of the picture: half its width, from a quarter to two thirds of its height.
        int changed = 0, total = 0;
        for (int y = Height / 4; y < Height * 2 / 3; y += 2)
            for (int x = Width / 4; x < Width * 3 / 4; x += 2)
            {
                total++;
                var a = withTruck.At(x, y);
                var b = without.At(x, y);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) changed++;
            }
        output.WriteLine($"{truckName}: {changed} of {total} pixels in the middle change when the truck is not drawn");
        Assert.True(withTruck.DistinctColours() > 500, "the cab view looks blank");
        Assert.True(changed < total / 50, $"{truckName}: the truck covers {changed} of {total} pixels in the middle of the cab view");
    }

    private Screenshot Shot(DesktopHost host, Runtime rt, string truck, string tag)
    {
        rt.RunFrame(0f);
        var path = Path.Combine(Path.GetTempPath(), $"cabview_{truck}_{tag}_{Environment.ProcessId}.png");
        host.SaveScreenshot(path);
        output.WriteLine($"screenshot: {path}");
        return Screenshot.Load(path);
    }
}
