using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Builds one truck: the root with its rigid body, level rules and drive; the body "truck" with the cab, chassis
/// and bed (and the colliders that carry the load); the camera anchors, the driver's seat, the traffic box
/// "COLLIDER", the "cargobed", six wheels and the loose parts a blast throws off.
/// </summary>
internal static class TruckPrefab
{
    /// <summary>Where the camera aims: the "truck" body object sits this high over the truck's origin.</summary>
    public static readonly Vector3 BodyOrigin = new(0, 1.4f, 0);

    /// <summary>
    /// These colours are written into mesh vertices, so parts of different colours can share one
    /// material.
    /// </summary>
    private static readonly Color Glass = new(0.10f, 0.14f, 0.20f);
    private static readonly Color Chrome = new(0.80f, 0.82f, 0.85f);
    private static readonly Color DarkMetal = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Black = new(0.06f, 0.06f, 0.065f);
    private static readonly Color Tyre = new(0.09f, 0.09f, 0.10f);
    private static readonly Color Rubber = new(0.12f, 0.12f, 0.13f);

    public static SceneObject Build(Runtime runtime, TruckTuning tuning)
    {
        var root = BuildVehicle(runtime, tuning, out var wheels);
        root.AddComponent(new JControlledCar { camsymbol = runtime.Resources.Texture(VehicleCatalogue.CameraSymbol) });
        root.AddComponent<LevelReferee>();
        // Meeting a fail zone (anything tagged "Fail") ends the level.
        root.AddComponent<Playerfail>();
        var drive = new TruckDrive();
        Tune(drive, tuning);
        SetWheels(drive, wheels);
        root.AddComponent(drive);
        root.AddComponent<TruckSound>();
        return root;
    }

    /// <summary>
    /// The truck without its level rules and without a drive: the body, lamps, wheels, loose parts, effects and
    /// engine sound. <paramref name="wheels"/> are the six wheel models in the order of <see cref="SetWheels"/>.
    /// Without <paramref name="solid"/> the truck has no colliders at all: a shape that touches nothing (a ghost).
    /// </summary>
    public static SceneObject BuildVehicle(Runtime runtime, TruckTuning tuning, out Transform[] wheels, bool solid = true)
    {
        var layout = new TruckLayout(tuning);
        TruckTuningLoader.TryParseColor(tuning.Look.CabColor, out var cab);
        TruckTuningLoader.TryParseColor(tuning.Look.TrimColor, out var trim);
        TruckTuningLoader.TryParseColor(tuning.Look.BedColor, out var bed);
        var paint = new Material { Color = Color.White };

        var root = runtime.CreateObject(tuning.Name);
        root.Tag = "Player";

        var body = root.AddComponent<RigidBody>();
        body.Mass = tuning.Mass;
        body.Drag = 0;
        body.AngularDrag = 0.05f;
        // Engine and cab make an empty truck nose-heavy: halfway between the front axle and the rear pair.
        body.CenterOfMass = new Vector3(0, tuning.CentreOfMassHeight, (layout.FrontAxleZ + (layout.RearAxle1Z + layout.RearAxle2Z) * 0.5f) * 0.5f);
        body.Interpolate = true;

        // The body: everything that stays together in a blast, with the colliders that carry the load.
        var truck = runtime.CreateObject("truck", root.Transform, BodyOrigin);
        Draw(truck, BodyMesh(tuning.Name, layout, cab, trim, bed), paint);
        Draw(runtime.CreateObject("headlights", truck.Transform, Vector3.Zero), FrontLamps(tuning.Name, layout),
            new Material { Color = Color.White, Emission = new Color(1f, 0.95f, 0.8f), EmissionIntensity = 1.2f });
        Draw(runtime.CreateObject("taillights", truck.Transform, Vector3.Zero), RearLamps(tuning.Name, layout),
            new Material { Color = new Color(0.9f, 0.1f, 0.08f), Emission = new Color(0.9f, 0.1f, 0.05f), EmissionIntensity = 1f });
        Draw(runtime.CreateObject("markerlights", truck.Transform, Vector3.Zero), MarkerLamps(tuning.Name, layout),
            new Material { Color = new Color(1f, 0.6f, 0.1f), Emission = new Color(1f, 0.55f, 0.05f), EmissionIntensity = 0.9f });
        if (solid) AddBodyColliders(truck, layout);

        // The cab view's eye: on the driver's side at eye height, just ahead of the windscreen (the glass is not
        // see-through), looking over the bonnet or, from a cab-over, straight onto the road.
        runtime.CreateObject("Driverposition", root.Transform, new Vector3(-layout.CabWidth * 0.25f, layout.CabFloorY + 1.5f, layout.CabFrontZ - 0.05f));
        runtime.CreateObject("CubeCamara", root.Transform, new Vector3(0, layout.CabRoofY + 3.2f, layout.BackZ + 8.5f));
        // High above and well behind: the view from above still shows the road far enough ahead to steer by.
        runtime.CreateObject("topviewcamera", root.Transform, new Vector3(0, 22f, layout.BackZ + 12f));

        var traffic = runtime.CreateObject("COLLIDER", root.Transform, new Vector3(0, (layout.CabFloorY + layout.CabRoofY) * 0.5f, (layout.CabFrontZ + layout.CabBackZ) * 0.5f));
        if (solid)
        {
            // A trigger: traffic triggers see it enter, and it pushes nothing (not even the cab when a blast throws it off).
            var trafficBox = traffic.AddComponent<BoxCollider>();
            trafficBox.IsTrigger = true;
            trafficBox.Size = new Vector3(layout.CabWidth, layout.CabRoofY - layout.CabFloorY, layout.CabLength);
        }

        var cargo = runtime.CreateObject("cargobed", root.Transform, new Vector3(0, layout.BedTopY, layout.BedCentreZ));
        cargo.AddComponent(new CargoBed { Size = new Vector3(layout.BedWidth - 0.16f, layout.RailHeight, layout.BedLength - 0.12f) });

        var wheelMesh = WheelMesh(runtime, tuning, trim);
        var slots = new Transform[6];
        string[] names = { "wheelFR", "wheelFL", "wheelBR", "wheelBL", "wheelBR2", "wheelBL2" };
        for (int i = 0; i < 6; i++)
        {
            var wheel = runtime.CreateObject(names[i], root.Transform, layout.Wheel(i));
            // The rim faces out on both sides: left wheels carry the mesh turned half round.
            var tyre = runtime.CreateObject("tyre", wheel.Transform, Vector3.Zero);
            if (i % 2 == 1) tyre.Transform.LocalRotation = MathX.Euler(0, 180, 0);
            Draw(tyre, wheelMesh, paint);
            slots[i] = wheel.Transform;
        }
        wheels = slots;

        AddLooseParts(runtime, root, tuning, layout, cab, trim, paint);

        float cw = layout.CabWidth / 2f;
        var exhaustAt = tuning.Look.Stacks
            ? new Vector3(cw - 0.12f, layout.CabRoofY + 1.05f, layout.CabBackZ + 0.14f)
            : new Vector3(cw - 0.3f, layout.CabFloorY - 0.35f, layout.CabBackZ + 0.15f);
        var dustAt = new Vector3(0, 0.25f, layout.RearAxle2Z + layout.WheelRadius + 0.3f);
        TruckEffects.Attach(runtime, root, truck, exhaustAt - BodyOrigin, dustAt - BodyOrigin);

        var engine = root.AddComponent<AudioSource>();
        engine.Clip = runtime.Resources.Sound(TruckSounds.EngineLoad);
        engine.Loop = true;
        engine.Volume = 0.55f;
        engine.SpatialBlend = 1f;
        engine.MinDistance = 12f;
        engine.MaxDistance = 250f;
        return root;
    }

