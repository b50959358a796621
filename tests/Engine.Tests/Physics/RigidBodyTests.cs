/*
 * Checks how rigid bodies fall, rest, respond to forces and interact with kinematic, static and
 * detached objects. Each test builds a fresh headless scene, runs it for a set game time and
 * compares the result with a figure worked out by hand, within a tolerance. Most time passes
 * through whole frames, which take physics steps at their own rate; the force test steps the
 * physics directly to get an exact number of steps. A probe component defined at the end records
 * poses from inside the steps, which the frame loop cannot see.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void DroppedBox_ComesToRestOnTheGround_WithOneContactEnter()
    {
        // Assigned inside the scene builder, which has run by the time the counts are read.
        CallRecorder recorder = null!;
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r);
            var box = PhysicsScene.Box(r, "Crate", new Vector3(0, 3f, 0), Vector3.One);
            recorder = box.AddComponent<CallRecorder>();
        });
        scene.Run(4f);

        var crate = scene.Object("Crate");
        // The crate is 1 m tall and the ground's top is at 0, so its centre rests at 0.5.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, crate.Transform.Position.X, 0.01f);
        Assert.True(crate.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
        // One enter and no exit mean that the crate neither bounced off nor lost its contact while
        // settling.
        Assert.Equal(1, recorder.ContactEnters);
        Assert.Equal(0, recorder.ContactExits);
        // The fall takes about 0.7 s of the 4 s, which leaves well over a hundred physics steps at
        // 50 a second for stay calls.
        Assert.True(recorder.ContactStays > 10);
        var hit = recorder.FirstEnter!;
        // The collision describes the other party: the crate's recorder gets the ground, which has
        // no body, hence the null below.
        Assert.Equal("Ground", hit.SceneObject.Name);
        Assert.Null(hit.RigidBody);
        // It fell 2.5 m: about 7 m/s, the ground coming up at it.
        Assert.InRange(hit.RelativeVelocity.Y, 5.5f, 8f);
        Assert.NotEmpty(hit.Contacts);
        foreach (var p in hit.Contacts)
        {
            Assert.True(p.Normal.Y > 0.9f, $"normal {p.Normal} should point from the ground up to the crate");
            Assert.InRange(p.Point.Y, -0.1f, 0.1f);
        }
    }

    /// <summary>
    /// Each height is the body origin's distance from the ground at rest: the radius for the
    /// sphere, half the height for the capsule (2 / 2) and the cylinder (1.2 / 2). The child box
    /// gives 0.5 - 0.25 = 0.25, because its collider sits above the origin.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "sphere", 0.5f },
        { "capsule", 1f },
        { "cylinder", 0.6f },
        { "box-on-mesh", 0.5f },
        { "child-box", 0.25f },
        { "collider-before-body", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachShape_RestsAtItsOwnHeight(string shape, float restHeight)
    {
        var scene = new PhysicsScene(r =>
        {
            if (shape == "box-on-mesh") MeshGround(r);
            else PhysicsScene.Ground(r);
            var obj = r.CreateObject("Thing");
            obj.Transform.Position = new Vector3(0, 2.5f, 0);
            // Here the collider exists before there is a body to own it; the body added next must
            // still pick it up, or the object would hang at 2.5 m.
            if (shape == "collider-before-body") obj.AddComponent<BoxCollider>();
            var body = obj.AddComponent<RigidBody>();
            body.Mass = 5f;
            // Upright capsules and cylinders could topple and come to rest on their sides, at
            // another height, so their rotation is locked.
            body.FreezeRotation = shape is "capsule" or "cylinder";
            switch (shape)
            {
                case "sphere": obj.AddComponent<SphereCollider>().Radius = 0.5f; break;
                case "capsule": { var c = obj.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 2f; break; }
                case "cylinder": { var c = obj.AddComponent<CylinderCollider>(); c.Radius = 0.4f; c.Height = 1.2f; break; }
                // No size is given, so the expected height of 0.5 relies on the collider's default
                // being 1 m tall.
                case "box-on-mesh": obj.AddComponent<BoxCollider>(); break;
                case "child-box":
                    {
                        // The collider sits on a child, 0.25 m above the body's origin.
                        var child = r.CreateObject("Part", obj.Transform);
                        child.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
                        child.AddComponent<BoxCollider>();
                        break;
                    }
            }
        });
        scene.Run(4f);
        Assert.Equal(restHeight, scene.Object("Thing").Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// A 100 m square at y = 0 made of two triangles, so the box rests on mesh triangles instead of
    /// the slab used for the other shapes.
    /// </summary>
    private static void MeshGround(Runtime r)
    {
        var ground = r.CreateObject("Ground");
        var vertices = new[] { new Vector3(-50, 0, -50), new Vector3(50, 0, -50), new Vector3(50, 0, 50), new Vector3(-50, 0, 50) };
        var normals = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        // Texture coordinates are left at zero, one per vertex; this test only uses the shape.
        var uvs = new Vector2[4];
        // Counter-clockwise seen from above: faces up.
        var mesh = new Engine.Rendering.Mesh("flat", vertices, normals, uvs, new[] { 0, 2, 1, 0, 3, 2 });
        ground.AddComponent<MeshCollider>().Mesh = mesh;
    }

    [Fact]
    public void Velocity_Drag_Gravity_AndForces_MoveTheBodyAsTold()
    {
        var scene = new PhysicsScene(r =>
        {
            // The bodies stand 10 m or more apart on X and travel mainly along other axes, so they
            // do not touch. The gap at x = 40 is filled by the late body below.
            foreach (var (name, x) in new[] { ("Free", 0f), ("Dragged", 10f), ("Pushed", 20f), ("Kicked", 30f), ("Crawling", 50f) })
            {
                var obj = r.CreateObject(name);
                obj.Transform.Position = new Vector3(x, 10, 0);
                var body = obj.AddComponent<RigidBody>();
                body.Mass = 2f;
                // Without gravity, each speed change comes only from the force, impulse or drag
                // under test.
                body.UseGravity = false;
                obj.AddComponent<SphereCollider>();
            }
        });
        // Looks the body up by name on each call and throws if the name is not in the scene.
        RigidBody Body(string name) => scene.Object(name).GetComponent<RigidBody>()!;
        Body("Free").Velocity = new Vector3(0, 0, -3f);
        Body("Dragged").Velocity = new Vector3(0, 0, -30f);
        Body("Dragged").Drag = 2f;
        Body("Crawling").Velocity = new Vector3(0, 0, -3f);
        Body("Crawling").Drag = 2f;
        // An impulse acts at once, whatever the step length: 4 N·s on 2 kg gives 2 m/s, which
        // carries the body from x = 30 to 32 in the second that follows.
        Body("Kicked").AddForce(new Vector3(4f, 0, 0), ForceMode.Impulse);
        // A velocity given before the body joins the world is kept.
        var late = scene.Runtime.CreateObject("Late");
        late.Transform.Position = new Vector3(40, 10, 0);
        var lateBody = new RigidBody { UseGravity = false };
        lateBody.Velocity = new Vector3(0, 0, 2f);
        late.AddComponent(lateBody);
        late.AddComponent<SphereCollider>();
        // 50 steps of 0.02 s make exactly one second. Stepping by hand lets the force be given
        // once per step, which whole frames would not, since frames and steps run at different
        // rates.
        for (int i = 0; i < 50; i++)
        {
            // 10 N on 2 kg for one second: 5 m/s.
            Body("Pushed").AddForce(new Vector3(0, 10f, 0));
            // A force lasts for one step, so it is given again before each one. If it piled up
            // instead, the pushed body would end far above 5 m/s.
            scene.Physics.Step(0.02f);
            scene.Physics.DispatchEvents();
        }
        Assert.Equal(-3f, scene.Object("Free").Transform.Position.Z, 0.02f);
        // The height must not change, which shows that switching gravity off holds for the whole
        // run.
        Assert.Equal(10f, scene.Object("Free").Transform.Position.Y, 0.001f);
        // Drag grows with the speed, like air: dv/dt = -2 v² / 100 takes 30 m/s to 30 / 1.6 = 18.75 m/s in a second,
        // but a body at 3 m/s only to 3 / 1.06 = 2.83 m/s, and the drag never turns a body round.
        Assert.InRange(Body("Dragged").Velocity.Length(), 18.4f, 19.1f);
        Assert.True(Body("Dragged").Velocity.Z < 0);
        Assert.InRange(Body("Crawling").Velocity.Length(), 2.80f, 2.86f);
        Assert.Equal(5f, Body("Pushed").Velocity.Y, 0.05f);
        Assert.Equal(2f, Body("Kicked").Velocity.X, 0.01f);
        Assert.Equal(32f, scene.Object("Kicked").Transform.Position.X, 0.05f);
        // The late body covers 2 m in one second only if the velocity set before it was attached
        // survives.
        Assert.Equal(2f, scene.Object("Late").Transform.Position.Z, 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InterpolatedBody_MovesEveryFrame_WhileAnOtherOneMovesInStepJumps(bool interpolate)
    {
        var scene = new PhysicsScene(r =>
        {
            var ball = r.CreateObject("Ball");
            var body = ball.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Interpolate = interpolate;
            ball.AddComponent<SphereCollider>();
            // The probe needs the rigid body on the same object, since it reads it in every
            // physics step.
            ball.AddComponent<PoseProbe>();
        });
        var rb = scene.Object("Ball").GetComponent<RigidBody>()!;
        rb.Velocity = new Vector3(0, 0, -6f);
        // Half a second passes first, so that measuring starts with the motion already under way.
        scene.Run(0.5f);
        var t = scene.Object("Ball").Transform;
        var steps = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            float before = t.Position.Z;
            scene.Runtime.RunFrame();
            // The ball moves toward -Z, so the earlier position less the later one gives a
            // positive distance per frame.
            steps.Add(before - t.Position.Z);
        }
        // 6 m/s at 60 frames a second: 0.1 m a frame; physics steps of 0.12 m come 50 times a second.
        if (interpolate) Assert.All(steps, d => Assert.Equal(0.1f, d, 0.002f));
        else Assert.Contains(steps, d => d < 0.001f);
        // Code run in the physics steps sees the body where it really is.
        Assert.All(scene.Object("Ball").GetComponent<PoseProbe>()!.Gaps, gap => Assert.True(gap < 1e-4f, $"a physics step saw the drawn pose, {gap} m off"));
        // 30 frames and then 60 make 1.5 s, and 1.5 s at 6 m/s is 9 m. The body's own centre is
        // read here because an interpolated transform may trail it.
        Assert.Equal(-9f, rb.WorldCenterOfMass.Z, 0.01f);
    }

    public static TheoryData<string> BadInputs => new() { "NaN force", "infinite impulse", "NaN velocity", "NaN torque", "NaN mass", "negative suspension", "zero radius" };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadNumbers_AreIgnored_AndTheWorldKeepsWorking(string input)
    {
        // The crate starts at its resting height, so any bad value that got through would show as
        // movement. The vehicle stands 5 m away, clear of it.
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r);
            PhysicsScene.Box(r, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            TestVehicle.Build(r, new Vector3(5, 0.4f, 0));
        });
        var body = scene.Object("Crate").GetComponent<RigidBody>()!;
        var wheel = TestVehicle.Wheels(scene.Runtime)[0];
        // Five inputs go to the crate's body and two to a single wheel, so the other three wheels
        // keep their normal settings.
        switch (input)
        {
            case "NaN force": body.AddForce(new Vector3(float.NaN, 0, 0)); break;
            case "infinite impulse": body.AddForceAtPosition(new Vector3(0, float.PositiveInfinity, 0), Vector3.Zero, ForceMode.Impulse); break;
            case "NaN velocity": body.Velocity = new Vector3(0, float.NaN, 0); break;
            case "NaN torque": body.AddTorque(new Vector3(0, float.NaN, 0)); break;
            case "NaN mass": body.Mass = float.NaN; break;
            case "negative suspension": wheel.SuspensionDistance = -1f; break;
            case "zero radius": wheel.Radius = 0f; break;
        }
        scene.Run(1f);
        // Checks each object and not just the one given the bad value, because a NaN can spread
        // through the solver to others.
        foreach (var obj in scene.Runtime.Objects)
        {
            var p = obj.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{obj.Name} is at {p}");
        }
        Assert.Equal(0.5f, scene.Object("Crate").Transform.Position.Y, 0.02f);
        // The bound is loose because a changed wheel may let the vehicle sag, but falling through
        // the ground would still show.
        Assert.True(scene.Object("Vehicle").Transform.Position.Y > -0.5f, "the vehicle is still above the ground");
    }

    [Fact]
    public void CentreOfMass_IsWhereTheBodyBalances()
    {
        // A long bar whose centre of mass is set at its right end tips right off a narrow post.
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r);
            // The post's top is at y = 1, exactly where the underside of the bar starts (1.1 -
            // 0.1), so the bar begins in place without a drop.
            PhysicsScene.StaticBox(r, "Post", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1f, 2f));
            var bar = PhysicsScene.Box(r, "Bar", new Vector3(0, 1.1f, 0), new Vector3(3f, 0.2f, 0.5f), mass: 20f);
            // The post reaches only 0.1 m to either side, so a centre of mass at x = 1.2 hangs 1.1
            // m beyond its support. With the centre in the middle, the bar would balance.
            bar.GetComponent<RigidBody>()!.CenterOfMass = new Vector3(1.2f, 0, 0);
        });
        var body = scene.Object("Bar").GetComponent<RigidBody>()!;
        // Read before any frame runs: the new centre must take effect without waiting for a step.
        Assert.Equal(new Vector3(1.2f, 1.1f, 0), body.WorldCenterOfMass);
        scene.Run(3f);
        Assert.True(scene.Object("Bar").Transform.Position.X > 0.4f, "the bar falls toward its heavy end");
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesWhatIsInTheWay()
    {
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r);
            var pusher = PhysicsScene.Box(r, "Pusher", new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 2));
            pusher.GetComponent<RigidBody>()!.IsKinematic = true;
            PhysicsScene.Box(r, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 20f);
        });
        scene.Run(1f);
        var pusher = scene.Object("Pusher").Transform;
        // 120 moves of 0.05 m take the pusher from x = -3 to 3. Its front face starts 2 m short of
        // the crate, so it travels freely first and pushes after that.
        for (int i = 0; i < 120; i++)
        {
            pusher.Position += new Vector3(0.05f, 0, 0);
            scene.Runtime.RunFrame();
        }
        Assert.Equal(3f, pusher.Position.X, 0.001f);
        // Neither gravity nor the crate's resistance may move a kinematic body; only its transform
        // does.
        Assert.Equal(0.5f, pusher.Position.Y, 0.001f);
        Assert.True(scene.Object("Crate").Transform.Position.X > 3.3f, "the crate was pushed ahead");
    }

    [Fact]
    public void StaticCollider_MovedByCode_IsMetWhereItNowIs()
    {
        var scene = new PhysicsScene(r => PhysicsScene.StaticBox(r, "Gate", new Vector3(0, 0, -10), new Vector3(4, 4, 1)));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 20f));
        scene.Object("Gate").Transform.Position = new Vector3(0, 10, -10);
        // The gate now spans y 8 to 12. No frame runs between the move and this ray, so the query
        // itself has to notice the new position.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 20f));
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(9.5f, hit.Distance, 0.01f);
    }

    [Fact]
    public void DetachedPart_WithItsOwnBody_FliesOffWhileTheRestStays()
    {
        // A blast: a part of a parked vehicle is detached, gets its own body and a push.
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r);
            var root = PhysicsScene.Box(r, "Truck", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), mass: 2000f);
            // The door has no body of its own yet, so its collider is part of the truck's and
            // rides 1 m above the truck's origin.
            var part = r.CreateObject("Door", root.Transform);
            part.Transform.LocalPosition = new Vector3(0, 1f, 0);
            part.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        });
        scene.Run(1f);
        var door = scene.Object("Door");
        Assert.Equal(1.5f, door.Transform.Position.Y, 0.03f);
        // Detached before it gets a body, so that the new body starts outside the truck's
        // hierarchy.
        door.Transform.Detach();
        var body = door.AddComponent<RigidBody>();
        body.Mass = 50f;
        // On 50 kg this gives 10 m/s up and 5 m/s toward -Z. After half a second the door is near
        // y = 1.5 + 5 - 1.2 = 5.3 and z = -2.5, well past both limits below.
        body.AddForce(new Vector3(0, 500f, -250f), ForceMode.Impulse);
        scene.Run(0.5f);
        Assert.True(door.Transform.Position.Y > 3f, "the part flies up");
        Assert.True(door.Transform.Position.Z < -1.5f, "and away");
        var truck = scene.Object("Truck").Transform.Position;
        Assert.Equal(0.5f, truck.Y, 0.03f);
        // The door's push must not act back on the truck it was part of.
        Assert.Equal(0f, truck.Z, 0.02f);
        // The truck's collider no longer includes the door: a ray over the truck's roof passes where the door was.
        Assert.False(scene.Physics.Raycast(new Vector3(5, 1.5f, 0), -Vector3.UnitX, out _, 10f));
    }

    [Fact]
    public void SameScene_RunTwice_EndsInIdenticalPositions()
    {
        // Builds a new runtime each time and returns the poses, so the two runs share no scene
        // objects.
        static (Vector3[] positions, Quaternion[] rotations) RunOnce()
        {
            var scene = new PhysicsScene(r =>
            {
                PhysicsScene.Ground(r);
                for (int i = 0; i < 12; i++)
                    PhysicsScene.Box(r, "Box" + i, new Vector3((i % 3) * 0.6f - 0.6f, 1f + i * 1.05f, (i % 2) * 0.3f), new Vector3(1, 1, 1), mass: 10f + i);
                TestVehicle.Build(r, new Vector3(6, 0.6f, 0));
            });
            var car = scene.Object("Vehicle").GetComponentInChildren<WheelCollider>()!;
            // Driving and steering bring the wheel code into the comparison as well as the falling
            // boxes.
            foreach (var w in TestVehicle.Wheels(scene.Runtime)) { w.MotorTorque = 300f; w.SteerAngle = 10f; }
            scene.Run(3f);
            _ = car;
            // The arrays are compared by index, so the order in which the runtime lists its
            // objects must also repeat.
            var objects = scene.Runtime.Objects.Where(o => o.GetComponent<RigidBody>() is not null).ToArray();
            return (objects.Select(o => o.Transform.Position).ToArray(), objects.Select(o => o.Transform.Rotation).ToArray());
        }
        var first = RunOnce();
        var second = RunOnce();
        // Compared without a tolerance: the smallest difference in rounding between the runs fails
        // the test.
        Assert.Equal(first.positions, second.positions);
        Assert.Equal(first.rotations, second.rotations);
    }
}

/// <summary>Records, in every physics step, how far its object's transform is from its body's true centre.</summary>
internal sealed class PoseProbe : Component
{
    public readonly List<float> Gaps = new();

    protected internal override void OnPhysicsStep()
    {
        var body = SceneObject.GetComponent<RigidBody>()!;
        // The same local point taken two ways: through the transform and from the body. They
        // differ when the transform holds an interpolated pose, at 6 m/s by up to 0.12 m.
        Gaps.Add(Vector3.Distance(Transform.TransformPoint(body.CenterOfMass), body.WorldCenterOfMass));
    }
}
