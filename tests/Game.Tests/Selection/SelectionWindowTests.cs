using Game.Tests.Program;
using Raylib_cs;
using TruckGame;
using TruckGame.Hosting;
using Xunit.Abstractions;

namespace Game.Tests.Selection;

/// <summary>The truck selection in a real window: the trucks drawn in 3D, and a click through the window's input choosing one.</summary>
[Collection(WindowCollection.Name)]
public sealed class SelectionWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void TruckSelection_InAWindow_ShowsTheTruck_AndAClickOnItGoesToTheLoadingScreen()
    {
        if (!WindowFactory.HasDisplay(Environment.GetEnvironmentVariable))
        {
            output.WriteLine("SKIPPED: no display; run the tests under xvfb-run to include the window tests.");
            return;
        }
        string shot = Path.Combine(_fixture.Folder, "trucks.png");
        string script = _fixture.WriteScript("wait 0.8\ntap truck1\nwait-scene Loading 2\nquit");

        // The program builds a runtime to check the scene name first, then the game's own: the last one is the game's.
        Engine.Runtime? game = null;
        var result = _fixture.RunWith(rt => game = rt, "--scene", "TruckSelection", "--script", script,
            "--screenshot", shot, "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.True(result.Code == GameProgram.ExitOk, result.Stderr);
        Assert.Equal(["TruckSelection", "Loading"], result.Scenes.Select(s => s.Name));
        Assert.Equal("truck1", game!.Session().selectedbike);

        var image = Raylib.LoadImage(shot);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            // The loading screen's painted sky, hills, road, wheel and plate.
            Assert.True(colours.Count > 40, $"the screenshot has only {colours.Count} colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
