/*
 * Records a short real run, spoils the file in one way at a time and checks how the program
 * answers when told to replay it. The constructor makes the recording, and xUnit calls it for each
 * test case, so no case sees another's changes. Flip damages raw bytes, while With builds an
 * altered record that is written out again as a well-formed file. Files that cannot be accepted
 * must end with the usage exit code; one that is accepted but departs from its checkpoints ends
 * with the crash code.
 */
using System.Numerics;
using Engine.Replay;
using Game.Tests.Program;
using TruckGame;

namespace Game.Tests.Replay;

/// <summary>
/// A replay that cannot be this game's run is refused with one clear line before anything plays: damaged, cut short,
/// too large, made by another version, made on other content (naming the file). One that drifts from its run here
/// says when, and stops there.
/// </summary>
public sealed class ReplayRefusalTests : IDisposable
{
    private readonly ProgramFixture _fixture = new();
    private readonly string _file;
    private readonly ReplayRecord _record;

    public ReplayRefusalTests()
    {
        // Two seconds of level 1, kept as the program ends inside it.
        var run = _fixture.RunWith(_ => { }, "--headless", "--scene", "LEVEL1", "--frames", "120", "--profile", _fixture.Profile);
        Assert.Equal(GameProgram.ExitOk, run.Code);
        // Single throws unless exactly one replay of the level was kept, so a run that saved none
        // or two stops here.
        _file = Directory.GetFiles(Path.Combine(_fixture.Profile, "replays"), "LEVEL1-*.replay").Single();
        _record = ReplayFile.Load(_file);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Each row holds a label, a function from the good file's bytes and record to the bad bytes,
    /// and the expected reason. The version and content rows go through ToBytes, so that they are
    /// refused for what they say and not for a broken checksum. The oversized row is all zeros, no
    /// replay either, yet must be refused for its size, so the size has to be judged first.
    /// </summary>
    public static TheoryData<string, Func<byte[], ReplayRecord, byte[]>, string> Refusals() => new()
    {
        { "a flipped byte", (bytes, _) => Flip(bytes, bytes.Length / 2), "it is damaged (its checksum does not match)" },
        { "cut short", (bytes, _) => bytes[..(bytes.Length - 40)], "it is cut short (" },
        { "too large", (_, _) => new byte[ReplayFile.MaxBytes + 1], "it is larger than 4 MiB, more than any replay" },
        { "not a replay at all", (_, _) => "{ \"level\": 3 }"u8.ToArray(), "it is not a replay file" },
        { "another version", (_, r) => ReplayFile.ToBytes(With(r, version: "0.9.0")), $"made with version 0.9.0 of the game; this is version {GameVersion.Number}" },
        { "other content", (_, r) => ReplayFile.ToBytes(With(r, changed: "levels/LEVEL3.json")), "made with content that differs from this game's (levels/LEVEL3.json)" },
        { "content this game does not have", (_, r) => ReplayFile.ToBytes(With(r, extra: "levels/LEVEL99.json")), "made with content that differs from this game's (levels/LEVEL99.json)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AReplayThatIsNotThisGamesRun_IsRefusedInOneLine(string what, Func<byte[], ReplayRecord, byte[]> spoil, string reason)
    {
        string bad = Path.Combine(_fixture.Folder, "bad.replay");
        File.WriteAllBytes(bad, spoil(File.ReadAllBytes(_file), _record));

        var result = _fixture.RunWith(_ => { }, "--headless", "--replay", bad, "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.True(result.Code == GameProgram.ExitUsage, $"{what}: exit {result.Code}");
        string line = result.Stderr.Trim();
        // After trimming, a line break left inside would mean a second line of output, such as a
        // stack trace.
        Assert.DoesNotContain('\n', line);
        Assert.StartsWith($"TruckGame: replay {bad}: {reason}", line);
        Assert.Equal("", result.Json.GetProperty("scene").GetString());
    }

    [Fact]
    public void AReplayThatDrifts_SaysWhenAndStopsThere()
    {
        // The truck was (the file says) 2 m to the side at the end: this machine's run is not that one.
        var moved = _record.Checkpoints.Select(c => c with { Position = c.Position + new Vector3(2, 0, 0) }).ToArray();
        string drifting = Path.Combine(_fixture.Folder, "drift.replay");
        // Only the checkpoints differ, so the file passes the version and content checks and the
        // fault can show only during play.
        File.WriteAllBytes(drifting, ReplayFile.ToBytes(With(_record, checkpoints: moved)));

        var result = _fixture.RunWith(_ => { }, "--headless", "--replay", drifting, "--profile", _fixture.Profile, "--report", _fixture.ReportPath);

        Assert.Equal(GameProgram.ExitCrash, result.Code);
        // The recording is 120 ticks long and the drift is told at 2.00 s, which is 60 ticks a
        // second; the 2 m is the sideways shift made above.
        Assert.Matches(@"^TruckGame: replay .*drift\.replay: it drifted from the run at 2\.00 s: the truck is 2 m from where it was, with \d+ boxes for \d+$", result.Stderr.Trim());
        Assert.Equal(120, result.Json.GetProperty("replay").GetProperty("ticks").GetInt32());
    }

    [Fact]
    public void TheCommandLine_RefusesAReplayWithAnotherStart()
    {
        // The file is the good one, so the refusal can come only from naming a scene beside it.
        var result = _fixture.RunWith(_ => { }, "--headless", "--replay", _file, "--scene", "LEVEL2");
        Assert.Equal(GameProgram.ExitUsage, result.Code);
        Assert.Contains("--replay plays the run as it was recorded: it takes no --scene, --script, --truck or --seed", result.Stderr);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a value other than zero changes any byte, 0x00 to 0x5a for example, so the
        // damage cannot miss. It is done on a copy, leaving the caller's array as it was.
        copy[at] ^= 0x5a;
        return copy;
    }

    private static ReplayRecord With(ReplayRecord r, string? version = null, string? changed = null, string? extra = null, ReplayCheckpoint[]? checkpoints = null)
    {
        // Swaps the bytes kept beside one content name and leaves the name, so a name that is not
        // in the list changes nothing.
        var content = r.Content.Select(c => c.Name == changed ? (c.Name, new byte[32]) : c).ToList();
        if (extra is not null) content.Add((extra, new byte[32]));
        // The extra entry was added at the end; sorting by ordinal name puts it in its place among
        // the others.
        content.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        // The copy is made member by member, so a member added to ReplayRecord has to be carried
        // over here too or the altered files lose it.
        return new ReplayRecord
        {
            GameVersion = version ?? r.GameVersion, Content = content, Seed = r.Seed, Scene = r.Scene, Entry = r.Entry,
            Start = r.Start, Ticks = r.Ticks, Input = r.Input, Checkpoints = checkpoints ?? r.Checkpoints, EndScene = r.EndScene, Seconds = r.Seconds,
        };
    }
}