    /// <summary>Hands the six wheel models to a wheel vehicle: front right, front left, then the two rear axles right and left.</summary>
    public static void SetWheels(JCar drive, Transform[] wheels)
    {
        // Needs an array of at least six entries in slot order, such as the one BuildVehicle hands
        // out; a shorter one throws.
        drive.wheelFR = wheels[0];
        drive.wheelFL = wheels[1];
        drive.wheelBR = wheels[2];
        drive.wheelBL = wheels[3];
        drive.wheelBR2 = wheels[4];
        drive.wheelBL2 = wheels[5];
    }

    /// <summary>Copies the data file's values into the drive, with its gear shifting and anti-roll.</summary>
    public static void Tune(TruckDrive drive, TruckTuning t)
    {
        // The cast picks the overload for any wheel vehicle. Without it this method would call
        // itself without end.
        Tune((JCar)drive, t);
        drive.shiftUpRpm = t.ShiftUpRpm;
        drive.shiftDownRpm = t.ShiftDownRpm;
        drive.antiRoll = t.AntiRoll;
    }

    /// <summary>Copies the data file's values into any wheel vehicle (a ghost of the truck has no gear shifting of its own).</summary>
    public static void Tune(JCar drive, TruckTuning t)
    {
        // The data must hold at least five power curves, since a shorter list throws here. Curves
        // beyond the fifth are not read.
        drive.power1 = Curve(t.Power[0]);
        drive.power2 = Curve(t.Power[1]);
        drive.power3 = Curve(t.Power[2]);
        drive.power4 = Curve(t.Power[3]);
        drive.power5 = Curve(t.Power[4]);
        drive.torque = t.Torque;
        // The drive gets its own copy, so a change to its gears cannot reach the tuning or another
        // truck built from it.
        drive.gears = (float[])t.Gears.Clone();
        drive.idleRPM = t.IdleRpm;
        drive.maxRPMIncrease = t.MaxRpmIncrease;
        drive.maxRPMDecrease = t.MaxRpmDecrease;
        // The text must match a JWheelType name, including upper and lower case; a name it does
        // not know throws.
        drive.wheelDrive = Enum.Parse<JWheelType>(t.WheelDrive);
        drive.fwdStiffnessFront = t.Grip.ForwardFront;
        drive.fwdStiffnessBack = t.Grip.ForwardBack;
        drive.swyStiffnessFront = t.Grip.SidewaysFront;
        drive.swyStiffnessBack = t.Grip.SidewaysBack;
        drive.suspensionDistance = t.Suspension.Distance;
        drive.springs = t.Suspension.Spring;
        drive.dampers = t.Suspension.Damper;
        drive.wheelRadius = t.WheelRadius;
        drive.brakeTorque = t.BrakeTorque;
        drive.maxSteerAngle = t.MaxSteerAngle;
        drive.shiftCentre = new Vector3(t.ShiftCentre[0], t.ShiftCentre[1], t.ShiftCentre[2]);
    }

    /// <summary>
    /// Turns pairs of input and value into a curve. KeyCurve throws when there are no keys or when
    /// an input falls below the one before it, and a key with fewer than two numbers throws here,
    /// so bad curve data stops the build of the truck.
    /// </summary>
    private static KeyCurve Curve(float[][] keys)
    {
        var points = new Vector2[keys.Length];
        for (int i = 0; i < keys.Length; i++) points[i] = new Vector2(keys[i][0], keys[i][1]);
        return new KeyCurve(points);
    }

