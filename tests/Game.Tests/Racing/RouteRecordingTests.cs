/*
 * Tests the recording of a drive and its replay: JRecordRoute keeps the latest samples, JGhostCar
 * moves along a stretch of them, and JSpawnGhosts decides where a stretch begins and ends. A
 * sample's stamp is the number of samples added before it, so GetPos is the next stamp to be given
 * and the last one held is one less. Ring and Spawner build separate instances inside a running
 * circuit, filled by hand, so the player's own recording does not mix in. Ghosts advance by
 * physics steps of 0.02 s while the tests advance by frames of 1/60 s, so the two counts differ.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.Racing;

/// <summary>The ring of samples, the ghost that re-drives them and the spawner that starts one per stretch.</summary>
public class RouteRecordingTests
{
    /// <summary>
    /// Each index has its own position, about 2.24 m from its neighbours, so a mixed-up stamp shows
    /// in a comparison. The velocity is only 1 m/s and does not match that spacing, which tells a
    /// ghost placed on its samples from one merely coasting.
    /// </summary>
    private static JCarPoint Sample(int i) => new(new Vector3(i, 0.5f, -i * 2), Quaternion.Identity, new Vector3(0, 0, -1), 1, 0, 1);

    /// <summary>
    /// Makes a ring in the live scene and fills it with samples 0 to samples - 1. The capacity is
    /// set before the component is added, and a frame runs before the first Add.
    /// </summary>
    private static JRecordRoute Ring(CircuitRun run, int capacity, int samples)
    {
        JRecordRoute ring = null!;
        run.Runtime.Build(() => ring = run.Runtime.CreateObject("ring").AddComponent(new JRecordRoute { maxSamples = capacity }));
        run.Frames(1);
        for (int i = 0; i < samples; i++) ring.Add(Sample(i));
        return ring;
    }

    /// <summary>
    /// With room for 10 and 25 added, stamps 15 to 24 are held: the oldest is 25 - 10. While the
    /// ring is not yet overfull the oldest stays 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 1500, 1000, 500)]
    [InlineData(1000, 999, 999, 0)]
    [InlineData(1000, 1000, 1000, 0)]
    [InlineData(10, 25, 10, 15)]
    public void Ring_HoldsTheLastSamples_StampedByCount(int capacity, int added, int held, int oldest)
    {
        using var run = new CircuitRun();
        var ring = Ring(run, capacity, added);
        Assert.Equal(held, ring.GetLen());
        Assert.Equal(added, ring.GetPos());
        Assert.True(ring.IsValid(oldest));
        Assert.True(ring.IsValid(added - 1));
        // In the rows where the oldest is 0 this asks for stamp -1, which must be refused too.
        Assert.False(ring.IsValid(oldest - 1));
        Assert.False(ring.IsValid(added));
        // A stamp held reads back the sample it was given, wherever the ring has wrapped.
        Assert.Equal(Sample(oldest), ring.GetHistory(oldest));
        Assert.Equal(Sample(added - 1), ring.GetHistory(added - 1));
    }

    [Fact]
    public void GetHistory_OfAStampNoLongerHeld_NamesTheStampTheLengthAndThePosition()
    {
        using var run = new CircuitRun();
        // Twenty samples in a ring of ten leave stamps 10 to 19, so 5 has been overwritten.
        var ring = Ring(run, 10, 20);
        var error = Assert.Throws<InvalidOperationException>(() => ring.GetHistory(5));
        Assert.Equal("trying to read at offset 5 but have only 10 elements, pos 20", error.Message);
    }

    [Fact]
    public void Add_RecordsThePoseTheVelocityAndTheInputs()
    {
        using var run = new CircuitRun();
        var ring = Ring(run, 10, 0);
        var truck = run.Truck.SceneObject;
        // This overload reads pose and velocity from the object itself; only the inputs are passed
        // in.
        ring.Add(truck, 0.75f, -0.5f, 3);
        var p = ring.GetHistory(0);
        Assert.Equal(truck.Transform.LocalPosition, p.pos);
        Assert.Equal(truck.Transform.LocalRotation, p.rot);
        Assert.Equal(truck.GetComponent<RigidBody>()!.Velocity, p.vel);
        Assert.Equal((0.75f, -0.5f, 3), (p.accel, p.steer, p.gear));
    }

    [Fact]
    public void PlayerTruck_AddsOneSamplePerPhysicsStep()
    {
        using var run = new CircuitRun();
        run.Frames(2);
        int before = run.Recorder.GetPos();
        run.Seconds(1);
        // 60 frames of 1/60 s hold 50 steps of 0.02 s.
        Assert.InRange(run.Recorder.GetPos() - before, 49, 51);
        // The position is the stamp to be given next, hence the - 1.
        var last = run.Recorder.GetHistory(run.Recorder.GetPos() - 1);
        Assert.Equal(run.Truck.currentGear, last.gear);
    }

    /// <summary>
    /// Builds a spawner with its own ring and a template ghost that reads from it. The samples go
    /// in last with no frame after them, so the ring's position is exactly the number asked for.
    /// </summary>
    private static (JSpawnGhosts Spawner, JRecordRoute Ring) Spawner(CircuitRun run, int samples)
    {
        var ring = Ring(run, 1000, 0);
        JSpawnGhosts spawner = null!;
        run.Runtime.Build(() =>
        {
            var template = run.Runtime.Instantiate(RaceCatalogue.GhostPrefab("truck4", best: false), Vector3.Zero, Quaternion.Identity);
            // The template only serves as a pattern and must not drive or be drawn itself.
            template.SetActive(false);
            var ghost = template.GetComponent<JGhostCar>()!;
            ghost.playback = ring;
            spawner = run.Runtime.CreateObject("spawner").AddComponent(new JSpawnGhosts { original = ghost, record = ring, ghostPrefab = RaceCatalogue.GhostPrefab("truck4", best: false) });
        });
        for (int i = 0; i < samples; i++) ring.Add(Sample(i));
        return (spawner, ring);
    }

    [Fact]
    public void DoSpawn_FirstCallNotesThePosition_SecondStartsAGhostOfTheStretchBetween()
    {
        using var run = new CircuitRun();
        var (spawner, ring) = Spawner(run, 30);
        // Compared as a count, so the test does not depend on which ghosts are there already.
        int before = run.Ghosts().Count;
        spawner.DoSpawn();
        run.Frames(1);
        Assert.Equal(before, run.Ghosts().Count);
        Assert.Equal(30, spawner.lastSaved);

        for (int i = 30; i < 80; i++) ring.Add(Sample(i));
        spawner.DoSpawn();
        // Chosen by its ring, which leaves out any ghost that replays another recording.
        var ghost = Assert.Single(run.Ghosts(), g => g.playback == ring);
        Assert.Equal(30, ghost.playbackPos);
        Assert.Equal(80, ghost.endPos);
        // No frame has run since the spawn, so the ghost must be put on its first sample at once.
        Assert.Equal(Sample(30).pos, ghost.Transform.Position);
        Assert.Equal(80, spawner.lastSaved);
    }

    [Fact]
    public void Ghost_WithNoSamples_RemovesItself()
    {
        using var run = new CircuitRun();
        var (spawner, _) = Spawner(run, 0);
        // Spawning from an empty ring still returns a ghost; it finds nothing to replay and goes
        // in the next frame.
        var ghost = spawner.Spawn(0, 10)!;
        run.Frames(1);
        Assert.True(ghost.IsGone);
        Assert.DoesNotContain(run.Ghosts(), g => g == ghost);
    }

    [Fact]
    public void Ghost_ReDrivesEachSampleOnceAStep_ThenLeaves()
    {
        using var run = new CircuitRun();
        var (spawner, ring) = Spawner(run, 40);
        var ghost = spawner.Spawn(5, 24)!;
        run.Frames(1);
        var seen = new List<int>();
        // Forty frames hold about 33 steps, more than the 20 samples from 5 to 24 need; the limit
        // keeps a ghost that never leaves from hanging the test.
        for (int frame = 0; frame < 40 && !ghost.IsGone; frame++)
        {
            run.Frames(1);
            if (ghost.IsGone) break;
            // The ghost's position is the sample it takes next, so the one it took last is one
            // before.
            int last = ghost.playbackPos - 1;
            // A frame is shorter than a step, so some frames have no step and show the same stamp
            // again.
            if (seen.Count == 0 || seen[^1] != last) seen.Add(last);
            // Between its steps the ghost has moved on from the sample it took by at most one step of its velocity.
            var sample = ring.GetHistory(last);
            // At 1 m/s the allowance is 0.021 m, far less than the 2.24 m between samples, so
            // being one sample off fails.
            Assert.InRange(Vector3.Distance(sample.pos, ghost.Transform.Position), 0f, sample.vel.Length() * 0.02f + 1e-3f);
        }
        Assert.True(ghost.IsGone);
        // The end stamp is itself driven, not just approached.
        Assert.Equal(24, seen[^1]);
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i] - seen[i - 1], 1, 2);
    }

    [Fact]
    public void Ghost_InAHigherRecordedGear_ShiftsUpAtOnceAndAgainASecondLater()
    {
        using var run = new CircuitRun();
        var (spawner, ring) = Spawner(run, 0);
        // The 200 samples last 4 s, so the ghost is still driving at the last check.
        for (int i = 0; i < 200; i++) ring.Add(Sample(i) with { gear = 3 });
        var ghost = spawner.Spawn(0, 199)!;
        run.Frames(2);
        Assert.Equal(2, ghost.currentGear);
        // The checks fall at about 0.93 and 1.13 s, on either side of the one-second wait.
        run.Seconds(0.9f);
        Assert.Equal(2, ghost.currentGear);
        run.Seconds(0.2f);
        Assert.Equal(3, ghost.currentGear);
    }

    [Fact]
    public void Ghost_DrivingThroughThePlayersTruck_NeitherPushesNorStopsIt()
    {
        using var run = new CircuitRun();
        // Half a second lets the truck settle on its wheels; otherwise its own sinking would count
        // as a push.
        run.Frames(30);
        var body = run.Truck.SceneObject.GetComponent<RigidBody>()!;
        var rest = run.Truck.Transform.Position;
        var (spawner, ring) = Spawner(run, 0);
        // A ghost lap that drives straight through the standing truck at 15 m/s.
        var dir = run.Truck.Transform.Forward;
        for (int i = 0; i < 150; i++)
            ring.Add(new JCarPoint(rest - dir * 20 + dir * (0.3f * i), run.Truck.Transform.Rotation, dir * 15, 1, 0, 2));
        spawner.Spawn(0, 149);
        run.Seconds(3);
        Assert.InRange(Vector3.Distance(rest, run.Truck.Transform.Position), 0f, 0.05f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Ghost_IsSeeThrough_HasNoColliders_AndItsWheelsFeelNothing()
    {
        using var run = new CircuitRun();
        var (spawner, ring) = Spawner(run, 20);
        var ghost = spawner.Spawn(0, 19)!;
        var renderers = new List<Engine.Rendering.MeshRenderer>();
        ghost.SceneObject.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Material.Transparent && r.Material.Color.A < 0.5f && !r.CastShadows));
        var colliders = new List<Collider>();
        ghost.SceneObject.GetComponentsInChildren(colliders);
        Assert.Empty(colliders);
        var wheels = new List<WheelCollider>();
        ghost.SceneObject.GetComponentsInChildren(wheels);
        // The wheels are looked at after a frame has run, when the ghost has had its chance to
        // switch them off.
        run.Frames(1);
        ghost.SceneObject.GetComponentsInChildren(wheels);
        Assert.Equal(6, wheels.Count);
        Assert.All(wheels, w => Assert.True(w.SceneObject.Layer == RaceLayers.Ghost && !w.Enabled));
        // The ghost's layer passes through the player but still meets the ground, so the exemption
        // is no wider than needed.
        Assert.True(run.Runtime.Physics.GetIgnoreLayerCollision(RaceLayers.Ghost, RaceLayers.Player));
        Assert.False(run.Runtime.Physics.GetIgnoreLayerCollision(RaceLayers.Ghost, RaceLayers.Ground));
    }
}
