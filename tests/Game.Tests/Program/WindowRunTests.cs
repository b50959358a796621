using Raylib_cs;
using TruckGame;

namespace Game.Tests.Program;

/// <summary>The program in a real window; needs a display (the test command runs the suite under xvfb-run).</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact]
    public void WindowRun_PlaysItsScript_AndSavesTheLastFrame()
    {
        string shot = Path.Combine(_fixture.Folder, "last frame.png");
        string script = _fixture.WriteScript("tap CountButton\nwait 0.2\nquit");

        var result = _fixture.Run("--scene", ProgramFixture.StartScene, "--script", script, "--size", "1024x700",
            "--screenshot", shot, "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitOk, result.Code);
        Assert.Equal("the script quit", result.ExitReason);
        // The scripted tap reached the GUI button through the window's input.
        Assert.Equal("1", result.Prefs["Taps"]);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1024, 700), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 10)
                for (int x = 0; x < image.Width; x += 10)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            // The play button, the count button and the labels: far more than a blank frame's one colour.
            Assert.True(colours.Count > 2, $"the screenshot has only {colours.Count} colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