    /// <summary>
    /// Makes an object visible. The mesh and the material are kept by reference, which is how six
    /// wheels share one mesh.
    /// </summary>
    private static void Draw(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    // ---- the body -----------------------------------------------------------------------------------

    private static Mesh BodyMesh(string name, in TruckLayout l, Color cab, Color trim, Color bedColor)
    {
        // Everything below is measured from the ground under the truck's middle; the builder takes
        // BodyOrigin off each corner.
        var m = new TruckMeshBuilder { Origin = BodyOrigin };
        float cw = l.CabWidth / 2f;

        // Chassis: two long rails with cross members, a bumper bar at the back.
        float railTop = 2 * l.WheelRadius + 0.2f;
        // The rails' top is 4 cm under the bed's metal floor, whose underside is at 2 *
        // WheelRadius + 0.24.
        m.Span(new Vector3(-0.55f, railTop - 0.28f, l.FrontZ + 0.25f), new Vector3(-0.35f, railTop, l.BackZ - 0.1f), DarkMetal);
        m.Span(new Vector3(0.35f, railTop - 0.28f, l.FrontZ + 0.25f), new Vector3(0.55f, railTop, l.BackZ - 0.1f), DarkMetal);
        // Cross members come every 1.1 m from the front, so a longer bed gets more of them. The
        // loop ends 0.2 m before the tail to stay within the rails.
        for (float z = l.FrontZ + 0.6f; z < l.BackZ - 0.2f; z += 1.1f)
            m.Span(new Vector3(-0.55f, railTop - 0.22f, z), new Vector3(0.55f, railTop - 0.06f, z + 0.12f), Black);
        // Axle beams and differentials.
        foreach (float z in new[] { l.FrontAxleZ, l.RearAxle1Z, l.RearAxle2Z })
        {
            // Each beam ends 1 cm inside the tyres: it reaches WheelX - 0.2, and the tyre's inner
            // face is at WheelX - 0.21.
            m.Span(new Vector3(-l.WheelX + 0.2f, l.WheelRadius - 0.08f, z - 0.08f), new Vector3(l.WheelX - 0.2f, l.WheelRadius + 0.08f, z + 0.08f), Black);
            // Only the rear axles get a differential. The exact comparison of floats holds because
            // z was copied from the same property.
            if (z != l.FrontAxleZ) m.Box(new Vector3(0, l.WheelRadius, z), new Vector3(0.42f, 0.36f, 0.36f), DarkMetal);
        }

        // Cab.
        float floor = l.CabFloorY, roof = l.CabRoofY;
        // The belt line is where the windows begin, 48% of the way from floor to roof.
        // AddLooseParts repeats this formula for the doors, so change both together or the doors
        // no longer line up with the cab.
        float belt = floor + (roof - floor) * 0.48f;
        if (l.Cabover)
        {
            // Lower shell, a gently raked upper shell with the windscreen, and the roof.
            m.Block(cab,
                new(-cw, floor, l.CabFrontZ), new(cw, floor, l.CabFrontZ), new(cw, floor, l.CabBackZ), new(-cw, floor, l.CabBackZ),
                new(-cw, belt, l.CabFrontZ), new(cw, belt, l.CabFrontZ), new(cw, belt, l.CabBackZ), new(-cw, belt, l.CabBackZ));
            // The upper shell starts on the lower shell's top corners, so no gap shows. Its roof
            // edge is 0.22 m further back at the front and 6 cm further in at each side, which
            // gives the rake.
            m.Block(cab,
                new(-cw, belt, l.CabFrontZ), new(cw, belt, l.CabFrontZ), new(cw, belt, l.CabBackZ), new(-cw, belt, l.CabBackZ),
                new(-cw + 0.06f, roof, l.CabFrontZ + 0.22f), new(cw - 0.06f, roof, l.CabFrontZ + 0.22f), new(cw - 0.06f, roof, l.CabBackZ), new(-cw + 0.06f, roof, l.CabBackZ));
            // Windscreen on the raked face, slightly proud of the paint.
            m.Block(Glass,
                new(-cw + 0.12f, belt + 0.1f, l.CabFrontZ - 0.015f), new(cw - 0.12f, belt + 0.1f, l.CabFrontZ - 0.015f), new(cw - 0.12f, belt + 0.1f, l.CabFrontZ + 0.03f), new(-cw + 0.12f, belt + 0.1f, l.CabFrontZ + 0.03f),
                new(-cw + 0.16f, roof - 0.12f, l.CabFrontZ + 0.18f), new(cw - 0.16f, roof - 0.12f, l.CabFrontZ + 0.18f), new(cw - 0.16f, roof - 0.12f, l.CabFrontZ + 0.23f), new(-cw + 0.16f, roof - 0.12f, l.CabFrontZ + 0.23f));
            // Grille and a trim band under the screen.
            m.Span(new(-cw + 0.25f, floor + 0.2f, l.CabFrontZ - 0.04f), new(cw - 0.25f, belt - 0.12f, l.CabFrontZ), Black);
            // Bars 4 cm high, one every 12 cm. A cabover's belt is 0.984 m over the floor, so the
            // bars start at 0.28, 0.40, 0.52, 0.64 and 0.76, and the next at 0.88 would pass the
            // limit of 0.834.
            for (float y = floor + 0.28f; y < belt - 0.15f; y += 0.12f)
                m.Span(new(-cw + 0.28f, y, l.CabFrontZ - 0.06f), new(cw - 0.28f, y + 0.04f, l.CabFrontZ - 0.03f), Chrome);
            m.Span(new(-cw, belt - 0.1f, l.CabFrontZ - 0.03f), new(cw, belt + 0.02f, l.CabFrontZ + 0.01f), trim);
        }
        else
        {
            // Hood ahead of the cab, sloping down to the grille, with fenders over the front wheels.
            float hoodFront = l.CabFrontZ - l.HoodLength;
            // The hood is 0.3 m narrower than the cab on each side, and the fenders fill that
            // strip.
            float hw = cw - 0.3f;
            m.Block(cab,
                new(-hw, floor - 0.1f, hoodFront), new(hw, floor - 0.1f, hoodFront), new(hw, floor - 0.1f, l.CabFrontZ), new(-hw, floor - 0.1f, l.CabFrontZ),
                new(-hw + 0.05f, l.HoodTopY - 0.12f, hoodFront), new(hw - 0.05f, l.HoodTopY - 0.12f, hoodFront), new(hw, l.HoodTopY, l.CabFrontZ), new(-hw, l.HoodTopY, l.CabFrontZ));
            m.Span(new(-hw + 0.08f, floor, hoodFront - 0.05f), new(hw - 0.08f, l.HoodTopY - 0.18f, hoodFront + 0.01f), Chrome);
            for (float y = floor + 0.08f; y < l.HoodTopY - 0.22f; y += 0.1f)
                m.Span(new(-hw + 0.12f, y, hoodFront - 0.07f), new(hw - 0.12f, y + 0.04f, hoodFront - 0.04f), Black);
            foreach (float s in new[] { -1f, 1f })
            {
                // x0 is the smaller X on both sides. Block expects its corners in the order -x,
                // +x, and swapped ones would turn the faces inside out.
                float x0 = s < 0 ? -cw : hw, x1 = s < 0 ? -hw : cw;
                m.Block(trim,
                    new(x0, floor - 0.15f, hoodFront + 0.15f), new(x1, floor - 0.15f, hoodFront + 0.15f), new(x1, floor - 0.15f, l.CabFrontZ), new(x0, floor - 0.15f, l.CabFrontZ),
                    new(x0, floor + 0.2f, hoodFront + 0.35f), new(x1, floor + 0.2f, hoodFront + 0.35f), new(x1, floor + 0.25f, l.CabFrontZ), new(x0, floor + 0.25f, l.CabFrontZ));
            }
            m.Block(cab,
                new(-cw, floor, l.CabFrontZ), new(cw, floor, l.CabFrontZ), new(cw, floor, l.CabBackZ), new(-cw, floor, l.CabBackZ),
                new(-cw + 0.05f, roof, l.CabFrontZ + 0.35f), new(cw - 0.05f, roof, l.CabFrontZ + 0.35f), new(cw - 0.05f, roof, l.CabBackZ), new(-cw + 0.05f, roof, l.CabBackZ));
            float sillY = l.HoodTopY + 0.1f;
            // The cab's front leans back 0.35 m from floor to roof, so the glass must move back by
            // the share of the height at its sill. The sill is 0.95 m up a cab of 1.85 m, which
            // gives about 0.18 m; the extra -0.01 keeps the glass just in front of the paint. At
            // the top the face is about 0.33 m back and the glass starts at 0.30.
            m.Block(Glass,
                new(-cw + 0.14f, sillY, l.CabFrontZ - 0.01f + (sillY - floor) / (roof - floor) * 0.35f), new(cw - 0.14f, sillY, l.CabFrontZ - 0.01f + (sillY - floor) / (roof - floor) * 0.35f),
                new(cw - 0.14f, sillY, l.CabFrontZ + 0.05f + (sillY - floor) / (roof - floor) * 0.35f), new(-cw + 0.14f, sillY, l.CabFrontZ + 0.05f + (sillY - floor) / (roof - floor) * 0.35f),
                new(-cw + 0.18f, roof - 0.1f, l.CabFrontZ + 0.3f), new(cw - 0.18f, roof - 0.1f, l.CabFrontZ + 0.3f), new(cw - 0.18f, roof - 0.1f, l.CabFrontZ + 0.36f), new(-cw + 0.18f, roof - 0.1f, l.CabFrontZ + 0.36f));
        }
        // Rear window, roof trim and a side stripe.
        m.Span(new(-cw + 0.4f, belt + 0.2f, l.CabBackZ - 0.01f), new(cw - 0.4f, roof - 0.25f, l.CabBackZ + 0.02f), Glass);
        // One strip runs through the whole cab and sticks out 1 cm at each side, so a single box
        // draws both stripes.
        m.Span(new(-cw - 0.01f, belt - 0.18f, l.CabFrontZ + 0.1f), new(cw + 0.01f, belt - 0.06f, l.CabBackZ - 0.05f), trim);
        // Starts 0.4 m behind the cab's front, because the raked roof begins only at 0.22 m on a
        // cabover and 0.35 m on a hooded cab.
        m.Span(new(-cw + 0.1f, roof, l.CabFrontZ + 0.4f), new(cw - 0.1f, roof + 0.06f, l.CabBackZ - 0.1f), trim);
        // Cab steps under the doors.
        foreach (float s in new[] { -1f, 1f })
            m.Span(new(s < 0 ? -cw - 0.02f : cw - 0.3f, floor - 0.35f, l.CabBackZ - 1.1f), new(s < 0 ? -cw + 0.3f : cw + 0.02f, floor - 0.28f, l.CabBackZ - 0.3f), Chrome);

        // Bed: floor planks, side rails with posts, a tall headboard with a ladder, a low tailboard.
        float bw = l.BedWidth / 2f, top = l.BedTopY, rh = l.RailHeight;
        // The metal floor ends 4 cm below the loading height and the planks fill the rest, so it
        // shows dark through the gaps between them.
        m.Span(new(-bw, top - 0.16f, l.BedFrontZ), new(bw, top - 0.04f, l.BedBackZ), DarkMetal);
        int planks = 8;
        for (int i = 0; i < planks; i++)
        {
            // The bed's width less 2 cm at each side is split into equal steps, and each plank is
            // 2 cm narrower than its step. A 2.5 m bed has steps of 0.3075 m and planks of 0.2875
            // m.
            float x0 = -bw + 0.02f + i * (l.BedWidth - 0.04f) / planks;
            float x1 = x0 + (l.BedWidth - 0.04f) / planks - 0.02f;
            // Three shades in turn (0, 7 and 14% towards black) let neighbouring planks be told
            // apart.
            var shade = Color.Lerp(bedColor, Color.Black, (i % 3) * 0.07f);
            m.Span(new(x0, top - 0.04f, l.BedFrontZ + 0.02f), new(x1, top, l.BedBackZ - 0.02f), shade);
        }
        foreach (float s in new[] { -1f, 1f })
        {
            // The rail is 8 cm thick and lies inside the bed's edge on both sides, the same as its
            // collider in AddBodyColliders.
            float x0 = s < 0 ? -bw : bw - 0.08f, x1 = x0 + 0.08f;
            m.Span(new(x0, top + rh - 0.1f, l.BedFrontZ), new(x1, top + rh, l.BedBackZ), trim);
            // The lower panel covers 45% of the rail's height. The gap between it and the top bar
            // is only drawn; the collider is closed.
            m.Span(new(x0, top, l.BedFrontZ), new(x1, top + rh * 0.45f, l.BedBackZ), Color.Lerp(trim, Color.Black, 0.25f));
            for (float z = l.BedFrontZ + 0.05f; z < l.BedBackZ; z += 0.9f)
                m.Span(new(x0 - 0.01f, top, z), new(x1 + 0.01f, top + rh, z + 0.08f), DarkMetal);
            // The posts above come every 0.9 m and may stop short of the end, so the last one is
            // placed by itself.
            m.Span(new(x0 - 0.01f, top, l.BedBackZ - 0.09f), new(x1 + 0.01f, top + rh, l.BedBackZ), DarkMetal);
        }
        float headTop = top + 1.3f;
        m.Span(new(-bw, top, l.BedFrontZ), new(bw, top + 0.5f, l.BedFrontZ + 0.1f), trim);
        // Upright bars every 0.3 m leave the upper headboard open to look through. Its collider is
        // a full plate up to the same 1.3 m, so a change of headTop belongs there too.
        for (float x = -bw; x < bw - 0.05f; x += 0.3f)
            m.Span(new(x, top + 0.5f, l.BedFrontZ + 0.02f), new(x + 0.06f, headTop, l.BedFrontZ + 0.08f), DarkMetal);
        m.Span(new(-bw, headTop - 0.08f, l.BedFrontZ), new(bw, headTop, l.BedFrontZ + 0.1f), trim);
        m.Span(new(-bw, top, l.BedBackZ - 0.08f), new(bw, top + rh, l.BedBackZ), Color.Lerp(trim, Color.Black, 0.15f));

        // Mudguards over the rear axles and the rear bumper with a warning stripe.
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * l.WheelX;
            // One guard covers both rear wheels of a side, reaching 0.2 m past the tyres at each
            // end.
            m.Span(new(x - 0.25f, top - 0.2f, l.RearAxle1Z - l.WheelRadius - 0.2f), new(x + 0.25f, top - 0.16f, l.RearAxle2Z + l.WheelRadius + 0.2f), Black);
        }
        m.Span(new(-bw + 0.1f, railTop - 0.4f, l.BackZ - 0.15f), new(bw - 0.1f, railTop - 0.2f, l.BackZ), DarkMetal);
        for (int i = 0; i < 8; i++)
        {
            float x0 = -bw + 0.1f + i * (l.BedWidth - 0.2f) / 8f;
            // Eight equal fields, red on even numbers and white on odd. They stand 1 cm out of the
            // bumper, since faces in the same plane would flicker.
            m.Span(new(x0, railTop - 0.38f, l.BackZ - 0.01f), new(x0 + (l.BedWidth - 0.2f) / 8f, railTop - 0.22f, l.BackZ + 0.01f), i % 2 == 0 ? new Color(0.85f, 0.1f, 0.1f) : Color.White);
        }
        return m.Build(name + "_body");
    }

