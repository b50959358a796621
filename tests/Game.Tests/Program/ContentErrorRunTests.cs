using System.Runtime.InteropServices;
using TruckGame;

namespace Game.Tests.Program;

/// <summary>
/// The built program started from an install with one bad content file: whichever file it is, the start ends with
/// exit 1 and the one line naming the file, the field and the problem, with no stack trace and no crash log; a
/// named pipe in a content file's place is refused at once instead of hanging the start.
/// </summary>
public sealed class ContentErrorRunTests
{
    /// <summary>A content file, how it is spoilt, the scene that reads it, and the line the program must end with.</summary>
    public static TheoryData<string, string, string, string, string> BadInstalls => new()
    {
        { "controls.json", "\"context\": \"driving\"", "\"context\": \"flying\"", "Menu",
            "controls.json: actions[0].context: must be one of driving, menus, timetrial, not 'flying'" },
        { "services.json", "\"storePage\": \"\"", "\"storePage\": \"file:///etc/passwd\"", "Splash",
            "services.json: storePage: must be an http or https address, not \"file:///etc/passwd\"" },
        { "circuit/timetrial.json", "\"width\": 12", "\"width\": \"wide\"", "TimeTrial",
            "timetrial.json: width: must be a number" },
        { "screens/Menu.json", "\"rect\": [40, 36, 560, 192]", "\"rect\": [40, 36, 560]", "Menu",
            "Menu.json: elements[0].rect: needs 4 numbers (x, y, width, height in pixels at the 1280-wide reference)" },
        { "levels/LEVEL1.json", "\"width\": 8,", "\"width\": 8, \"colour\": 1,", "Menu",
            "LEVEL1.json: roads[0].colour: is not a field this file may have" },
        { "trucks.json", "\"mass\": ", "\"mass\": NaN, \"was\": ", "Menu",
            "trucks.json: trucks[0].mass: is not valid JSON (line " },
    };

    [Theory]
    [MemberData(nameof(BadInstalls))]
    public void AnInstallWithABadContentFile_EndsWithExit1AndTheOneLine(string file, string from, string to, string scene, string line)
    {
        using var copy = new ProgramCopy(file, (original, path) =>
        {
            string shipped = File.ReadAllText(original);
            Assert.Contains(from, shipped);
            File.WriteAllText(path, ReplaceFirst(shipped, from, to));
        });
        AssertEndsWithTheOneLine(copy, scene, file, line);
    }

    [Theory]
    [InlineData("screens/Menu.json", "Menu", "Menu.json")]
    [InlineData("levels/LEVEL1.json", "Menu", "LEVEL1.json")]
    public void AnInstallWithANamedPipeForAContentFile_EndsAtOnce_WithTheOneLine(string file, string scene, string named)
    {
        using var copy = new ProgramCopy(file, (_, path) => Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("644", 8))));
        AssertEndsWithTheOneLine(copy, scene, file, $"{named}: (file): is not a regular file (a pipe, a device or a socket), so it is not opened");
    }

    private static void AssertEndsWithTheOneLine(ProgramCopy copy, string scene, string file, string line)
    {
        var (code, stderr) = ProgramProcess.Run(["--headless", "--frames", "30", "--scene", scene, "--profile", copy.Profile],
            timeoutSeconds: 60, dll: copy.Dll);

        Assert.True(code == GameProgram.ExitCrash, $"a bad {file} ended with exit {code}: {stderr}");
        // The run's own log lines (the scene loaded ...) may come first; the error is the last line, and the only one.
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("TruckGame: content error: " + line, lines[^1]);
        Assert.Single(lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain("crashed", stderr);
        Assert.DoesNotContain("   at ", stderr);
        Assert.Empty(Directory.Exists(copy.Profile) ? Directory.GetFiles(copy.Profile, "crash-*.log") : []);
    }

    private static string ReplaceFirst(string text, string from, string to)
    {
        int at = text.IndexOf(from, StringComparison.Ordinal);
        return text[..at] + to + text[(at + from.Length)..];
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
