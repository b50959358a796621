/*
 * Tests which callbacks and effects colliders produce: triggers report bodies without pushing
 * them, solid contacts report to both sides, and ignored pairs, ignored layers and inactive
 * objects do not touch. Each test sets up its objects in the PhysicsScene callback, runs the
 * simulation for some seconds and then reads counters, positions or raycasts. CallRecorder
 * components, placed on the objects in question, count the calls and keep the other party for
 * checking.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactAndTriggerTests
{
    [Fact]
    public void BodyPassingThroughATrigger_GetsOneEnterAndOneExit_AndIsNotSlowed()
    {
        CallRecorder volume = null!, ball = null!;
        var scene = new PhysicsScene(r =>
        {
            var gate = PhysicsScene.StaticBox(r, "Gate", new Vector3(0, 0, -10), new Vector3(4, 4, 1), trigger: true);
            volume = gate.AddComponent<CallRecorder>();
            var b = r.CreateObject("Ball");
            var body = b.AddComponent<RigidBody>();
            // Without gravity or angular drag nothing but the trigger could change the ball's
            // motion, which lets the velocity be compared exactly at the end.
            body.UseGravity = false;
            body.AngularDrag = 0f;
            b.AddComponent<SphereCollider>().Radius = 0.5f;
            ball = b.AddComponent<CallRecorder>();
        });
        var rb = scene.Object("Ball").GetComponent<RigidBody>()!;
        rb.Velocity = new Vector3(0, 0, -10f);
        scene.Run(2.5f);
        Assert.Equal((1, 1), (volume.TriggerEnters, volume.TriggerExits));
        Assert.Equal((1, 1), (ball.TriggerEnters, ball.TriggerExits));
        // The gate is 1 m thick and the ball 1 m wide, so they overlap for 2 m of travel, or 0.2 s
        // at 10 m/s. That is about ten steps of 0.02 s, well above the 3 asked for.
        Assert.True(volume.TriggerStays >= 3);
        Assert.Equal("Ball", volume.Log[0].Split(' ')[^1]);
        Assert.Same(scene.Object("Ball").GetComponent<RigidBody>(), volume.LastTriggerOther!.AttachedRigidBody);
        Assert.Equal("Gate", ball.LastTriggerOther!.SceneObject.Name);
        Assert.Equal(0, volume.ContactEnters + ball.ContactEnters);
        Assert.Equal(new Vector3(0, 0, -10f), rb.Velocity);
        // 2.5 s at 10 m/s is 25 m, so the ball lost no way in the gate.
        Assert.Equal(-25f, scene.Object("Ball").Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void BodyAsleepInsideATrigger_IsStillInside()
    {
        CallRecorder zone = null!;
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r);
            var z = PhysicsScene.StaticBox(r, "Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
            zone = z.AddComponent<CallRecorder>();
            PhysicsScene.Box(r, "Crate", new Vector3(0, 1.5f, 0), Vector3.One);
        });
        scene.Run(5f);
        Assert.True(scene.Object("Crate").GetComponent<RigidBody>()!.IsSleeping, "the crate fell asleep");
        // Read only once the crate sleeps, so that the stays counted from here on all come from a
        // sleeping body.
        int stays = zone.TriggerStays;
        scene.Run(1f);
        Assert.Equal(1, zone.TriggerEnters);
        Assert.Equal(0, zone.TriggerExits);
        // One second holds 50 physics steps, and each must report a stay even though the crate no
        // longer moves.
        Assert.Equal(stays + 50, zone.TriggerStays);
        // It is still on the ground: the trigger held nothing up.
        Assert.Equal(0.5f, scene.Object("Crate").Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void ContactCalls_ReachTheBodyObject_WithTheOtherBodyAndItsApproachSpeed()
    {
        CallRecorder onBody = null!, onPart = null!, onWall = null!;
        var scene = new PhysicsScene(r =>
        {
            var wall = PhysicsScene.StaticBox(r, "Wall", new Vector3(0, 0, -10), new Vector3(10, 10, 1));
            onWall = wall.AddComponent<CallRecorder>();
            var car = r.CreateObject("Car");
            var body = car.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Mass = 1000f;
            onBody = car.AddComponent<CallRecorder>();
            // The only collider is on the child, while the rigid body is on the car. This tells
            // apart the object that owns the body from the one that was hit, and both must get the
            // call.
            var bumper = r.CreateObject("Bumper", car.Transform);
            bumper.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
            onPart = bumper.AddComponent<CallRecorder>();
        });
        scene.Object("Car").GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, -8f);
        scene.Run(2f);
        Assert.Equal(1, onBody.ContactEnters);
        Assert.Equal(1, onPart.ContactEnters);
        Assert.Equal(1, onWall.ContactEnters);
        Assert.Equal("Wall", onBody.FirstEnter!.SceneObject.Name);
        var seenByWall = onWall.FirstEnter!;
        // The wall is told of the object carrying the collider, Bumper, but the rigid body it gets
        // is the car's.
        Assert.Equal("Bumper", seenByWall.SceneObject.Name);
        Assert.Same(scene.Object("Car").GetComponent<RigidBody>(), seenByWall.RigidBody);
        // Each side sees the other's velocity relative to its own: the wall sees the car come at
        // -8 along Z, and the car sees the wall come at +8.
        Assert.Equal(-8f, seenByWall.RelativeVelocity.Z, 0.5f);
        Assert.Equal(8f, onBody.FirstEnter.RelativeVelocity.Z, 0.5f);
        Assert.All(onBody.FirstEnter.Contacts, p => Assert.True(p.Normal.Z > 0.9f, $"normal {p.Normal} points from the wall toward the car"));
    }

    [Fact]
    public void IgnoredPairsAndLayers_PassThroughEachOther()
    {
        // Ghost is let through by its collider pair and Layered by its layer. Solid is the control
        // that must land, and Resting touches the ground from the start.
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r);
            PhysicsScene.Box(r, "Ghost", new Vector3(0, 2, 0), Vector3.One);
            var layered = PhysicsScene.Box(r, "Layered", new Vector3(3, 2, 0), Vector3.One);
            layered.Layer = 8;
            PhysicsScene.Box(r, "Solid", new Vector3(6, 2, 0), Vector3.One);
            PhysicsScene.Box(r, "Resting", new Vector3(9, 0.5f, 0), Vector3.One);
        });
        var ground = scene.Object("Ground").GetComponent<Collider>()!;
        scene.Physics.IgnoreCollision(scene.Object("Ghost").GetComponent<Collider>()!, ground);
        // The ground is never given a layer, so this relies on new objects being on layer 0.
        scene.Physics.IgnoreLayerCollision(8, 0);
        scene.Run(1.5f);
        Assert.Equal(0.5f, scene.Object("Resting").Transform.Position.Y, 0.02f);
        // Ignoring a pair that already touches lets go at once.
        scene.Physics.IgnoreCollision(scene.Object("Resting").GetComponent<Collider>()!, ground);
        scene.Run(1f);
        // Resting has had only this last second to fall, hence its milder limit; Ghost and Layered
        // have been falling for 2.5 s.
        Assert.True(scene.Object("Resting").Transform.Position.Y < -2f);
        Assert.True(scene.Object("Ghost").Transform.Position.Y < -3f);
        Assert.True(scene.Object("Layered").Transform.Position.Y < -3f);
        Assert.Equal(0.5f, scene.Object("Solid").Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void DisabledCollider_StopsTouching_AndTouchesAgainWhenEnabled()
    {
        // A ray from the origin stands in for a touching body: the door's near face is at z =
        // -4.5, within the 10 m reach.
        var scene = new PhysicsScene(r => PhysicsScene.StaticBox(r, "Door", new Vector3(0, 0, -5), Vector3.One));
        var door = scene.Object("Door");
        // No step is run between switching the object and casting the ray, so the change must
        // reach the physics at once. Destroy, further down, is given a short run first.
        door.SetActive(false);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 10f));
        door.SetActive(true);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 10f));
        scene.Runtime.Destroy(door);
        scene.Run(0.1f);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 10f));
    }
}
