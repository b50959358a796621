/*
 * Starts the whole program through ProgramFixture and compares two endings: bad content, which
 * stops with a short message, and a faulty component, which leaves a crash log. Both give the same
 * exit code, so the tests tell them apart by the exit reason, the error output and the log files
 * in the profile.
 */
using Engine.Content;
using Game.Tests.Program;
using TruckGame;

namespace Game.Tests.Regression;

/// <summary>A bad level or truck file used to end as a crash with a stack trace and a crash log.</summary>
public sealed class ContentErrorRegressionTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Pairs the expected text, "file: field: reason", with a function that creates the exception.
    /// The wrapped case must give the same form, so the program has to look at the inner exception.
    /// </summary>
    public static TheoryData<string, Func<Exception>> BadContent() => new()
    {
        { "LEVEL4.json: cargo.count: must be at least 1", () => new ContentException("LEVEL4.json", "cargo.count", "must be at least 1") },
        { "trucks.json: truck3.mass: must be positive", () => new ContentException("trucks.json", "truck3.mass", "must be positive") },
        // Thrown while a class sets itself up: the runtime wraps it.
        { "LEVEL2.json: start: is missing", () => new TypeInitializationException("Game.SomeTable", new ContentException("LEVEL2.json", "start", "is missing")) },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Program_WithABadContentFile_StopsWithExit1AndTheFileAndField_NotACrash(string message, Func<Exception> error)
    {
        // The extra scene throws as soon as it is built, which puts the error on the program's
        // normal path for loading a scene.
        var result = _fixture.RunWith(
            r => r.Scenes.Register("BadContent", _ => throw error()),
            "--headless", "--frames", "5", "--scene", "BadContent", "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitCrash, result.Code);
        Assert.Equal($"TruckGame: content error: {message}", result.Stderr.Trim());
        Assert.DoesNotContain("crashed", result.Stderr);
        Assert.DoesNotContain("   at ", result.Stderr);
        Assert.Equal("content error: " + message, result.ExitReason);
        // No crash log may be written, because the message already names the file and field to
        // correct.
        Assert.Empty(Directory.GetFiles(_fixture.Profile, "crash-*.log"));
        Assert.Contains(result.LogLines, l => l.Contains("Content error: " + message));
    }

    [Fact]
    public void Program_WithAFaultyComponent_StillCrashesWithACrashLog()
    {
        // The counterpart to the test above: an error that does not come from content must keep
        // its crash log.
        var result = _fixture.Run("--headless", "--frames", "10", "--scene", ProgramFixture.CrashScene,
            "--profile", _fixture.Profile, "--report", _fixture.ReportPath);
        Assert.Equal(GameProgram.ExitCrash, result.Code);
        Assert.StartsWith("crash: ", result.ExitReason);
        Assert.Single(Directory.GetFiles(_fixture.Profile, "crash-*.log"));
    }
}