    /// <summary>
    /// The lamps must lie in front of the grille. On a cabover they hang on the cab's front,
    /// otherwise on the hood's, which is one hood length further ahead. Their vertices are white so
    /// that the material gives the colour.
    /// </summary>
    private static Mesh FrontLamps(string name, in TruckLayout l)
    {
        var m = new TruckMeshBuilder { Origin = BodyOrigin };
        float cw = l.CabWidth / 2f;
        float z = l.Cabover ? l.CabFrontZ - 0.05f : l.CabFrontZ - l.HoodLength - 0.06f;
        float y = l.Cabover ? l.CabFloorY + 0.12f : l.CabFloorY + 0.15f;
        float x = l.Cabover ? cw - 0.22f : cw - 0.45f;
        foreach (float s in new[] { -1f, 1f })
            m.Box(new Vector3(s * x, y, z), new Vector3(0.3f, 0.16f, 0.06f), Color.White);
        return m.Build(name + "_headlights");
    }

    /// <summary>
    /// The lamps reach 3.5 cm behind the tail, past the warning stripe's 1 cm, so the stripe does
    /// not cover them.
    /// </summary>
    private static Mesh RearLamps(string name, in TruckLayout l)
    {
        var m = new TruckMeshBuilder { Origin = BodyOrigin };
        float bw = l.BedWidth / 2f;
        float y = 2 * l.WheelRadius - 0.05f;
        foreach (float s in new[] { -1f, 1f })
            m.Box(new Vector3(s * (bw - 0.25f), y, l.BackZ + 0.01f), new Vector3(0.3f, 0.12f, 0.05f), Color.White);
        return m.Build(name + "_taillights");
    }

