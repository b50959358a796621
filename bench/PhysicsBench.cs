/*
 * Times one physics step of the same truck, cargo and static pieces on two implementations and
 * reports how much the engine's layer adds. MeasureOurs builds the scene from engine components on
 * a host without a window, and MeasureRaw builds it from Jitter2 bodies, with RawWheels standing
 * in for the wheel colliders. Both draw on the same constants, TruckParts, WheelSpots,
 * ForEachStaticPiece and CargoSpots, and both steer with the same formulas, so a change to the
 * truck or its driver must reach both sides. Each does its warm-up steps, then the timed ones, and
 * passes its times to Percentiles.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bench;

/// <summary>
/// A level-sized scene: a 6 t truck on six wheel colliders with 26 boxes of 50 kg on its railed bed, driving at
/// 8 m/s over 150 road slabs between 150 pieces of scenery. Stepped through our physics layer, then the same bodies
/// on raw Jitter2 (with the simplest ray-and-spring wheels one would write there).
/// </summary>
/// <remarks>Prints median and p99 step time (goal: under 0.3 ms), bytes allocated per warm step (goal: 0), and the ratio (goal: at most 1.2).</remarks>
public sealed class PhysicsBench : IBenchmark
{
    /// <summary>
    /// At 0.02 s a step this is 5 seconds of settling and gathering speed, followed by 30 measured
    /// seconds, or about 240 m of road at the target speed.
    /// </summary>
    private const int WarmUpSteps = 250;
    private const int MeasuredSteps = 1500;
    private const float Step = 0.02f;
    private const float TruckMass = 6000f;
    private const float BoxMass = 50f;
    private const float BoxSize = 0.6f;
    private const float WheelRadius = 0.5f;
    private const float Suspension = 0.3f;
    private const float Spring = 60000f;
    private const float Damper = 7000f;
    private const float TargetSpeed = 8f;
    /// <summary>
    /// Measured from the truck's origin, like the parts and wheel spots. The raw side must subtract
    /// it, because a Jitter2 body is placed by its centre of mass.
    /// </summary>
    private static readonly Vector3 CentreOfMass = new(0, 0.5f, 0);
    /// <summary>
    /// The truck drives towards negative Z, so the two spots at -2.8 are the front wheels, the ones
    /// that steer; the other four make two rear axles.
    /// </summary>
    private static readonly (float X, float Z)[] WheelSpots = { (-1.05f, -2.8f), (1.05f, -2.8f), (-1.05f, 1.6f), (1.05f, 1.6f), (-1.05f, 3f), (1.05f, 3f) };
    /// <summary>
    /// With the truck starting 0.2 m up, the mounts are 0.8 m above the road, which is exactly
    /// suspension plus wheel radius: the springs start just touching and then take the load.
    /// </summary>
    private const float WheelMountY = 0.6f;

    /// <summary>The truck's boxes: chassis and bed, cab (the headboard), two side rails and a tail rail; centre and size.</summary>
    private static readonly (Vector3 Centre, Vector3 Size)[] TruckParts =
    {
        (new Vector3(0, 1.0f, 0), new Vector3(2.4f, 0.6f, 8f)),
        (new Vector3(0, 2.1f, -3.2f), new Vector3(2.4f, 1.6f, 1.6f)),
        (new Vector3(-1.15f, 1.4f, 0.8f), new Vector3(0.1f, 0.2f, 6.4f)),
        (new Vector3(1.15f, 1.4f, 0.8f), new Vector3(0.1f, 0.2f, 6.4f)),
        (new Vector3(0, 1.4f, 3.95f), new Vector3(2.4f, 0.2f, 0.1f)),
    };

    public string Name => "physics";

    public void Run()
    {
        // A first round of each lets the JIT finish optimising Jitter2's and our code before anything is timed.
        MeasureOurs(out _, out _);
        // The first results are thrown away, but these runs still print their cargo lines, so each
        // of those appears twice in the output.
        MeasureRaw(out _);
        var ours = MeasureOurs(out long oursAllocated, out double parked);
        var raw = MeasureRaw(out long rawAllocated);
        Console.WriteLine("Truck with 6 wheel colliders and 26 boxes on its bed, 300 static pieces, driving at 8 m/s, one 0.02 s step:");
        Print("our layer", ours, oursAllocated);
        Print("raw Jitter2", raw, rawAllocated);
        // Compares the driving medians; the parked figure is taken for our layer alone and does
        // not enter the ratio.
        double ratio = ours.Median / raw.Median;
        Console.WriteLine($"  ratio (median, ours / raw) {ratio:0.00} {(ratio <= 1.2 ? "ok" : "OVER the 1.2 goal")}");
        Console.WriteLine($"  our layer, the truck parked and asleep: median {parked:0.000} ms");
    }

    private static void Print(string title, (double Median, double P99) t, long allocated)
    {
        // The verdict looks at the total, not the rounded average: 60 bytes over 1500 steps prints
        // as 0 a step and still reads "NOT zero".
        Console.WriteLine($"  {title,-12} median {t.Median:0.000} ms, p99 {t.P99:0.000} ms {(t.Median < 0.3 ? "ok" : "OVER the 0.3 ms goal")}; " +
            $"allocated {(double)allocated / MeasuredSteps:0.#} bytes a step {(allocated == 0 ? "ok" : "NOT zero")}");
    }

    // ---- through our layer ------------------------------------------------------------------------

    private static (double Median, double P99) MeasureOurs(out long allocated, out double parkedMedian)
    {
        // The bench steps the physics itself and does not run whole frames, so rendering and game
        // scripts stay out of the times.
        var runtime = new Runtime(new HeadlessHost(), log: new Log { ToStandardError = false });
        runtime.Scenes.Register("PhysicsBench", BuildScene);
        runtime.LoadSceneNow("PhysicsBench");
        var truck = runtime.Find("Truck")!;
        var body = truck.GetComponent<Engine.Physics.RigidBody>()!;
        var wheels = new List<WheelCollider>();
        // Collected once, so that the timed steps neither search for the wheels nor allocate a
        // list.
        truck.GetComponentsInChildren(wheels);
        var physics = runtime.Physics;

        // One driver decision, one physics step and the delivery of its events, all inside the
        // timed stretch.
        void StepOnce()
        {
            float speed = -Vector3.Dot(body.Velocity, Vector3.UnitZ);
            // Full torque until the truck nears its speed, then less: standing still asks for 6400
            // and gets 1500, 7 m/s gives 800, and 9 m/s asks for -800 and gets -300.
            float torque = Math.Clamp((TargetSpeed - speed) * 800f, -300f, 1500f);
            // A driver keeps the truck in its lane.
            float steer = Math.Clamp(-truck.Transform.Position.X * 4f - Vector3.Dot(truck.Transform.Forward, Vector3.UnitX) * 60f, -10f, 10f);
            // The steering pulls back both a sideways offset and a turned nose. Half a metre
            // towards positive X while heading straight gives an angle of -2, which turns the
            // truck back.
            foreach (var w in wheels)
            {
                w.MotorTorque = torque;
                // Only the front wheels steer; they are told apart by their negative Z, not by
                // name or order.
                if (w.Transform.LocalPosition.Z < 0) w.SteerAngle = steer;
            }
            physics.Step(Step);
            physics.DispatchEvents();
        }

        for (int i = 0; i < WarmUpSteps; i++) StepOnce();
        var times = new double[MeasuredSteps];
        // Read after the array of times is made, so that the array is not counted as garbage of
        // the steps.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            StepOnce();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Read before CheckCargo, whose printed text would otherwise be counted.
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the timed run did the intended work: a truck off the road or a lost load
        // would make the times mean something else.
        CheckCargo(runtime);

        // Parked: brakes on, no throttle, until the truck sleeps.
        foreach (var w in wheels) { w.MotorTorque = 0; w.BrakeTorque = 5000f; }
        // Eight unmeasured seconds to brake and come to rest before the parked steps are timed.
        for (int i = 0; i < 400; i++) { physics.Step(Step); physics.DispatchEvents(); }
        var parked = new double[MeasuredSteps];
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            physics.Step(Step);
            physics.DispatchEvents();
            parked[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(parked);
        parkedMedian = parked[MeasuredSteps / 2];
        return Percentiles(times);
    }

    private static void CheckCargo(Runtime runtime)
    {
        var truck = runtime.Find("Truck")!.Transform;
        int kept = 0;
        for (int i = 0; i < 26; i++)
        {
            // Goes through the truck's own space, so its position, heading and tilt do not matter.
            var local = truck.InverseTransformPoint(runtime.Find("Box" + i)!.Transform.Position);
            // The bed's top is at 1.3 m and its half width is 1.2 m. A box resting there has its
            // centre near 1.6 m, while one that fell on the road is well below the limit.
            if (local.Y > 1.3f && MathF.Abs(local.X) < 1.2f) kept++;
        }
        Console.WriteLine($"  (our layer: truck at x {truck.Position.X:0.00} m, z {truck.Position.Z:0} m, {kept} of 26 boxes still on the bed)");
    }

    /// <summary>
    /// Called when the scene is loaded. The names "Truck" and "Box0" to "Box25" given here are the
    /// ones MeasureOurs and CheckCargo look up, so they must change together.
    /// </summary>
    private static void BuildScene(Runtime r)
    {
        // These pieces get a collider but no rigid body, matching the static bodies on the raw
        // side.
        ForEachStaticPiece((centre, size) =>
        {
            var piece = r.CreateObject("Piece");
            piece.Transform.Position = centre;
            piece.AddComponent<BoxCollider>().Size = size;
        });

        var truck = r.CreateObject("Truck");
        truck.Transform.Position = new Vector3(0, 0.2f, 0);
        var body = truck.AddComponent<Engine.Physics.RigidBody>();
        body.Mass = TruckMass;
        body.CenterOfMass = CentreOfMass;
        foreach (var (centre, size) in TruckParts)
        {
            // Each part is a child of the truck with its own collider, placed relative to the
            // truck's origin; the raw side hangs the same boxes on one body.
            var part = r.CreateObject("Part", truck.Transform);
            part.Transform.LocalPosition = centre;
            var box = part.AddComponent<BoxCollider>();
            box.Size = size;
            box.Friction = 0.5f;
        }
        foreach (var (x, z) in WheelSpots)
        {
            var w = r.CreateObject("Wheel", truck.Transform);
            w.Transform.LocalPosition = new Vector3(x, WheelMountY, z);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.Mass = 60f;
            wheel.SuspensionDistance = Suspension;
            // Spring, damper and the 0.3 are the same numbers RawWheels.SubStep works with, so
            // both trucks ride on similar springs.
            wheel.SuspensionSpring = new JointSpring(Spring, Damper, 0.3f);
        }
        int n = 0;
        foreach (var p in CargoSpots())
        {
            var box = r.CreateObject("Box" + n++);
            box.Transform.Position = p;
            var rb = box.AddComponent<Engine.Physics.RigidBody>();
            rb.Mass = BoxMass;
            var c = box.AddComponent<BoxCollider>();
            c.Size = new Vector3(BoxSize);
            c.Friction = 0.5f;
        }
    }

    /// <summary>
    /// Hands out centre and full size, and leaves it to the caller to make a collider or a Jitter2
    /// shape of them.
    /// </summary>
    private static void ForEachStaticPiece(Action<Vector3, Vector3> add)
    {
        // Ten-metre slabs laid end to end from z 45 to z -1455, their tops at height 0, which is
        // far more road than the measured drive uses.
        for (int i = 0; i < 150; i++) add(new Vector3(0, -0.25f, 40f - i * 10f), new Vector3(10f, 0.5f, 10f));
        // Scenery stands left and right in turn. Its inner faces are 12.5 m from the middle, clear
        // of the road's edge at 5 m.
        for (int i = 0; i < 150; i++) add(new Vector3(i % 2 == 0 ? -14f : 14f, 2f, 40f - i * 10f), new Vector3(3f, 4f, 3f));
    }

    private static IEnumerable<Vector3> CargoSpots()
    {
        // 3 across and 9 along the bed (one spot left empty), on the bed top at 1.3 m above the truck's origin.
        int n = 0;
        // Both loops stop at 26. Boxes start 1 cm above the bed with gaps of 0.1 m across and 0.08
        // m along, between the cab and the tail rail, so no two overlap at the start.
        for (int row = 0; row < 9 && n < 26; row++)
            for (int col = 0; col < 3 && n < 26; col++, n++)
                yield return new Vector3((col - 1) * 0.7f, 0.2f + 1.3f + BoxSize / 2 + 0.01f, -2.0f + row * 0.68f);
    }

    // ---- raw Jitter2 ------------------------------------------------------------------------------

    private static (double Median, double P99) MeasureRaw(out long allocated)
    {
        // Four substeps make each 0.02 s step four slices of 5 ms. These settings belong to the
        // raw world alone, so changing them moves the ratio without touching our layer.
        var world = new World { SubstepCount = 4, SolverIterations = (4, 2), SolveMode = SolveMode.Deterministic };
        ForEachStaticPiece((centre, size) =>
        {
            var b = world.CreateRigidBody();
            // The shape takes half sizes, hence the 0.5. The edge rounding comes from our
            // BoxCollider, so both sides collide with the same form.
            b.AddShape(new RoundedBoxShape((size * 0.5f).ToJitter(), BoxCollider.EdgeRounding));
            b.Position = centre.ToJitter();
            b.MotionType = MotionType.Static;
            b.Friction = 0.6f;
        });

        var truck = world.CreateRigidBody();
        foreach (var (centre, size) in TruckParts)
            truck.AddShape(new TransformedShape(new RoundedBoxShape((size * 0.5f).ToJitter(), BoxCollider.EdgeRounding), (centre - CentreOfMass).ToJitter()), MassInertiaUpdateMode.Preserve);
        // Has to follow the shapes: they were added without updating the mass, and the inertia is
        // worked out here from all of them together for 6000 kg.
        truck.SetMassInertia(TruckMass);
        // The position is that of the centre of mass, so 0.2 m of lift plus 0.5 m gives a height
        // of 0.7 m, the same place as the truck in BuildScene.
        truck.Position = (new Vector3(0, 0.2f, 0) + CentreOfMass).ToJitter();
        truck.Damping = (0f, 0f);
        truck.Friction = 0.5f;
        var boxes = new List<JBody>();
        foreach (var p in CargoSpots())
        {
            var b = world.CreateRigidBody();
            boxes.Add(b);
            b.AddShape(new RoundedBoxShape(new JVector(BoxSize / 2), BoxCollider.EdgeRounding));
            b.SetMassInertia(BoxMass);
            b.Position = p.ToJitter();
            b.Damping = (0f, 0f);
            b.Friction = 0.5f;
        }

        var wheels = new RawWheels(world, truck);
        // The wheels push before every substep, four times a step, while Control sets the driver's
        // wishes once a step.
        world.PreSubStep += wheels.SubStep;
        // The false keeps Jitter2 on the calling thread, which also lets the per-thread allocation
        // counter below see all of its work.
        for (int i = 0; i < WarmUpSteps; i++) { wheels.Control(); world.Step(Step, false); }

        var times = new double[MeasuredSteps];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            wheels.Control();
            world.Step(Step, false);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int kept = 0;
        foreach (var b in boxes)
        {
            // Undoes the truck's position and rotation, then adds the centre of mass back to reach
            // coordinates from the truck's origin, so the limits from CheckCargo hold here too.
            var local = Vector3.Transform(b.Position.ToNumerics() - truck.Position.ToNumerics(), Quaternion.Inverse(truck.Orientation.ToNumerics())) + CentreOfMass;
            if (local.Y > 1.3f && MathF.Abs(local.X) < 1.2f) kept++;
        }
        Console.WriteLine($"  (raw Jitter2: truck at x {truck.Position.X:0.00} m, z {truck.Position.Z:0} m, {kept} of 26 boxes still on the bed)");
        return Percentiles(times);
    }

    /// <summary>The plainest wheels on raw Jitter2: a ray, a spring and damper, a drive impulse and sideways grip.</summary>
    private sealed class RawWheels
    {
        private readonly World _world;
        private readonly JBody _truck;
        /// <summary>
        /// Both filters are kept in fields so that the many ray casts do not create new delegates,
        /// which would show up as allocated bytes.
        /// </summary>
        private readonly DynamicTree.RayCastFilterPre _notTruck;
        private readonly DynamicTree.RayCastFilterPost _any = static _ => true;
        private float _torque;
        private float _steer;

        public RawWheels(World world, JBody truck)
        {
            _world = world;
            _truck = truck;
            // Ignores the truck's own shapes, so that a wheel's ray finds what lies beneath it and
            // not the chassis; anything else may be hit.
            _notTruck = proxy => proxy is not RigidBodyShape s || s.RigidBody != _truck;
        }

        /// <summary>
        /// Leaves torque and steering in the fields for SubStep to read, so it must be called
        /// before each world step. The formulas are those of StepOnce, with the angle turned into
        /// radians.
        /// </summary>
        public void Control()
        {
            float speed = -_truck.Velocity.Z;
            _torque = Math.Clamp((TargetSpeed - speed) * 800f, -300f, 1500f);
            var heading = Vector3.Transform(-Vector3.UnitZ, _truck.Orientation.ToNumerics());
            _steer = Math.Clamp(-_truck.Position.X * 4f - heading.X * 60f, -10f, 10f) * MathF.PI / 180f;
        }

        public void SubStep(TimeStep step)
        {
            // One slice of the step, 0.02 / 4 = 0.005 s; it turns forces into impulses below.
            float h = Step / _world.SubstepCount;
            var q = _truck.Orientation.ToNumerics();
            var up = Vector3.Transform(Vector3.UnitY, q);
            var forward = Vector3.Transform(-Vector3.UnitZ, q);
            var right = Vector3.Transform(Vector3.UnitX, q);
            var pos = _truck.Position.ToNumerics();
            // Each wheel's share of the bare truck, 1000 kg; the cargo is not in it and is carried
            // by extra compression of the spring.
            float sprung = TruckMass / WheelSpots.Length;
            foreach (var (x, z) in WheelSpots)
            {
                var mount = pos + Vector3.Transform(new Vector3(x, WheelMountY, z) - CentreOfMass, q);
                // Looks 0.8 m down from the mount along the truck's own down direction. No hit
                // means the wheel hangs in the air and gives no push, drive or grip.
                if (!_world.DynamicTree.RayCast(mount.ToJitter(), (-up).ToJitter(), Suspension + WheelRadius, _notTruck, _any, out _, out _, out float lambda)) continue;
                var contact = mount - up * lambda;
                // The speed of the truck's body at the contact point, turning included, so damping
                // and grip react to roll and yaw as well.
                var v = _truck.Velocity.ToNumerics() + Vector3.Cross(_truck.AngularVelocity.ToNumerics(), contact - pos);
                float compression = Suspension + WheelRadius - lambda;
                // At rest with 0.09 m of compression the spring term is zero and the force is 1000
                // * 9.81 = 9810 N; each further centimetre adds 600 N. The lower limit of zero
                // keeps a rebounding wheel from pulling the truck down.
                float force = MathF.Max(0f, sprung * 9.81f + Spring * (compression - 0.3f * Suspension) - Damper * Vector3.Dot(v, up));
                // The upward impulse, 49 Ns for 9810 N, also caps drive and sideways grip, which
                // acts like a friction of 1: a lightly loaded wheel can neither push nor hold
                // much.
                float grip = force * h;
                // Torque over radius is the driving force: 1500 / 0.5 * 0.005 = 15 Ns, well within
                // the cap of a loaded wheel.
                float drive = Math.Clamp(_torque / WheelRadius * h, -grip, grip);
                float side = Math.Clamp(-Vector3.Dot(v, right) * sprung, -grip, grip);
                // A positive turn about the up axis swings the nose towards negative X, so the
                // sign is flipped to make positive steering go towards positive X.
                var turn = z < 0 ? Quaternion.CreateFromAxisAngle(up, -_steer) : Quaternion.Identity;
                var wheelForward = Vector3.Transform(forward, turn);
                var wheelRight = Vector3.Transform(right, turn);
                // The impulse that would stop the sideways slide of this wheel's share at once:
                // 0.01 m/s needs 10 Ns. Beyond the cap the wheel slides.
                side = Math.Clamp(-Vector3.Dot(v, wheelRight) * sprung, -grip, grip);
                var impulse = up * grip + wheelForward * drive + wheelRight * side;
                // Applied at the contact and not at the centre of mass, so the push also pitches,
                // rolls and turns the truck.
                _truck.ApplyImpulse(impulse.ToJitter(), contact.ToJitter());
            }
        }
    }

    /// <summary>
    /// Sorts the caller's array in place, so the order of the steps is lost. Of 1500 times it
    /// returns entry 750 as the median and entry 1485 as the 99th percentile.
    /// </summary>
    private static (double Median, double P99) Percentiles(double[] times)
    {
        Array.Sort(times);
        return (times[times.Length / 2], times[times.Length * 99 / 100]);
    }
}
