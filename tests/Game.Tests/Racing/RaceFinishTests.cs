/*
 * Runs the circuit headlessly through CircuitRun and checks how JFinish keeps the race: when the
 * clock starts, which gates count, when a round is counted and which time stays best. The circuit
 * tests build their own run and call StartRace before gates can count, then move the truck with
 * Visit or TeleportRound and read the finish's fields, the drawn GUI text and the spawned ghosts.
 * JFinish holds the progress in targetPort, the next gate expected, and in the passed flag of each
 * port. Two further tests cover the time format and the direction arrow, with Yaw and Delta doing
 * the angle arithmetic.
 */
using Engine.Physics;

namespace Game.Tests.Racing;

/// <summary>The finish line and its checkpoints on the real circuit, passed by setting the truck down in the gates.</summary>
public class RaceFinishTests
{
    [Fact]
    public void FirstPass_StartsTheClock_AndSpawnsNoGhost()
    {
        using var run = new CircuitRun();
        run.Frames(3);
        // One help panel at the start: the keys in the help messages, the lap panel saying only when the clock starts.
        Assert.Equal("Round 1", run.GuiText(JFinish.PanelName + "_title"));
        Assert.Equal(JFinish.StartLine, run.GuiText(JFinish.StartLineName));
        var texts = run.Host.LastGui.Where(c => c.Text is not null).Select(c => c.Text!).ToList();
        // Both wordings of the steering help are searched, so a second panel fails the test even
        // if it phrases the help differently.
        Assert.Single(texts, t => t.Contains("for steering", StringComparison.Ordinal) || t.Contains("to steer", StringComparison.Ordinal));
        Assert.Null(run.GuiText("totaltime"));
        run.StartRace();
        var f = run.Finish;
        Assert.True(f.started);
        // The first pass writes the same moment into both fields, so it opens round one without
        // measuring a round: the counter stays at 0 while the title reads "Round 1".
        Assert.Equal(f.startTime, f.passTime);
        Assert.Equal(0, f.round);
        Assert.Empty(run.Ghosts());
        Assert.Equal("Round 1", run.GuiText(JFinish.PanelName + "_title"));
        // Only the prefix is compared, because the hundredths depend on the frames run since the
        // start; it still requires that less than a second has passed.
        Assert.StartsWith("Total time: 0:00.", run.GuiText("totaltime"));
    }

    [Fact]
    public void FinishWithAGateSkipped_CountsNoRound_AndStartsNoGhost()
    {
        using var run = new CircuitRun();
        run.StartRace();
        // Read after the start and compared again below: an unchanged stamp shows that the
        // incomplete round saved no new stretch for a ghost.
        int lastSaved = run.Runtime.FindComponent<JSpawnGhosts>()!.lastSaved;
        run.TeleportRound(skip: 4);
        var f = run.Finish;
        Assert.Equal(0, f.round);
        // A value of zero or below means that no time has been set yet.
        Assert.True(f.roundTime <= 0);
        Assert.True(f.bestTime <= 0);
        Assert.Empty(run.Ghosts());
        Assert.Equal(lastSaved, run.Runtime.FindComponent<JSpawnGhosts>()!.lastSaved);
        // The gates after the skipped one were refused: the round waits at gate 4.
        Assert.Equal(4, f.targetPort);
        // Gate 5 was visited after the missed gate 4, so its flag shows that a later gate cannot
        // stand in for the one expected.
        Assert.False(f.ports[5].passed);
    }

    [Fact]
    public void GatePassedOutOfOrder_IsRefused_AndAnAlreadyPassedGateIsAcceptedWithoutEffect()
    {
        using var run = new CircuitRun();
        run.StartRace();
        var f = run.Finish;
        // Gate 0 is expected here, so passing gate 1 must change neither its flag nor the target.
        run.Visit(new[] { CircuitRun.Gate(1), CircuitRun.Gate(1) + 12 });
        Assert.False(f.ports[1].passed);
        Assert.Equal(0, f.targetPort);

        run.Visit(new[] { CircuitRun.Gate(0), CircuitRun.Gate(0) + 12, CircuitRun.Gate(1), CircuitRun.Gate(1) + 12 });
        Assert.Equal(2, f.targetPort);
        // The target already stands at 2 after gates 0 and 1; going back through gate 0 must
        // neither clear its flag nor move the target.
        run.Visit(new[] { CircuitRun.Gate(0), CircuitRun.Gate(0) + 12 });
        Assert.True(f.ports[0].passed);
        Assert.Equal(2, f.targetPort);
    }

    [Fact]
    public void BeforeTheStart_NoGateCounts()
    {
        using var run = new CircuitRun();
        run.Visit(new[] { CircuitRun.Gate(0), CircuitRun.Gate(0) + 12 });
        Assert.False(run.Finish.ports[0].passed);
        Assert.Equal(0, run.Finish.targetPort);
    }