    private static Mesh MarkerLamps(string name, in TruckLayout l)
    {
        var m = new TruckMeshBuilder { Origin = BodyOrigin };
        float cw = l.CabWidth / 2f;
        // Five lamps from -0.5 to 0.5 m across. Their underside is at roof + 0.06, on top of the
        // roof trim.
        for (int i = 0; i < 5; i++)
            m.Box(new Vector3(-0.5f + i * 0.25f, l.CabRoofY + 0.09f, l.CabFrontZ + 0.42f), new Vector3(0.1f, 0.06f, 0.06f), Color.White);
        foreach (float s in new[] { -1f, 1f })
        {
            m.Box(new Vector3(s * (cw + 0.005f), l.CabFloorY + 0.2f, l.CabFrontZ + 0.1f), new Vector3(0.03f, 0.08f, 0.16f), Color.White);
            // Side lamps every 1.8 m, starting half a metre into the bed, so their number follows
            // the bed's length.
            for (float z = l.BedFrontZ + 0.5f; z < l.BedBackZ; z += 1.8f)
                m.Box(new Vector3(s * (l.BedWidth / 2f + 0.005f), l.BedTopY - 0.1f, z), new Vector3(0.03f, 0.05f, 0.1f), Color.White);
        }
        return m.Build(name + "_markers");
    }

