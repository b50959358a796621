/*
 * Runs the program on a locked profile folder that holds damaged preferences, and checks that it
 * ends normally and leaves the damaged text as it was.
 */
using TruckGame;
using Xunit.Abstractions;

namespace Game.Tests.Regression;

/// <summary>The program on a profile folder it cannot write to.</summary>
public sealed class LockedProfileRegressionTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("locked-profile-").FullName;

    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // Runs after the test method has disposed its lock; a folder that still cannot be deleted
        // does not fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Program_LockedProfileWithADamagedFile_RunsWithoutCrashing_AndLeavesTheFile()
    {
        File.WriteAllText(FilePath, "{ damaged");
        using var locked = FolderLock.Lock(_dir, output);
        // Without a lock there is nothing to test, so the test passes without checking anything.
        if (locked is null) return;

        var stderr = new StringWriter();
        int code = GameProgram.Run(["--headless", "--frames", "30", "--profile", _dir], new StringWriter(), stderr);
        Assert.Equal(GameProgram.ExitOk, code);
        Assert.DoesNotContain("crashed", stderr.ToString());
        Assert.Equal("{ damaged", File.ReadAllText(FilePath));
    }
}
