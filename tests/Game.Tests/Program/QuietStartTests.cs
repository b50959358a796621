namespace Game.Tests.Program;

/// <summary>A window run in a separate process: the terminal shows the game's own lines; the native libraries' go to the log.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuietStartTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNativeLibrariesLines_GoToTheLog_AndToTheTerminalOnlyWithVerbose(bool verbose)
    {
        var args = new List<string> { "--scene", "Menu", "--frames", "5", "--profile", _fixture.Profile };
        if (verbose) args.Add("--verbose");
        var (code, stderr) = ProgramProcess.Run(args);

        Assert.Equal(TruckGame.GameProgram.ExitOk, code);
        string log = File.ReadAllText(Path.Combine(_fixture.Profile, "truckgame.log"));
        var nativeInLog = log.Split('\n').Where(IsNative).ToList();
        var nativeOnTerminal = stderr.Split('\n').Where(IsNative).ToList();
        // With --verbose every native line the log keeps is on the terminal too (the sound library's go there directly).
        if (verbose) Assert.All(nativeInLog, l => Assert.Contains(l.TrimEnd('\r'), stderr));
        else Assert.Empty(nativeOnTerminal);
        // The game's own lines still reach the terminal.
        Assert.Contains("Scene 'Menu' loaded.", stderr);
    }

    /// <summary>A line of the sound library (ALSA) or the window library, as they print them.</summary>
    private static bool IsNative(string line) => line.Contains("ALSA lib", StringComparison.Ordinal) || line.Contains("raylib: ", StringComparison.Ordinal);
}
