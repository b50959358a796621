using System.Numerics;
using Engine;
using Color = Engine.Mathematics.Color;
using Rect = Engine.Mathematics.Rect;
using Engine.Rendering;
using Raylib_cs;
using TruckGame;
using TruckGame.Hosting;
using Xunit.Abstractions;

namespace Game.Tests.Program;

/// <summary>House ads in whole runs of the program: a script closes the card by name; a window draws it over the scene.</summary>
// Opens a real window: one at a time with the other window tests.
[Collection(WindowCollection.Name)]
public sealed class HouseAdRunTests(ITestOutputHelper output) : IDisposable
{
    private const string ProbeScene = "AdProbe";
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>The ad controller, as the first scene holds it, and a picture button that asks for an ad and goes on to the next scene.</summary>
    private static void Register(Runtime runtime)
    {
        ProgramFixture.RegisterScenes(runtime);
        runtime.Scenes.Register(ProbeScene, rt =>
        {
            rt.CreateObject(SplashScene.ControllerName).AddComponent<GameConfigs>();
            // As after the player's first drive: before it no card comes up at all.
            rt.Session().LastPlayedLevel = 1;
            var button = rt.CreateObject("AskAd");
            button.Transform.Position = new Vector3(0.5f, 0.5f, 1);
            var image = button.AddComponent<ScreenImage>();
            image.Texture = Texture.Solid("askad", new Color(0.3f, 0.6f, 0.3f));
            image.PixelInset = new Rect(-200, -100, 400, 200);
            button.AddComponent<AskAd>();
        });
    }

    private sealed class AskAd : Component
    {
        protected override void OnPointerPress()
        {
            GameConfigs.mee(Runtime)?.ShowAd("menu");
            Runtime.Scenes.Load(ProgramFixture.NextScene);
        }
    }

    private void HouseAdsOn()
    {
        Directory.CreateDirectory(_fixture.Profile);
        File.WriteAllText(Path.Combine(_fixture.Profile, "prefs.json"), "{ \"strings\": { \"HouseAds\": \"On\" } }");
    }

    [Fact]
    public void Script_TapsAdClose_AndTheRunGoesOn_WithTheAdsEventsInTheLog()
    {
        HouseAdsOn();
        string script = _fixture.WriteScript(string.Join('\n',
            "wait 0.9",
            "tap AskAd",
            "wait-scene ProgramTestNext",
            "wait 2",
            "tap adclose",
            "wait-scene Menu 3",
            "quit"));
        var result = _fixture.RunWith(Register, "--headless", "--scene", ProbeScene, "--profile", _fixture.Profile,
            "--report", _fixture.ReportPath, "--script", script);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        var log = result.LogLines.Select(l => l[(l.IndexOf(' ') + 1)..]).ToList();
        int shown = log.IndexOf("Network A: Interstitial ad logged impression.");
        int closed = log.IndexOf("Network A: Interstitial ad did close.");
        Assert.True(shown > 0 && closed > shown, string.Join('\n', log));
        // The card held the game's clock: the menu came only after the card was closed, 2 s of waiting later.
        var scenes = result.Scenes;
        Assert.Equal(["AdProbe", "ProgramTestNext", "Menu"], scenes.Select(s => s.Name));
        Assert.InRange(scenes[2].Time, 1.0, 1.1);
    }

    [Fact]
    public void Script_WithoutHouseAdsStored_SeesNoCard()
    {
        string script = _fixture.WriteScript("wait 0.9\ntap AskAd\nwait-scene ProgramTestNext\nwait 0.2\nquit");
        var result = _fixture.RunWith(Register, "--headless", "--scene", ProbeScene, "--profile", _fixture.Profile,
            "--report", _fixture.ReportPath, "--script", script);
        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.DoesNotContain(result.Json.GetProperty("gui").EnumerateArray(), g => g.GetProperty("name").GetString() == HouseAdCard.CloseName);
        Assert.Contains(result.LogLines, l => l.EndsWith("Ad asked for placement 'menu': nothing shown (tried up to the mediation service).", StringComparison.Ordinal)
            || l.Contains("'menu': nothing shown", StringComparison.Ordinal));
    }

    [Fact]
    public void Window_DrawsTheCardOverTheScene()
    {
        if (!WindowFactory.HasDisplay(Environment.GetEnvironmentVariable))
        {
            output.WriteLine("SKIPPED: no display; run the tests under xvfb-run to include the window tests.");
            return;
        }
        HouseAdsOn();
        string shot = Environment.GetEnvironmentVariable("TRUCKGAME_AD_SHOT") ?? Path.Combine(_fixture.Folder, "card.png");
        string script = _fixture.WriteScript("wait 0.9\ntap AskAd\nwait 0.6\nquit");
        var result = _fixture.RunWith(Register, "--scene", ProbeScene, "--script", script, "--screenshot", shot,
            "--profile", _fixture.Profile, "--report", _fixture.ReportPath);
        Assert.Equal(GameProgram.ExitOk, result.Code);

        var image = Raylib.LoadImage(shot);
        try
        {
            // The card's middle is its dark blue panel; the corner is the scene dimmed behind it.
            var middle = Raylib.GetImageColor(image, image.Width / 2 + 150, image.Height / 2 - 150);
            var corner = Raylib.GetImageColor(image, 10, 10);
            Assert.True(middle.B > middle.R + 20, $"the card's panel reads {middle.R},{middle.G},{middle.B}");
            Assert.True(corner.R + corner.G + corner.B < 3 * 120, $"the dimmed corner reads {corner.R},{corner.G},{corner.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