    [Fact]
    public void FirstRound_SetsTheBestTime_ASlowerOneKeepsIt_AFasterOneReplacesIt()
    {
        using var run = new CircuitRun();
        run.StartRace();
        // The frames spent at each stop set the length of the round: 6 gives the reference time, 9
        // a slower round and 4 a faster one.
        run.TeleportRound(framesEach: 6);
        var f = run.Finish;
        Assert.Equal(1, f.round);
        Assert.True(f.roundTime > 0);
        Assert.Equal(f.roundTime, f.bestTime);
        // Kept in a local because the finish's bestTime may be overwritten by the rounds that
        // follow.
        float first = f.bestTime;

        run.TeleportRound(framesEach: 9);
        Assert.Equal(2, f.round);
        Assert.True(f.roundTime > first);
        Assert.Equal(first, f.bestTime);

        run.TeleportRound(framesEach: 4);
        Assert.Equal(3, f.round);
        Assert.True(f.roundTime < first);
        Assert.Equal(f.roundTime, f.bestTime);
        // A counted round resets the gates for the next one. The title shows the round being
        // driven, one more than the rounds counted: 3 counted gives "Round 4".
        Assert.Equal(0, f.targetPort);
        Assert.All(f.ports, p => Assert.False(p.passed));
        Assert.Equal("Round 4", run.GuiText(JFinish.PanelName + "_title"));
        Assert.Equal("Best round: " + JFinish.FmtTime(f.bestTime), run.GuiText("bestround"));
    }

    [Fact]
    public void CountedRound_StartsAGhostOfTheRoundJustDriven()
    {
        using var run = new CircuitRun();
        run.StartRace();
        var spawner = run.Runtime.FindComponent<JSpawnGhosts>()!;
        int start = spawner.lastSaved;
        run.TeleportRound();
        var ghost = Assert.Single(run.Ghosts());
        // The ghost must read from the run's own recorder instance, so its start and end are
        // positions in that same recording.
        Assert.Same(run.Recorder, ghost.playback);
        // The ghost re-drives from the stamp of the start to the stamp of this pass, and has just begun.
        Assert.Equal(spawner.lastSaved, ghost.endPos);
        // The stamp must have moved on by at least one from the start, yet cannot lie beyond what
        // has been recorded.
        Assert.InRange(spawner.lastSaved, start + 1, run.Recorder.GetPos());
        Assert.InRange(ghost.playbackPos, start, start + 12);
    }

    /// <summary>
    /// Seconds are rounded to hundredths before minutes are split off: 59.999 becomes 60.00 and
    /// carries to "1:00.00", where splitting first would give "0:60.00". Seconds are padded to two
    /// digits, as in "1:05.25"; minutes are not.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "1:15.50")]
    [InlineData(65.25f, "1:05.25")]
    [InlineData(0f, "0:00.00")]
    [InlineData(9.999f, "0:10.00")]
    [InlineData(59.999f, "1:00.00")]
    [InlineData(600f, "10:00.00")]
    public void FmtTime_ShowsMinutesAndSecondsWithTwoDecimals(float seconds, string text) =>
        Assert.Equal(text, JFinish.FmtTime(seconds));

    [Fact]
    public void Arrow_PointsToTheNextGate_AsSeenFromTheTruck()
    {
        using var run = new CircuitRun();
        run.StartRace();
        run.PlaceTruck(CircuitRun.Gate(0) - 60, side: 3);
        run.Frames(2);
        var arrow = run.Runtime.FindIncludingHidden("arrow")!.Transform;
        var truck = run.Truck.Transform;
        var toGate = run.Finish.ports[0].Transform.Position - truck.Position;
        // The arrow's direction is relative to the truck, so the truck's own yaw is taken off the
        // world yaw towards the gate. The result may lie outside -180 to 180, which Delta evens
        // out.
        float expected = Yaw(toGate) - Yaw(truck.Forward);
        float shown = Yaw(arrow.Forward);
        Assert.InRange(MathF.Abs(Delta(shown, expected)), 0f, 0.5f);
        // The gate is ahead and a little to the right of a truck 3 m left of the centre line.
        Assert.InRange(Delta(shown, 0), -20f, -0.5f);
    }

    /// <summary>
    /// Heading in degrees on the ground plane, ignoring height: 0 looks along -Z and positive turns
    /// towards -X. A vector along +X gives -90, so right of straight ahead is negative.
    /// </summary>
    private static float Yaw(System.Numerics.Vector3 v) => MathF.Atan2(-v.X, -v.Z) * 180f / MathF.PI;

    /// <summary>
    /// Shortest signed turn from b to a, within -180 to 180. The remainder keeps the sign of a - b,
    /// so both corrections are needed: 170 against -170 gives 340, which becomes -20.
    /// </summary>
    private static float Delta(float a, float b)
    {
        float d = (a - b) % 360;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }
}
