using System.Text;
using System.Text.Json;
using TruckGame;
using TruckGame.Scripting;

namespace Game.Tests.Program;

/// <summary>
/// Seeded generated scripts, most of them bad: each must be read, or refused with a message naming its line,
/// and a run of it must end with exit 0, 2 or 3, never a crash.
/// </summary>
public sealed class ScriptFuzzTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static readonly string[] Commands =
        ["wait", "wait-scene", "tap", "tap-at", "drag", "press", "release", "hold", "track", "set-pref", "quit", "autopilot", "WAIT", "tap-", "#", ""];

    private static readonly string[] Words =
    [
        "0", "1", "-1", "0.5", "-0", "1e308", "1e309", "-1e309", "NaN", "Infinity", "-Infinity", "∞", "0x10", "1,5", "1_000",
        "3.4028236e38", "4.9e-324", "00000000000000000000001", "1e-400", "+2", ".5", "5.", "1e", "e1",
        "Up", "up", "SPACE", "Digit1", "None", "F13", "Escape", "W",
        "ProgramTestStart", "menu", "Menu", "LEVEL1", "CountButton", "PlayButton", "Crate", "Truck", "BadLink", "Nowhere",
        "\0", "\u0007", "\t", "\u00a0", "\u200b", "é", "路", "🚚", "\ud800", "\"", "'", "\\", "%s", "{0}", "$(rm -rf /)", "`id`", "../../etc/passwd",
    ];

    /// <summary>One generated line: a command (or junk) and a few words, sometimes very long ones.</summary>
    private static string Line(Random random)
    {
        var line = new StringBuilder();
        switch (random.Next(10))
        {
            case 0:
                // Junk: random characters of every kind, line breaks of every style among them.
                for (int i = random.Next(1, 80); i > 0; i--) line.Append((char)random.Next(0, 0x3000));
                return line.ToString();
            case 1:
                line.Append(Commands[random.Next(Commands.Length)]).Append(' ').Append(new string('9', random.Next(100, 5000)));
                return line.ToString();
        }
        line.Append(Commands[random.Next(Commands.Length)]);
        for (int i = random.Next(0, 7); i > 0; i--)
            line.Append(random.Next(8) == 0 ? "\t" : " ").Append(Words[random.Next(Words.Length)]);
        if (random.Next(6) == 0) line.Append(" # ").Append(Words[random.Next(Words.Length)]);
        return line.ToString();
    }

    private static string Script(Random random)
    {
        string[] breaks = ["\n", "\r\n", "\r", "\n\n", "\u2028", "\u0085"];
        var text = new StringBuilder();
        for (int i = random.Next(1, 12); i > 0; i--) text.Append(Line(random)).Append(breaks[random.Next(breaks.Length)]);
        return text.ToString();
    }

    [Fact]
    public void ScriptParser_ThousandsOfGeneratedScripts_AreReadOrRefusedWithANamedLine()
    {
        var random = new Random(20261224);
        int refused = 0;
        for (int n = 0; n < 3000; n++)
        {
            string script = Script(random);
            try
            {
                ScriptParser.Parse(script);
            }
            catch (ScriptException e)
            {
                refused++;
                Assert.NotNull(e.Line);
                Assert.StartsWith($"line {e.Line!.Value.Number}: \"", e.Message);
                Assert.True(e.Message.Length < 500, $"a message of {e.Message.Length} characters for script {n}");
            }
            // Any other exception fails the test with the script's number in the trace.
        }
        // The generator really makes bad scripts, and good ones too.
        Assert.InRange(refused, 1500, 2990);
    }

    [Fact]
    public void Program_GeneratedScriptsAndRawBytes_EndWithExit0Or3_NeverACrash()
    {
        var random = new Random(424242);
        for (int n = 0; n < 60; n++)
        {
            string path = Path.Combine(_fixture.Folder, $"fuzz-{n}.script");
            if (n % 5 == 4)
            {
                // Raw bytes: broken UTF-8, NULs, a byte-order mark in the middle.
                var bytes = new byte[random.Next(1, 400)];
                random.NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
            }
            else
            {
                // Written as an editor would: a lone surrogate becomes the replacement character.
                File.WriteAllText(path, "wait-scene ProgramTestStart 1\n" + Script(random), new UTF8Encoding(false));
            }
            File.Delete(_fixture.ReportPath);

            var result = _fixture.Run("--headless", "--frames", "40", "--scene", ProgramFixture.StartScene, "--script", path,
                "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

            Assert.True(result.Code is GameProgram.ExitOk or GameProgram.ExitScript,
                $"script {n} ended with exit {result.Code}: {result.Stderr}");
            Assert.Equal(result.Code, result.Json.GetProperty("exit").GetProperty("code").GetInt32());
            if (result.Code == GameProgram.ExitScript) Assert.Contains("script stopped: ", result.Stderr);
            Assert.True(result.Stderr.Length < 2000, $"script {n} wrote {result.Stderr.Length} characters of errors");
        }
        Assert.Empty(Directory.GetFiles(_fixture.Profile, "crash-*.log"));
        // The preferences the scripts set (taps counted, set-pref) are still a file the game reads as it wrote it.
        string prefsFile = Path.Combine(_fixture.Profile, "prefs.json");
        Assert.True(File.Exists(prefsFile));
        var log = new Engine.Diagnostics.Log { ToStandardError = false };
        _ = new Engine.Storage.PreferenceStore(prefsFile, log);
        Assert.Empty(log.Lines);
    }
}
