/*
 * Drives whole trucks through the physics and judges the outcome by position, speed, heading and
 * the scene that gets loaded. A test starts a `TruckWorld`, often with `extras` that place boxes,
 * slabs or stone triggers on the road, then sets `Driver` fields and lets frames or seconds pass.
 * Control fields keep their value until the test changes them, so a pedal stays down across
 * several runs. `Load` and `OnBed` work as a pair in the cargo tests: both use the bed's local
 * space, one to stack boxes and the other to tell whether they are still aboard.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game;

namespace Game.Tests.Vehicle;

/// <summary>The truck driven on flat ground: speed, brakes, steering, and the ends of the level it drives into.</summary>
public class TruckOnRoadTests
{
    /// <summary>A fixed box ahead of the truck (which faces -Z), touched or entered by driving forward.</summary>
    private static Action<Runtime> Ahead(string name, float distance, bool trigger = false) => rt =>
    {
        // The box is 3 m high with its centre at 1.5 m, so it stands on the ground, and 8 m wide,
        // so it reaches 4 m to either side of the truck's line. With a distance of 12 its near
        // face is at Z = -11.5. The name is what tells the game how to treat the contact.
        var obj = rt.CreateObject(name);
        obj.Transform.Position = new Vector3(0, 1.5f, -distance);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(8, 3, 1);
        box.IsTrigger = trigger;
    };

    /// <summary>A stone's trigger across the road ahead, letting go the waiting stone of that name.</summary>
    private static void StoneTriggerAhead(Runtime rt, string name, string stone, float distance)
    {
        // `Ahead` returns an action, so it is run here at once and the new trigger is then found
        // again by name; the name must therefore be unique in the scene. The stone has to exist
        // already, and is searched for among hidden objects because it waits inactive.
        Ahead(name, distance, trigger: true)(rt);
        rt.Find(name)!.AddComponent(new StoneTrigger { stone = rt.FindIncludingHidden(stone)!.GetComponent<StoneRelease>() });
    }

    /// <summary>
    /// Metres per second to km/h: 10 m/s reads as 36.
    /// </summary>
    private static float Speed(TruckWorld world) => world.Body.Velocity.Length() * 3.6f;

    [Theory]
    [InlineData("truck1")]
    [InlineData("truck4")]
    [InlineData("truck7")]
    public void Accelerator_ReachesTownSpeed_AndTheBrakeStopsItFirmly(string truck)
    {
        var world = TruckWorld.Start(truck: truck);
        world.Frames(3);
        var start = world.Truck.Transform.Position;
        world.Driver.accelG = true;
        world.Seconds(6);
        float speed = Speed(world);
        Assert.InRange(speed, 35f, 70f);
        // It went forward, along -Z, and stayed straight.
        var moved = world.Truck.Transform.Position - start;
        Assert.True(moved.Z < -20, $"moved {moved}");
        Assert.InRange(moved.X, -1f, 1f);

        world.Driver.accelG = false;
        world.Driver.deAccelG = true;
        var braking = world.Truck.Transform.Position;
        // Taken in m/s before the brake acts, as the stopping distance below is worked out from
        // the speed at the start of braking.
        float from = world.Body.Velocity.Length();
        world.Seconds(5);
        Assert.True(Speed(world) < 1f, $"still {Speed(world)} km/h");
        // A firm truck's stop, not a wall's: no longer than a stop at 0.55 g would take.
        float stop = Vector3.Distance(braking, world.Truck.Transform.Position);
        // Stopping distance is v² / (2a). From 50 km/h, about 13.9 m/s, that is 193 / 10.79, or
        // roughly 17.9 m.
        float firm = from * from / (2f * 0.55f * 9.81f);
        Assert.True(stop < firm, $"stopped after {stop} m from {from} m/s; a 0.55 g stop takes {firm} m");
    }

    [Fact]
    public void TheLightTruck_IsQuickerThanTheHeavyOne()
    {
        float SpeedAfter(string truck, float seconds)
        {
            var world = TruckWorld.Start(truck: truck);
            world.Frames(3);
            world.Driver.accelG = true;
            world.Seconds(seconds);
            return Speed(world);
        }
        // Each call builds its own world, so the two runs share nothing. The lead asked for is 20
        // % after 2 s but only 10 % after 8 s, when both trucks have had time to gather speed.
        Assert.True(SpeedAfter("truck1", 2) > SpeedAfter("truck7", 2) * 1.2f);
        Assert.True(SpeedAfter("truck1", 8) > SpeedAfter("truck7", 8) * 1.1f);
    }

    [Theory]
    [InlineData(300f, -1)]
    [InlineData(-300f, 1)]
    public void SteeringWheel_TurnsTheTruckTheWayTheWheelTurns(float wheelAngle, int side)
    {
        var world = TruckWorld.Start();
        world.Frames(3);
        world.Driver.accelG = true;
        // The truck first gathers speed in a straight line, since turned wheels change the heading
        // only of a truck that is moving.
        world.Seconds(2);
        world.Driver.wheelAngle = wheelAngle;
        world.Seconds(2.5f);
        // Driving along -Z, a left turn heads toward -X and a right turn toward +X.
        var heading = world.Truck.Transform.Forward;
        Assert.Equal(side, Math.Sign(heading.X));
        // `Forward` has length 1, so 0.3 sideways means at least about 17 degrees off the starting
        // line. The check on `Up` below allows a lean of at most about 26 degrees, so a truck that
        // turned by rolling over does not pass.
        Assert.True(MathF.Abs(heading.X) > 0.3f, $"heading {heading}");
        Assert.True(Vector3.Dot(world.Truck.Transform.Up, Vector3.UnitY) > 0.9f);
    }

    [Fact]
    public void TheSameDrive_EndsInTheSamePlace()
    {
        Vector3 Drive()
        {
            var world = TruckWorld.Start(truck: "truck3");
            world.Frames(3);
            world.Driver.accelG = true;
            world.Seconds(2);
            world.Driver.wheelAngle = 250;
            world.Seconds(1.5f);
            world.Driver.accelG = false;
            world.Driver.deAccelG = true;
            world.Seconds(1);
            return world.Truck.Transform.Position;
        }
        // The comparison has no tolerance: physics and drive must give exactly the same floats for
        // the same inputs. Anything random or tied to the real clock that reaches the truck's
        // motion would break this.
        Assert.Equal(Drive(), Drive());
    }

    [Fact]
    public void Parked_TheTruckStaysPut()
    {
        var world = TruckWorld.Start();
        world.Frames(3);
        world.Driver.park = true;
        // One second lets the truck settle on its springs first, so that this movement is not
        // counted as creeping.
        world.Seconds(1);
        var at = world.Truck.Transform.Position;
        world.Seconds(3);
        Assert.True(Vector3.Distance(at, world.Truck.Transform.Position) < 0.05f);
        // Calm and parked, it sleeps (and costs the physics next to nothing) until the player drives on.
        Assert.True(world.Body.IsSleeping);
        world.Driver.park = false;
        world.Driver.accelG = true;
        world.Seconds(1);
        Assert.False(world.Body.IsSleeping);
        Assert.True(Vector3.Distance(at, world.Truck.Transform.Position) > 0.5f);
    }

    // Level, boxes left, the scene asked for at the destination.
    [Theory]
    [InlineData(1, 1, "levelcomplete")]
    [InlineData(3, 4, "levelcomplete")]
    [InlineData(3, 3, "levelfail")]
    [InlineData(9, 7, "levelcomplete")]
    [InlineData(10, 26, "Gamewin")]
    [InlineData(10, 25, "levelfail")]
    public void Destination_ComparesTheBoxesWithTheLevelsMinimum(int level, int boxes, string outcome)
    {
        var world = TruckWorld.Start(level: level, extras: Ahead("Destination", 12));
        // Set before the first frame, so the referee works with this count from the start. The
        // data sits on both sides of the limit: on level 3, 4 boxes pass and 3 fail; on level 10,
        // 26 pass and 25 fail, and a win there leads to a scene of its own.
        world.Level.goodscount = boxes;
        world.Frames(3);
        world.Driver.accelG = true;
        Assert.Equal(outcome, world.RunUntilSceneChange(10));
        Assert.Equal(outcome == "levelfail", world.Level.levelfail);
        Assert.Equal(outcome == "levelfail", world.Level.finshpointnogoods);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeadPoint_ThenASecondFail_LoadsFailOnce(bool trigger)
    {
        var world = TruckWorld.Start(extras: Ahead("road_DeadPoint", 12, trigger));
        world.Frames(3);
        world.Driver.accelG = true;
        Assert.Equal("Fail", world.RunUntilSceneChange(10));
        // With the fail scene already asked for, the level is given further reasons to fail: no
        // boxes left, and two direct calls a second apart. The count of loads must stay at one
        // through all of them.
        world.Level.goodscount = 0;
        LevelReferee.Fail(world.Runtime, FailReason.OffRoad);
        world.Seconds(1);
        LevelReferee.Fail(world.Runtime, FailReason.OffRoad);
        world.Frames(2);
        Assert.Equal(1, world.LoadsOf("Fail"));
    }

    /// <summary>A low slab on the ground ahead: only the tyres roll onto it.</summary>
    private static Action<Runtime> Slab(string name, float distance) => rt =>
    {
        var obj = rt.CreateObject(name);
        // The slab is 10 m long and centred 5 m beyond `distance`, so its near edge lies exactly
        // at `distance`: for 10 it runs from Z = -10 to -20. Its top is at 0.1 m, low enough for
        // the wheels to climb.
        obj.Transform.Position = new Vector3(0, 0.05f, -distance - 5);
        obj.AddComponent<BoxCollider>().Size = new Vector3(10, 0.1f, 10);
    };

    [Theory]
    [InlineData("road_DeadPoint", 1, "Fail")]
    [InlineData("Destination", 2, "levelcomplete")]
    public void GroundUnderTheTyres_CountsAsTouched(string name, int level, string outcome)
    {
        var world = TruckWorld.Start(level: level, extras: Slab(name, 10));
        world.Frames(3);
        world.Driver.accelG = true;
        Assert.Equal(outcome, world.RunUntilSceneChange(10));
        // The body itself stayed clear of the slab.
        Assert.True(world.Truck.Transform.Position.Y > 0.15f);
    }

    [Fact]
    public void Obstacle_RaisesTheBlast()
    {
        var world = TruckWorld.Start(extras: Ahead("obstacle", 12));
        world.Frames(3);
        world.Driver.accelG = true;
        // The loop ends in the frame that raises the blast; the cap of 600 frames makes a truck
        // that never touches the obstacle fail the assertion instead of running on forever.
        for (int i = 0; i < 600 && !world.Level.truckblast; i++) world.Frames(1);
        Assert.True(world.Level.truckblast);
        world.Frames(2);
        // The parts leave the truck's transform when it blows up, so a single child shows that the
        // blast was carried out and not merely flagged.
        Assert.Single(world.Truck.Transform.Children);
    }

    [Fact]
    public void StoneTriggers_ReleaseTheirStoneOnce()
    {
        var world = TruckWorld.Start(level: 1, extras: rt =>
        {
            StoneTriggerAhead(rt, "stonehitter", "fallingston2", 10);
            StoneTriggerAhead(rt, "stonehitter1", "fallingston3", 25);
        });
        world.Frames(3);
        world.Driver.accelG = true;
        world.Seconds(6);
        // A used trigger is gone from the scene, even from a search that includes hidden objects,
        // so it can't release its stone again. Six seconds must be enough to carry the truck
        // through both, at 10 and 25 m.
        Assert.Null(world.Runtime.FindIncludingHidden("stonehitter"));
        Assert.Null(world.Runtime.FindIncludingHidden("stonehitter1"));
        Assert.True(world.Runtime.FindIncludingHidden("fallingston2")!.ActiveSelf);
        Assert.True(world.Runtime.FindIncludingHidden("fallingston3")!.ActiveSelf);
        // No trigger was placed for this stone, so it shows that releasing the others does not
        // wake them all.
        Assert.False(world.Runtime.FindIncludingHidden("fallingston4")!.ActiveSelf);
    }

    [Fact]
    public void Blast_ThrowsThePartsUpAndOut()
    {
        var world = TruckWorld.Start();
        world.Frames(30);
        // Listed before the blast, because the parts are no longer children of the truck
        // afterwards.
        var parts = world.Truck.Transform.Children.Where(c => c.SceneObject.Name != "truck").Select(c => c.SceneObject).ToList();
        world.Level.truckblast = true;
        world.Frames(4);
        foreach (var part in parts)
        {
            var v = part.GetComponent<RigidBody>()!.Velocity;
            Assert.True(v.Y > 5f, $"{part.Name} rose at only {v.Y} m/s");
            Assert.InRange(v.X, -11f, 11f);
        }
        // Sideways speed differs from part to part and may be near zero for some, so only one part
        // has to show it.
        Assert.Contains(parts, p => MathF.Abs(p.GetComponent<RigidBody>()!.Velocity.X) > 0.5f);
    }

    [Fact]
    public void Blast_ThePartsYouSee_LandOnTheGround()
    {
        var world = TruckWorld.Start();
        world.Frames(30);
        var drawn = world.Truck.Transform.Children
            .Where(c => c.SceneObject.Name != "truck" && c.SceneObject.GetComponentInChildren<MeshRenderer>() is not null)
            .Select(c => c.SceneObject).ToList();
        // Guards the loop below, which would pass without checking anything if the filter found no
        // parts.
        Assert.True(drawn.Count >= 14);
        // A blast ends the level 3 s later (tested with the hazards); held here as if a fail were already under
        // way, so the scene stays and the parts can be watched all the way down.
        world.Level.levelfail = true;
        world.Level.truckblast = true;
        world.Seconds(8);
        foreach (var part in drawn)
        {
            var p = part.Transform.Position;
            Assert.True(p.Y > -0.3f && p.Y < 3f, $"{part.Name} ended at {p}");
            Assert.True(new Vector2(p.X, p.Z).Length() < 100f, $"{part.Name} flew to {p}");
        }
    }

    /// <summary>Boxes of 0.7 m, 50 kg, stacked on the bed from the headboard back, as a level loads them.</summary>
    private static List<SceneObject> Load(TruckWorld world, int columns, int rows, int layers)
    {
        var bed = world.Truck.GetComponentInChildren<CargoBed>()!;
        var boxes = new List<SceneObject>();
        const float size = 0.7f, gap = 0.04f;
        // Width of a whole row of boxes with the gaps between them, used to centre it: 3 columns
        // give 3 * 0.7 + 2 * 0.04 = 2.18 m.
        float width = columns * size + (columns - 1) * gap;
        for (int layer = 0; layer < layers; layer++)
            for (int row = 0; row < rows; row++)
                for (int col = 0; col < columns; col++)
                {
                    // Centre of the box in the bed's space, where Y = 0 is the floor and -Z the
                    // headboard end. For 3 columns X runs -0.74, 0, 0.74; layers have their
                    // centres at 0.355 and 1.06. The 5 mm under each layer and the 5 cm to the
                    // headboard keep boxes from starting inside the floor, each other or the
                    // front.
                    var local = new Vector3(-width / 2 + size / 2 + col * (size + gap), size / 2 + layer * (size + 0.005f) + 0.005f, -bed.Size.Z / 2 + size / 2 + 0.05f + row * (size + gap));
                    var box = world.Runtime.CreateObject("cargo");
                    // Going through the bed's transform makes the stack follow the truck's place
                    // and rotation, so the truck must already be in position when `Load` is
                    // called.
                    box.Transform.SetPositionAndRotation(bed.Transform.TransformPoint(local), bed.Transform.Rotation);
                    var body = box.AddComponent<RigidBody>();
                    body.Mass = 50;
                    body.AngularDrag = 0.002f;
                    var collider = box.AddComponent<BoxCollider>();
                    collider.Size = new Vector3(size);
                    collider.Friction = 0.55f;
                    boxes.Add(box);
                }
        return boxes;
    }

    private static bool OnBed(TruckWorld world, SceneObject box)
    {
        var bed = world.Truck.GetComponentInChildren<CargoBed>()!;
        // Measured in the bed's space, so the answer holds wherever the truck has driven and
        // however it leans. Only the box's centre counts: one hanging over the edge by less than
        // half is still aboard. A box lying on the floor has its centre at 0.35, so the 0.2 limit
        // leaves room for tilt but rejects one that has dropped below.
        var local = bed.Transform.InverseTransformPoint(box.Transform.Position);
        return MathF.Abs(local.X) < bed.Size.X / 2 && MathF.Abs(local.Z) < bed.Size.Z / 2 && local.Y > 0.2f;
    }

    // Truck, and the load: columns across, rows along, layers.
    [Theory]
    [InlineData("truck1", 1, 1, 1)]
    [InlineData("truck4", 3, 3, 1)]
    [InlineData("truck7", 3, 5, 2)]
    public void TheLoad_RidesOnTheBed_ThroughAStartAndAStop(string truck, int columns, int rows, int layers)
    {
        var world = TruckWorld.Start(truck: truck);
        var boxes = Load(world, columns, rows, layers);
        // The boxes start slightly above their resting places; they settle before the drive, so a
        // bad stack is reported here and not blamed on the driving.
        world.Seconds(1);
        Assert.All(boxes, b => Assert.True(OnBed(world, b), "settled on the bed"));
        world.Driver.accelG = true;
        world.Seconds(3);
        world.Driver.accelG = false;
        world.Seconds(1);
        world.Driver.deAccelG = true;
        world.Seconds(3);
        world.Driver.deAccelG = false;
        world.Seconds(1);
        // Shows that the truck really drove; boxes on a truck that never moved would stay aboard
        // anyway.
        Assert.True(Vector3.Distance(Vector3.Zero, world.Truck.Transform.Position) > 20);
        Assert.All(boxes, b => Assert.True(OnBed(world, b), $"a box left the bed at {b.Transform.Position}"));
    }

    [Theory]
    [InlineData("truck5", 3, 5, 2, 120f)]
    [InlineData("truck7", 3, 5, 2, -120f)]
    [InlineData("truck1", 3, 5, 2, 150f)]
    public void AFullLoad_RidesThroughAGentleBend(string truck, int columns, int rows, int layers, float wheelAngle)
    {
        var world = TruckWorld.Start(truck: truck);
        var boxes = Load(world, columns, rows, layers);
        world.Seconds(1);
        world.Driver.accelG = true;
        world.Seconds(2.5f);
        world.Driver.wheelAngle = wheelAngle;
        world.Seconds(3);
        // Straightening up and rolling on for two seconds gives a box that began to slide in the
        // bend time to fall before the check. The bends use 120 to 150 of the 400 degrees to full
        // lock.
        world.Driver.wheelAngle = 0;
        world.Driver.accelG = false;
        world.Seconds(2);
        Assert.All(boxes, b => Assert.True(OnBed(world, b), $"a box left the bed at {b.Transform.Position}"));
    }

    [Fact]
    public void Smoke_UnderThrottle_DustAtSpeed_AndFireWhenItBlowsUp()
    {
        var world = TruckWorld.Start();
        world.Frames(3);
        // Hidden objects are included, since an effect may be inactive until it is needed.
        ParticleEmitter Emitter(string name) => world.Runtime.FindIncludingHidden(name)!.GetComponent<ParticleEmitter>()!;
        world.Seconds(1);
        // The idle count is the yardstick for the throttle: if 10 puffs hang in the air at idle,
        // at least 21 must be there after a second of accelerating.
        int idle = Emitter("exhaustsmoke").Count;
        Assert.False(Emitter("wheeldust").Emitting);
        world.Driver.accelG = true;
        world.Seconds(1);
        Assert.True(Emitter("exhaustsmoke").Count > idle * 2, "more smoke under throttle");
        world.Seconds(1);
        Assert.True(Emitter("wheeldust").Count > 0, "dust at speed");
        world.Level.truckblast = true;
        world.Frames(2);
        Assert.True(Emitter("blastfire").Count > 30);
        Assert.True(Emitter("blastsmoke").Emitting);
        Assert.False(Emitter("exhaustsmoke").Emitting);
    }
}