    /// <summary>
    /// Friction of the truck's body and bed. Where two things touch the higher friction counts, so the bed is no
    /// rougher than any load: each level's boxes slide at their own friction, and the body slides along a guard
    /// rail at the rail's.
    /// </summary>
    public const float BodyFriction = 0.3f;

    /// <summary>
    /// Friction of the bumpers, which meet only the road's barriers: next to none, so a nose pushed along a rail at
    /// an angle glances off and drives on instead of catching on its corner.
    /// </summary>
    public const float BumperFriction = 0.02f;

    /// <summary>The colliders of the body: chassis, cab, bumpers, bed floor, side rails, headboard and tailboard.</summary>
    private static void AddBodyColliders(SceneObject truck, in TruckLayout l)
    {
        float bw = l.BedWidth / 2f, top = l.BedTopY, rh = l.RailHeight;
        float railTop = 2 * l.WheelRadius + 0.2f;
        Box(truck, new Vector3(-0.55f, railTop - 0.3f, l.FrontZ + 0.2f), new Vector3(0.55f, top - 0.15f, l.BackZ), BodyFriction);
        float cabFront = l.Cabover ? l.CabFrontZ : l.CabFrontZ - l.HoodLength;
        Box(truck, new Vector3(-l.CabWidth / 2f, l.CabFloorY - 0.1f, cabFront), new Vector3(l.CabWidth / 2f, l.CabFloorY + 0.85f, l.CabBackZ), BodyFriction);
        Box(truck, new Vector3(-l.CabWidth / 2f, l.CabFloorY + 0.85f, l.CabFrontZ + 0.2f), new Vector3(l.CabWidth / 2f, l.CabRoofY, l.CabBackZ), BodyFriction);
        // The bumpers where they are drawn, below the cab's nose and the bed's tail at a guard rail's height: a
        // rail met nose or tail first stops at them instead of grazing in under the cab or the bed's corner.
        var bumpers = truck.Runtime.CreateObject("bumpers", truck.Transform, Vector3.Zero);
        bumpers.Layer = LevelLayers.Bumper;
        LevelLayers.Apply(truck.Runtime);
        float noseZ = l.FrontZ + 0.15f;
        Box(bumpers, new Vector3(-l.CabWidth / 2f, l.CabFloorY - 0.46f, noseZ - 0.14f), new Vector3(l.CabWidth / 2f, l.CabFloorY - 0.1f, l.FrontZ + 0.3f), BumperFriction);
        Box(bumpers, new Vector3(-bw + 0.1f, railTop - 0.4f, l.BackZ - 0.15f), new Vector3(bw - 0.1f, top - 0.16f, l.BackZ), BumperFriction);
        Box(truck, new Vector3(-bw, top - 0.16f, l.BedFrontZ), new Vector3(bw, top, l.BedBackZ), BodyFriction);
        Box(truck, new Vector3(-bw, top, l.BedFrontZ), new Vector3(-bw + 0.08f, top + rh, l.BedBackZ), BodyFriction);
        Box(truck, new Vector3(bw - 0.08f, top, l.BedFrontZ), new Vector3(bw, top + rh, l.BedBackZ), BodyFriction);
        Box(truck, new Vector3(-bw, top, l.BedFrontZ), new Vector3(bw, top + 1.3f, l.BedFrontZ + 0.1f), BodyFriction);
        Box(truck, new Vector3(-bw, top, l.BedBackZ - 0.08f), new Vector3(bw, top + rh, l.BedBackZ), BodyFriction);
    }

    /// <summary>
    /// Takes corners in the truck's ground frame and stores the centre relative to the "truck"
    /// object. With a wheel radius of 0.5 the bed's top at 1.4 becomes 0. Each coordinate of min
    /// must be below that of max, or the size turns negative.
    /// </summary>
    private static void Box(SceneObject truck, Vector3 min, Vector3 max, float friction)
    {
        var box = truck.AddComponent<BoxCollider>();
        box.Center = (min + max) * 0.5f - BodyOrigin;
        box.Size = max - min;
        box.Friction = friction;
    }

    // ---- wheels -------------------------------------------------------------------------------------

