/*
 * Plays the time trial headless through CircuitRun and checks what becomes of the best lap from
 * one visit to the next. Most tests make a temporary profile folder, let a first run store a lap
 * there and dispose it, then open a second run on the same folder, so the lap passes between them
 * through the file on disk. Laps are either driven by the pilot or, where only the timing matters,
 * set down gate by gate with TeleportLap. CircuitRun deletes only a folder it named itself, so a
 * test that passes its own folder removes it in a finally block.
 */
using System.Numerics;
using Engine.Input;

namespace Game.Tests.Racing;

/// <summary>The best lap kept in the profile: stored after the laps, raced as a ghost on the next visit, split against, cleared, and safe against a damaged file.</summary>
public class BestLapTests
{
    /// <summary>
    /// The player's recorder serves as the reference: laps are cut out of it here and compared with
    /// the stored lap, the reloaded lap and what the ghost replays.
    /// </summary>
    [Fact]
    public void TwoLaps_StoreTheBestLap_AndTheNextVisitRacesItFromTheStart_ReplayingItExactly()
    {
        string profile = Path.Combine(Path.GetTempPath(), "tt-" + Guid.NewGuid().ToString("N"));
        try
        {
            JCarPoint[] recorded;
            float best;
            using (var first = new CircuitRun(profile))
            {
                var laps = new List<JCarPoint[]>();
                var times = new List<float>();
                // The start index is set when the clock starts, before any lap is cut, so -1 never
                // reaches the recorder.
                int lapStart = -1, rounds = 0;
                bool started = false;
                // DriveUntil calls eachFrame before it tests its end condition, so the lap that
                // ends the drive is still collected.
                Assert.True(first.DriveRounds(2, eachFrame: () =>
                {
                    var f = first.Finish;
                    if (f.started && !started) { started = true; lapStart = f.spawnGhosts!.lastSaved; }
                    if (f.round > rounds)
                    {
                        rounds = f.round;
                        int end = f.spawnGhosts!.lastSaved;
                        // A lap is the half-open range from lapStart to end: with a start of 40
                        // and an end of 100 it takes samples 40 to 99. The next lap then starts at
                        // 100, so no sample is shared or lost.
                        laps.Add(Enumerable.Range(lapStart, end - lapStart).Select(first.Recorder.GetHistory).ToArray());
                        times.Add(f.roundTime);
                        lapStart = end;
                    }
                }), "the pilot did not drive two laps");
                var f = first.Finish;
                best = f.bestTime;
                Assert.InRange(best, 40f, 200f);
                Assert.True(File.Exists(first.GhostFile));
                var stored = first.Race.Stored!;
                Assert.Equal(best, stored.Time);
                Assert.Equal("truck4", stored.Truck);
                // The first of the fastest laps is kept.
                recorded = laps[times.IndexOf(times.Min())];
                Assert.Equal(recorded, stored.Samples);
                Assert.Equal("Record: " + JFinish.FmtTime(best), first.GuiText(CircuitRace.RecordName));
            }

            using var second = new CircuitRun(profile);
            var loaded = second.Race.Stored!;
            Assert.NotNull(loaded);
            Assert.Equal(best, loaded.Time);
            Assert.Equal(recorded, loaded.Samples);
            Assert.Equal(10, loaded.Splits.Length);
            Assert.All(loaded.Splits, s => Assert.True(s > 0));
            // Loading a stored lap spawns no ghost yet; it appears once the clock has started.
            Assert.Empty(second.Ghosts());

            Assert.True(second.DriveUntil(() => second.Finish.started, 20));
            var ghost = Assert.Single(second.Ghosts());
            Assert.Same(second.Race.bestRecord, ghost.playback);
            // The ghost re-drives the stored lap sample by sample from its first.
            var visited = new List<int>();
            // The result is ignored because the checks on visited below decide whether the replay
            // got far enough.
            second.DriveUntil(() => ghost.IsGone || second.Finish.round >= 1, 300, () =>
            {
                // This callback runs before the end condition is tested, so it can still be called
                // in the frame in which the ghost goes.
                if (ghost.IsGone) return;
                // playbackPos points at the next sample, so the one being shown is one before it;
                // at position 0 nothing has been replayed and the stamp is -1.
                int stamp = ghost.playbackPos - 1;
                if (stamp < 0) return;
                var sample = second.Race.bestRecord!.GetHistory(stamp);
                Assert.Equal(recorded[stamp], sample);
                // The ghost may have moved on from its sample by up to 0.02 s of travel, plus a
                // centimetre: for a sample at 30 m/s that allows 0.61 m.
                Assert.InRange(Vector3.Distance(sample.pos, ghost.Transform.Position), 0f, sample.vel.Length() * 0.02f + 0.01f);
                // Several frames can show the same sample, so a stamp is noted only when it
                // changes.
                if (visited.Count == 0 || visited[^1] != stamp) visited.Add(stamp);
            });
            // The first look may come a few samples late, but a ghost that starts in the middle of
            // the lap fails here.
            Assert.InRange(visited[0], 0, 3);
            Assert.True(visited[^1] >= recorded.Length - 10, $"the ghost stopped at stamp {visited[^1]} of {recorded.Length}");
        }
        finally
        {
            // A folder that can't be deleted is left behind, since an exception thrown here would
            // hide the test's own failure.
            try { Directory.Delete(profile, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A lap set down gate by gate, <paramref name="framesEach"/> frames at each place.</summary>
    private static float TeleportLap(CircuitRun run, int framesEach)
    {
        // The time spent at each place is a fixed number of frames, so framesEach sets the lap
        // time: a larger number gives a slower lap, and the same number gives the same time again.
        run.StartRace(framesEach);
        run.TeleportRound(framesEach);
        return run.Finish.roundTime;
    }

    /// <summary>
    /// The offset is the stored time minus the new lap's: -0.5 means the stored lap is faster, 0 is
    /// a tie and 0.5 means the new lap wins. Only the last may replace the file.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, false)]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void StoredBest_IsReplacedOnlyByAFasterLap_NotByAnEqualOne(float storedMinusLap, bool replaced)
    {
        string profile = Path.Combine(Path.GetTempPath(), "tt-" + Guid.NewGuid().ToString("N"));
        try
        {
            float lap;
            // The dry run measures the lap time to build the marker around. It also stores its own
            // lap, which the marker then overwrites.
            using (var dry = new CircuitRun(profile)) lap = TeleportLap(dry, 5);
            // The marker is told from a real lap by its truck and its seven samples.
            var marker = new BestLap(lap + storedMinusLap, "truck2", new float[10], Enumerable.Range(0, 7).Select(i => new JCarPoint(new Vector3(i, 0, 0), Quaternion.Identity, default, 1, 0, 1)).ToArray());
            string file = Path.Combine(profile, BestLapFile.FileName);
            BestLapFile.Save(file, marker);

            using var run = new CircuitRun(profile);
            // The time must repeat exactly, or the tie case would not be a tie.
            Assert.Equal(lap, TeleportLap(run, 5));
            var stored = BestLapFile.Load(file, null)!;
            Assert.Equal(replaced ? lap : marker.Time, stored.Time);
            Assert.Equal(replaced ? "truck4" : "truck2", stored.Truck);
            Assert.Equal(replaced, stored.Samples.Length != 7);
        }
        finally
        {
            try { Directory.Delete(profile, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AtEachGate_TheSplitAgainstTheStoredBestIsShown()
    {
        string profile = Path.Combine(Path.GetTempPath(), "tt-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Eight frames at each place against four in the second run, so the stored lap reaches
            // the first gate later and the split there is negative.
            using (var slow = new CircuitRun(profile)) TeleportLap(slow, 8);
            var stored = BestLapFile.Load(Path.Combine(profile, BestLapFile.FileName), null)!;

            using var fast = new CircuitRun(profile);
            fast.StartRace(4);
            fast.Visit(new[] { CircuitRun.Gate(0) }, 4);
            float t = fast.Runtime.Time.Time;
            string? shown = fast.GuiText(CircuitRace.SplitName);
            Assert.NotNull(shown);
            Assert.Matches(@"^-\d+\.\d\d s$", shown);
            Assert.True(fast.Race.LastSplit < 0);
            Assert.True(fast.Finish.ports[0].passed);
            // The lead can't be larger than the stored time at that gate, as the player's own time
            // there is above zero.
            Assert.InRange(MathF.Abs(fast.Race.LastSplit), 0.01f, stored.Splits[0]);

            // A slower stretch to the next gate shows the player behind, with a plus.
            fast.Visit(new[] { CircuitRun.Gate(0) + 12 }, 60);
            // The truck stood 60 frames between the gates where the stored lap spent 8, which uses
            // up the small lead from the first gate and turns the split positive.
            fast.Visit(new[] { CircuitRun.Gate(1) }, 4);
            Assert.Matches(@"^\+\d+\.\d\d s$", fast.GuiText(CircuitRace.SplitName)!);
            // It goes after a few seconds.
            fast.Seconds(4.5f);
            Assert.Null(fast.GuiText(CircuitRace.SplitName));
        }
        finally
        {
            try { Directory.Delete(profile, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ClearBestLap_RemovesTheTimeTheFileAndTheGhostTogether()
    {
        string profile = Path.Combine(Path.GetTempPath(), "tt-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new CircuitRun(profile)) TeleportLap(first, 8);
            using (var run = new CircuitRun(profile))
            {
                run.StartRace();
                Assert.NotNull(run.Race.Stored);
                Assert.Single(run.Ghosts());
                Assert.NotNull(run.GuiText(CircuitRace.RecordName));
                run.Tap(CircuitMenu.ClearName);
                // One more frame after the tap redraws the GUI, which FindGui and GuiText read
                // from the last frame.
                run.Frames(1);
                Assert.Null(run.Race.Stored);
                Assert.False(File.Exists(run.GhostFile));
                // The recording object stays in place and is emptied, so its length is checked and
                // not whether it is null.
                Assert.Equal(0, run.Race.bestRecord!.GetLen());
                Assert.Empty(run.Ghosts());
                Assert.True(run.Finish.bestTime <= 0);
                Assert.Null(run.GuiText(CircuitRace.RecordName));
                Assert.Null(run.FindGui(CircuitMenu.ClearName));
            }
            // A new visit shows that nothing left in the folder brings the lap back.
            using var after = new CircuitRun(profile);
            Assert.Null(after.Race.Stored);
        }
        finally
        {
            try { Directory.Delete(profile, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each case turns the bytes of a good file into a damaged one. The flipped byte keeps the
    /// length, and the added bytes keep the whole good content in front, so neither a length check
    /// nor reading the start alone finds both.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "not a ghost file", _ => "hello, world"u8.ToArray() },
        { "empty", _ => Array.Empty<byte>() },
        { "cut short", b => b[..(b.Length / 2)] },
        { "one byte flipped", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; } },
        { "bytes added", b => b.Concat(new byte[] { 1, 2, 3 }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedGhostFile_IsMovedAsideWithOneLogLine_AndTheCircuitStartsWithoutARecord(string damage, Func<byte[], byte[]> spoil)
    {
        string profile = Path.Combine(Path.GetTempPath(), "tt-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new CircuitRun(profile)) TeleportLap(first, 6);
            string file = Path.Combine(profile, BestLapFile.FileName);
            // The damage is done between the two runs, so the next run meets it while loading.
            File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));

            using var run = new CircuitRun(profile);
            Assert.Null(run.Race.Stored);
            Assert.False(File.Exists(file), damage);
            Assert.Single(Directory.GetFiles(profile, BestLapFile.FileName + ".damaged-*"));
            Assert.Single(run.Log.Lines, l => l.Contains("damaged", StringComparison.Ordinal) && l.Contains(BestLapFile.FileName, StringComparison.Ordinal));
            // The circuit goes on and keeps the next best lap again.
            TeleportLap(run, 6);
            // The new lap is saved under the ordinary name, which moving the damaged file aside
            // has left free.
            Assert.NotNull(BestLapFile.Load(file, null));
        }
        finally
        {
            try { Directory.Delete(profile, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("truck2", "truck2")]
    [InlineData("truck99", "truck4")]
    public void StoredLap_IsRacedInTheLookOfTheTruckThatDroveIt_OrThePlayersWhenThatTruckIsGone(string keptBy, string look)
    {
        string profile = Path.Combine(Path.GetTempPath(), "tt-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new CircuitRun(profile)) TeleportLap(first, 6);
            string file = Path.Combine(profile, BestLapFile.FileName);
            var lap = BestLapFile.Load(file, null)!;
            // Only the truck's name changes; time, splits and samples stay those of a real lap, so
            // the ghost still has a route to drive.
            BestLapFile.Save(file, new BestLap(lap.Time, keptBy, lap.Splits, lap.Samples));

            using var run = new CircuitRun(profile);
            run.StartRace();
            var ghost = Assert.Single(run.Ghosts());
            // Each truck's cab mesh carries its name.
            var renderers = new List<Engine.Rendering.MeshRenderer>();
            ghost.SceneObject.GetComponentsInChildren(renderers);
            Assert.Contains(renderers, r => r.Mesh!.Name == look + "_body");
        }
        finally
        {
            try { Directory.Delete(profile, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AProfileOnlyInMemory_KeepsTheBestLapForTheVisitOnly()
    {
        // The runtime is built directly because CircuitRun would give it a preference store in a
        // folder; without one the race has no file path.
        var runtime = new Engine.Runtime(new Engine.Hosting.HeadlessHost(), log: new Engine.Diagnostics.Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        runtime.LoadSceneNow(TimeTrialScene.Name);
        var race = runtime.FindComponent<CircuitRace>()!;
        Assert.Null(race.FilePath);
        Assert.Null(race.Stored);
    }
}