    /// <summary>A tyre with a rim and hub on its outer (+X) face, along the X axle.</summary>
    private static Mesh WheelMesh(Runtime runtime, TruckTuning t, Color trim)
    {
        // The tyre's width below repeats TruckLayout.WheelWidth as a plain number, so a change
        // there needs one here.
        float r = t.WheelRadius;
        var m = new TruckMeshBuilder();
        m.CylinderX(Vector3.Zero, r, 0.42f, Tyre, Rubber, Rubber, 24);
        // Tread blocks round the tyre.
        for (int i = 0; i < 18; i++)
        {
            float a = MathF.Tau * i / 18f;
            var c = new Vector3(0, MathF.Cos(a) * (r + 0.005f), MathF.Sin(a) * (r + 0.005f));
            var size = new Vector3(0.4f, 0.03f, 0.06f);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
            AddRotatedBox(m, c, size, rot, Black);
        }
        // The discs are stacked outwards so that each shows in front of the last. The tyre's face
        // is at X 0.21, this rim ends at 0.215, the coloured disc at 0.23 and the hub at 0.26.
        m.CylinderX(new Vector3(0.2f, 0, 0), r * 0.64f, 0.03f, Chrome, Chrome, Chrome, 20);
        m.CylinderX(new Vector3(0.22f, 0, 0), r * 0.5f, 0.02f, Color.Lerp(trim, Chrome, 0.35f), Color.Lerp(trim, Chrome, 0.35f), DarkMetal, 20);
        m.CylinderX(new Vector3(0.24f, 0, 0), r * 0.2f, 0.04f, Chrome, Chrome, Chrome, 12);
        for (int i = 0; i < 8; i++)
        {
            // Eight bolts, 45 degrees apart, sit at 0.32 of the radius: outside the hub (0.2) and
            // within the coloured disc (0.5).
            float a = MathF.Tau * i / 8f;
            m.Box(new Vector3(0.245f, MathF.Cos(a) * r * 0.32f, MathF.Sin(a) * r * 0.32f), new Vector3(0.03f, 0.04f, 0.04f), DarkMetal);
        }
        // The inner face is plain steel.
        m.CylinderX(new Vector3(-0.2f, 0, 0), r * 0.55f, 0.03f, DarkMetal, DarkMetal, DarkMetal, 16);
        return m.Build(t.Name + "_wheel");
    }

    /// <summary>
    /// Each corner is given by signs of -1 or 1, scaled by half the size, turned about the box's
    /// own middle and only then moved to the centre. The corners must come in Block's order, bottom
    /// ring first, or the faces point the wrong way.
    /// </summary>
    private static void AddRotatedBox(TruckMeshBuilder m, Vector3 center, Vector3 size, Quaternion rot, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rot);
        m.Block(color, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1));
    }

    // ---- loose parts --------------------------------------------------------------------------------

    /// <summary>Doors, bumper, mirrors, fuel tanks, stacks, roof gear and a spare wheel: what a blast throws off.</summary>
    private static void AddLooseParts(Runtime runtime, SceneObject root, TruckTuning t, in TruckLayout l, Color cab, Color trim, Material paint)
    {
        float cw = l.CabWidth / 2f;
        float floor = l.CabFloorY, roof = l.CabRoofY;
        // The same belt line as in BodyMesh, so that the door's window starts at the height the
        // cab was drawn for.
        float belt = floor + (roof - floor) * 0.48f;
        // The hooded cab's door starts further back, because its front leans 0.35 m against 0.22 m
        // on the cabover.
        float doorFront = l.Cabover ? l.CabFrontZ + 0.3f : l.CabFrontZ + 0.45f;
        float doorBack = l.CabBackZ - 0.25f;
        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "L" : "R";
            var doorCentre = new Vector3(s * (cw + 0.02f), (floor + roof) * 0.5f, (doorFront + doorBack) * 0.5f);
            // A loose part's mesh is built round the part's own middle, and Part puts its object
            // at that same point. The part therefore appears where it was measured, and turns
            // about itself once it comes off.
            var door = new TruckMeshBuilder { Origin = doorCentre };
            door.Span(new(s * cw - 0.02f, floor + 0.05f, doorFront), new(s * cw + 0.02f, belt + 0.1f, doorBack), cab);
            door.Span(new(s * cw - 0.02f, belt + 0.1f, doorFront + 0.1f), new(s * cw + 0.025f, roof - 0.2f, doorBack), Glass);
            door.Span(new(s * cw - 0.02f, roof - 0.2f, doorFront), new(s * cw + 0.02f, roof - 0.05f, doorBack), cab);
            door.Span(new(s * cw - 0.03f, belt - 0.05f, doorBack - 0.3f), new(s * cw + 0.035f, belt, doorBack - 0.12f), Chrome);
            Part(runtime, root, "door_" + side, doorCentre, door.Build(t.Name + "_door" + side), paint);

            var mirrorCentre = new Vector3(s * (cw + 0.3f), belt + 0.45f, doorFront - 0.05f);
            var mirror = new TruckMeshBuilder { Origin = mirrorCentre };
            mirror.Span(new(s * cw, belt + 0.3f, doorFront - 0.08f), new(s * (cw + 0.25f), belt + 0.34f, doorFront - 0.02f), Black);
            mirror.Box(mirrorCentre, new Vector3(0.1f, 0.42f, 0.08f), Black);
            mirror.Box(mirrorCentre + new Vector3(0, 0, -0.045f), new Vector3(0.08f, 0.38f, 0.01f), Chrome);
            Part(runtime, root, "mirror_" + side, mirrorCentre, mirror.Build(t.Name + "_mirror" + side), paint);
        }

        // Front bumper across the nose.
        float noseZ = l.FrontZ + 0.15f;
        // The bumper is 0.28 m deep, so it fills the 0.3 m that the layout keeps free ahead of the
        // hood or cab.
        var bumperCentre = new Vector3(0, floor - 0.3f, noseZ);
        var bumper = new TruckMeshBuilder { Origin = bumperCentre };
        bumper.Box(bumperCentre, new Vector3(l.CabWidth + 0.05f, 0.32f, 0.28f), l.Cabover ? DarkMetal : Chrome);
        bumper.Box(bumperCentre + new Vector3(0, -0.05f, -0.15f), new Vector3(0.5f, 0.12f, 0.04f), Color.White);
        foreach (float s in new[] { -1f, 1f })
            bumper.Box(bumperCentre + new Vector3(s * (cw - 0.3f), 0.04f, -0.15f), new Vector3(0.2f, 0.08f, 0.03f), new Color(1f, 0.65f, 0.1f));
        Part(runtime, root, "bumper", bumperCentre, bumper.Build(t.Name + "_bumper"), paint);

        // Fuel tank on the right, battery box on the left, under the cab's back.
        float tankZ = l.Cabover ? l.CabBackZ + 0.1f : l.CabBackZ - 0.5f;
        // The tank's inner side is at X 0.56, 1 cm clear of the chassis rail, which ends at 0.55.
        // The battery box on the other side leaves 5 cm.
        var tankCentre = new Vector3(0.78f, 2 * l.WheelRadius - 0.05f, tankZ);
        var tank = new TruckMeshBuilder { Origin = tankCentre };
        tank.Box(tankCentre, new Vector3(0.44f, 0.5f, 1.1f), Chrome);
        tank.Box(tankCentre + new Vector3(0, 0.27f, -0.3f), new Vector3(0.12f, 0.05f, 0.12f), Black);
        foreach (float dz in new[] { -0.35f, 0.35f })
            tank.Box(tankCentre + new Vector3(0, 0, dz), new Vector3(0.46f, 0.52f, 0.05f), DarkMetal);
        Part(runtime, root, "fueltank", tankCentre, tank.Build(t.Name + "_tank"), paint);
        var batteryCentre = new Vector3(-0.8f, 2 * l.WheelRadius - 0.05f, tankZ);
        var battery = new TruckMeshBuilder { Origin = batteryCentre };
        battery.Box(batteryCentre, new Vector3(0.4f, 0.45f, 0.7f), Black);
        battery.Box(batteryCentre + new Vector3(-0.21f, 0.05f, 0), new Vector3(0.02f, 0.1f, 0.5f), trim);
        Part(runtime, root, "batterybox", batteryCentre, battery.Build(t.Name + "_battery"), paint);

        if (t.Look.Stacks)
        {
            foreach (float s in new[] { -1f, 1f })
            {
                // The stacks stand in the 0.3 m gap between cab and bed. The pipe is 2.4 m long,
                // so it ends 1 m over the roof, and BuildVehicle's exhaust point is worked out
                // from these numbers.
                var stackCentre = new Vector3(s * (cw - 0.12f), roof - 0.2f, l.CabBackZ + 0.14f);
                var stack = new TruckMeshBuilder { Origin = stackCentre };
                stack.CylinderY(stackCentre, 0.09f, 2.4f, Chrome);
                stack.CylinderY(stackCentre + new Vector3(0, 1.22f, 0), 0.1f, 0.06f, DarkMetal);
                stack.CylinderY(stackCentre + new Vector3(0, -0.3f, 0), 0.13f, 0.7f, Color.Lerp(Chrome, Black, 0.3f));
                Part(runtime, root, "exhaust_" + (s < 0 ? "L" : "R"), stackCentre, stack.Build(t.Name + "_stack"), paint);
            }
        }
        if (t.Look.LightBar)
        {
            // The bar is mounted over the roof trim, behind the marker lamps, and its four lamps
            // sit from -0.6 to 0.6 m across.
            var barCentre = new Vector3(0, roof + 0.2f, l.CabFrontZ + 0.55f);
            var bar = new TruckMeshBuilder { Origin = barCentre };
            bar.Box(barCentre, new Vector3(l.CabWidth - 0.4f, 0.06f, 0.08f), Black);
            for (int i = 0; i < 4; i++)
                bar.Box(barCentre + new Vector3(-0.6f + i * 0.4f, 0.07f, -0.02f), new Vector3(0.22f, 0.14f, 0.1f), Chrome);
            Part(runtime, root, "lightbar", barCentre, bar.Build(t.Name + "_lightbar"), paint);
        }
        if (t.Look.Deflector)
        {
            var deflectorCentre = new Vector3(0, roof + 0.35f, l.CabBackZ - 0.6f);
            var deflector = new TruckMeshBuilder { Origin = deflectorCentre };
            // A wedge that rises from 2 cm over the roof at the front to 0.7 m at the back, made
            // by lifting only the rear top corners.
            deflector.Block(cab,
                new(-cw + 0.15f, roof, l.CabFrontZ + 0.6f), new(cw - 0.15f, roof, l.CabFrontZ + 0.6f), new(cw - 0.15f, roof, l.CabBackZ - 0.1f), new(-cw + 0.15f, roof, l.CabBackZ - 0.1f),
                new(-cw + 0.2f, roof + 0.02f, l.CabFrontZ + 0.7f), new(cw - 0.2f, roof + 0.02f, l.CabFrontZ + 0.7f), new(cw - 0.2f, roof + 0.7f, l.CabBackZ - 0.15f), new(-cw + 0.2f, roof + 0.7f, l.CabBackZ - 0.15f));
            deflector.Span(new(-cw + 0.2f, roof + 0.62f, l.CabBackZ - 0.2f), new(cw - 0.2f, roof + 0.7f, l.CabBackZ - 0.12f), trim);
            Part(runtime, root, "deflector", deflectorCentre, deflector.Build(t.Name + "_deflector"), paint);
        }

        // A spare wheel standing behind the cab.
        var spareCentre = new Vector3(0.55f, l.BedTopY + 0.1f, l.CabBackZ + 0.16f);
        var spare = new TruckMeshBuilder { Origin = spareCentre };
        // The spare is a plain box and not a cylinder. Its 0.2 m depth and the plate in front of
        // it fit in the gap between cab and bed.
        spare.Box(spareCentre, new Vector3(0.9f, l.WheelRadius * 1.6f, 0.2f), Tyre);
        spare.Box(spareCentre + new Vector3(0, 0, -0.11f), new Vector3(0.45f, l.WheelRadius * 0.8f, 0.02f), Chrome);
        Part(runtime, root, "sparewheel", spareCentre, spare.Build(t.Name + "_spare"), paint);
    }

    /// <summary>
    /// Adds only an object with a renderer under the root: no collider and no rigid body, so an
    /// attached part changes nothing in how the truck touches the world.
    /// </summary>
    private static void Part(Runtime runtime, SceneObject root, string name, Vector3 position, Mesh mesh, Material material) =>
        Draw(runtime.CreateObject(name, root.Transform, position), mesh, material);
}
