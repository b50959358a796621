/*
 * Builds a garage truck in one of two forms: Looks gives the model with its paint loader and info
 * only, while Driveable adds physics, sound, effects, controls and upgrades. Driveable derives its
 * positions from one GarageTruckLayout and picks the controller, audio and input components by
 * DriveKind. The wheel order of GarageTruckLayout.Wheel is shared by the colliders, the
 * controllers and the anti-roll bars, so it must change in all of them together. A tractor's
 * trailer comes last, because it hangs on the finished tractor.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>Puts a garage truck together from its look and its data: body, wheels, drive train, input, sound, paint and upgrades.</summary>
internal static class GarageTruckAssembly
{
    /// <summary>Suspension travel (m) the wheels are built with; the suspension tuner sets the working value.</summary>
    private const float BuildTravel = 0.25f;
    private const float WheelMass = 60f;

    /// <summary>
    /// The caller chooses the paint. The ColorLoader is told not to apply a colour at start, so
    /// that paint stays on until something asks the loader for another.
    /// </summary>
    public static SceneObject Looks(Runtime runtime, GarageTruckEntry entry, int id, Color paint)
    {
        var parts = GarageTruckModel.Build(runtime, entry, id, paint);
        parts.FrontLight.SetActive(false);
        parts.Root.AddComponent(new ColorLoader { Colors = PaletteOrEmpty(runtime), mat = parts.Paint, CarID = Id(id), applyOnStart = false });
        parts.Root.AddComponent(new GarageTruckInfo { TruckId = id, Entry = entry });
        return parts.Root;
    }

    public static SceneObject Driveable(Runtime runtime, GarageTruckEntry entry, int id, Vector3 position, Quaternion rotation)
    {
        var l = new GarageTruckLayout(entry);
        var t = entry.Tuning;
        GarageJson.TryParseColor(entry.Look.Paint, out var factory);
        var parts = GarageTruckModel.Build(runtime, entry, id, factory);
        var root = parts.Root;
        // The pose is set before the trailer is built, because the trailer is placed through the
        // tractor's transform.
        root.Transform.SetPositionAndRotation(position, rotation);

        var com = runtime.CreateObject("com", root.Transform);
        // Halfway between the front axle and the middle of the rear pair. A cabover six-wheeler
        // with a 5 m body and 0.5 m wheels has axles at −2.75, 1.50 and 2.80, so z = (−2.75 +
        // 2.15) / 2 = −0.30, slightly ahead of the origin.
        com.Transform.LocalPosition = new Vector3(0, t.CentreOfMassHeight, (l.FrontAxleZ + (l.RearAxle1Z + l.RearAxle2Z) * 0.5f) * 0.5f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = t.Mass;
        // The six-wheeler sets its own drag as it drives; the tractor keeps this light one.
        body.Drag = entry.DriveKind == GarageDriveKind.Tractor ? 0.05f : 0.1f;
        body.AngularDrag = 0.05f;
        body.CenterOfMass = com.Transform.LocalPosition;
        body.Interpolate = true;
        AddBodyColliders(runtime, root, entry, l);
        var wheels = AddWheels(runtime, root, l);

        // The engine loop is the truck's first audio source: the engine sound takes it as its loop.
        var loop = root.AddComponent(new AudioSource { Loop = true, Volume = 1f, SpatialBlend = 1f, MinDistance = 12f, MaxDistance = 250f });
        loop.Clip = runtime.Resources.Sound(TruckSounds.Engine);

        // These sources sit on child objects of their own, so the engine loop stays the first one
        // on the root.
        var crash = Source(runtime, root, "crashsound", LevelSounds.StoneImpact, loop: false);
        var backing = Source(runtime, root, "backingup", TruckSounds.ReverseBeeper, loop: true);
        var gear = runtime.Resources.Sound(TruckSounds.GearChange);
        var (smoke, dust) = AddEffects(runtime, root, entry, l);
        // The two controllers take the same parts in different shapes. The tractor's gets the
        // first four wheels as arrays and slots 4 and 5 as separate right and left fields, while
        // the six-wheeler's gets all six together. The tractor's controller also takes the front
        // light and the reverse alarm, which the six-wheeler hands to Headlights and
        // VehicleAudio2017.
        if (entry.DriveKind == GarageDriveKind.Tractor)
        {
            // Power and top speed start at upgrade level 0, and the UpgradeLoader below holds the
            // full tables. The gear table is cloned, so a change made on the component cannot
            // reach the catalogue entry that other trucks are built from.
            root.AddComponent(new TruckController
            {
                canControl = true,
                Wheel_Colliders = new[] { wheels[0], wheels[1], wheels[2], wheels[3] },
                Wheel_Transforms = new Transform?[] { parts.Wheels[0], parts.Wheels[1], parts.Wheels[2], parts.Wheels[3] },
                extra_Rear_Right_WC = wheels[4],
                extra_Rear_Left_WC = wheels[5],
                extra_Rear_Right_T = parts.Wheels[4],
                extra_Rear_Left_T = parts.Wheels[5],
                SteeringWheelTransform = parts.SteeringWheel,
                backLights = parts.BrakeLights,
                backLightMaterial = parts.BrakeGlass,
                frontLight = parts.FrontLight,
                reverseAlram = backing,
                brakePower = t.BrakePower,
                maxSteer = t.MaxSteer,
                minSteer = t.MinSteer,
                numberOfGears = t.NumberOfGears,
                gearRatio = (float[])t.GearsPower.Clone(),
                GearShiftDelay = t.GearShiftDelay,
                CentreOfMass = com.Transform.LocalPosition,
                motorPower = entry.Upgrades.EnginePower[0],
                MaxSpeed = entry.Upgrades.MaxSpeed[0],
                smoke = smoke,
                roadParticle = dust,
            });
            root.AddComponent(new TruckAudio { EngineSound = loop.Clip, gearShiftClip = gear, crashSound = crash });
        }
        else
        {
            root.AddComponent(new VehicleController2017
            {
                canControl = true,
                Wheel_Colliders = wheels,
                Wheel_Transforms = parts.Wheels,
                steeringWheel = parts.SteeringWheel,
                brakePower = t.BrakePower,
                gearsPower = (float[])t.GearsPower.Clone(),
                numberOfGears = t.NumberOfGears,
                maxSteer = t.MaxSteer,
                nextGearSpeed = t.NextGearSpeed,
                GearShiftDelay = t.GearShiftDelay,
                brakeLights = parts.BrakeLights,
                reverseLights = parts.ReverseLights,
                brakeLightMaterial = parts.BrakeGlass,
                reverseLightMaterial = parts.ReverseGlass,
                com = com.Transform,
                enginePower = entry.Upgrades.EnginePower[0],
                maxSpeed = entry.Upgrades.MaxSpeed[0],
                smoke = smoke,
                roadParticle = dust,
            });
            root.AddComponent(new VehicleAudio2017 { EngineSound = loop.Clip, gearShiftClip = gear, crashSound = crash, vehicleBackingUp = backing });
            root.AddComponent(new Headlights { frontLight = parts.FrontLight });
        }
        root.AddComponent(new EasySuspension { naturalFrequency = t.NaturalFrequency, dampingRatio = t.DampingRatio });
        // Each bar joins the two wheels of one axle: axle 1 takes slot 3 as its left wheel and
        // slot 2 as its right. Swapping the pair would turn the left and right roles round.
        for (int axle = 0; axle < 3; axle++)
            root.AddComponent(new AntiRoll { WheelL = wheels[axle * 2 + 1], WheelR = wheels[axle * 2], AntiRollValue = t.AntiRoll });
        root.AddComponent(new VehicleHorn
        {
            hornSource = Source(runtime, root, "hornsound", null, loop: false),
            horn = runtime.Resources.Sound(TruckSounds.Horn),
            airBrake = runtime.Resources.Sound(TruckSounds.AirBrake),
        });
        // The input component has to match the controller chosen above: TruckInput feeds
        // TruckController and InputSystem feeds VehicleController2017.
        if (entry.DriveKind == GarageDriveKind.Tractor) root.AddComponent<TruckInput>();
        else root.AddComponent(new InputSystem { autoSwitch = true });
        // The loader holds the same paint material as the truck's body, and as the trailer's bands
        // on a tractor, so one colour change reaches both.
        root.AddComponent(new ColorLoader { Colors = PaletteOrEmpty(runtime), mat = parts.Paint, CarID = Id(id) });
        // The tables are cloned for the same reason as the gear table: the entry is shared data
        // and must stay as it was loaded.
        root.AddComponent(new UpgradeLoader
        {
            TruckNumber = id,
            enginePower = (float[])entry.Upgrades.EnginePower.Clone(),
            maxSpeed = (float[])entry.Upgrades.MaxSpeed.Clone(),
            fuelUpgrade = (float[])entry.Upgrades.FuelUpgrade.Clone(),
        });
        // Half the truck's length is added to 8 m, so a 7.9 m truck gives 11.95 m.
        var info = root.AddComponent(new GarageTruckInfo { TruckId = id, Entry = entry, ChaseDistance = 8f + (l.BackZ - l.FrontZ) * 0.5f });
        if (entry.DriveKind == GarageDriveKind.Tractor)
        {
            // Must follow the tractor's RigidBody and TruckController, because the builder looks
            // both up for the joint and the Trailer component.
            info.Trailer = GarageTrailerBuilder.Build(runtime, entry, id, root, l, parts.Paint);
            // Replaces the distance set above with one that also covers nine tenths of the
            // trailer: a 7.9 m tractor gives 8 + 3.95 + 9.45 = 21.4 m.
            info.ChaseDistance = 8f + (l.BackZ - l.FrontZ) * 0.5f + GarageTrailerBuilder.Length * 0.9f;
            info.ChaseHeight = 7f;
        }
        return root;
    }

    /// <summary>Exhaust smoke at the stacks (or under the cab) and road dust behind the last axle.</summary>
    private static (ParticleEmitter Smoke, ParticleEmitter Dust) AddEffects(Runtime runtime, SceneObject root, GarageTruckEntry entry, in GarageTruckLayout l)
    {
        float cw = GarageTruckLayout.CabWidth / 2f;
        var exhaustAt = entry.Look.Stacks
            ? new Vector3(cw - 0.12f, l.CabRoofY + 0.95f, l.CabBackZ + 0.12f)
            : new Vector3(cw - 0.3f, l.RailBottomY, l.CabBackZ + 0.1f);
        var exhaust = runtime.CreateObject("exhaust", root.Transform);
        exhaust.Transform.LocalPosition = exhaustAt;
        // Smoke and dust both start switched off and are handed to the drive controller. Their
        // gravity points up, so the particles rise instead of falling.
        var smoke = exhaust.AddComponent(new ParticleEmitter
        {
            Rate = 14f, Lifetime = 1.6f, StartSpeed = 1.2f, Spread = 0.3f, StartSize = 0.25f, EndSize = 1.4f,
            StartColor = new Color(0.25f, 0.25f, 0.27f, 0.55f), EndColor = new Color(0.5f, 0.5f, 0.52f, 0f), Gravity = new Vector3(0, 0.6f, 0),
            Emitting = false,
        });
        var dustAt = runtime.CreateObject("roaddust", root.Transform);
        dustAt.Transform.LocalPosition = new Vector3(0, 0.2f, l.RearAxle2Z + l.WheelRadius + 0.3f);
        var dust = dustAt.AddComponent(new ParticleEmitter
        {
            Rate = 18f, Lifetime = 1.2f, StartSpeed = 0.8f, Spread = 0.8f, StartSize = 0.4f, EndSize = 2.2f,
            StartColor = new Color(0.62f, 0.55f, 0.45f, 0.35f), EndColor = new Color(0.7f, 0.65f, 0.55f, 0f), Gravity = new Vector3(0, 0.2f, 0),
            Emitting = false,
        });
        return (smoke, dust);
    }

    private static WheelCollider?[] AddWheels(Runtime runtime, SceneObject root, in GarageTruckLayout l)
    {
        var wheels = new WheelCollider?[6];
        var holder = runtime.CreateObject("WheelColliders", root.Transform);
        for (int i = 0; i < 6; i++)
        {
            var w = runtime.CreateObject("WheelCollider" + i, holder.Transform);
            // The collider's centre is the top of the travel; at rest the wheel hangs half of it lower.
            w.Transform.LocalPosition = l.Wheel(i) + new Vector3(0, BuildTravel * 0.5f, 0);
            var col = w.AddComponent<WheelCollider>();
            col.Radius = l.WheelRadius;
            col.Mass = WheelMass;
            col.SuspensionDistance = BuildTravel;
            // The spring's target of 0.5 and the half-travel offset above belong together. With a
            // 0.5 m radius the collider sits at 0.625 m and the wheel hangs 0.125 m lower, at its
            // rest height. Change one and the truck no longer rests on the ground as modelled.
            col.SuspensionSpring = new JointSpring(120_000f, 12_000f, 0.5f);
            // A sliding tyre keeps most of its grip, so a locked wheel still slows the truck.
            col.ForwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.75f, 1.1f);
            wheels[i] = col;
        }
        return wheels;
    }

    private static void AddBodyColliders(Runtime runtime, SceneObject root, GarageTruckEntry entry, in GarageTruckLayout l)
    {
        var holder = runtime.CreateObject("colliders", root.Transform);
        float cw = GarageTruckLayout.CabWidth, bw = GarageTruckLayout.BodyWidth;
        // The layout's origin is under the truck's middle, so the chassis box needs no z offset.
        Box(runtime, holder, "chassis", new Vector3(0, (l.RailBottomY + l.DeckY) * 0.5f, 0), new Vector3(1.4f, l.DeckY - l.RailBottomY, l.BackZ - l.FrontZ - 0.2f));
        // Moves the front of the cab box forward by the bonnet's length, which is 0 for a cabover.
        // A bonneted cab is thus one box up to roof height, covering the space above the bonnet
        // too.
        float cabFront = l.CabFrontZ - l.HoodLength;
        Box(runtime, holder, "cab", new Vector3(0, (l.CabFloorY + l.CabRoofY) * 0.5f, (cabFront + l.CabBackZ) * 0.5f), new Vector3(cw, l.CabRoofY - l.CabFloorY, l.CabBackZ - cabFront));
        // Height of the load box above the deck for each body. A tractor body falls to 0 and gets
        // no box, which leaves room for the trailer over the fifth wheel.
        float height = entry.Look.Body switch { "box" => 2.6f, "tanker" => 2.25f, "tipper" => 1.45f, "flatbed" => 0.5f, _ => 0f };
        if (height > 0)
            Box(runtime, holder, "load", new Vector3(0, l.DeckY + height * 0.5f, (l.BodyFrontZ + l.BodyBackZ) * 0.5f), new Vector3(bw, height, l.BodyBackZ - l.BodyFrontZ));
    }

    private static void Box(Runtime runtime, SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var o = runtime.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// A null clip leaves the source empty, as for the horn, whose two sounds are handed to
    /// VehicleHorn separately.
    /// </summary>
    private static AudioSource Source(Runtime runtime, SceneObject root, string name, string? clip, bool loop)
    {
        var o = runtime.CreateObject(name, root.Transform);
        return o.AddComponent(new AudioSource
        {
            Clip = clip is null ? null : runtime.Resources.Sound(clip),
            Loop = loop,
            SpatialBlend = 1f,
            MinDistance = 10f,
            MaxDistance = 200f,
        });
    }

    /// <summary>
    /// Copies the palette into a new array each time, so no truck holds the cached list itself. The
    /// result is not empty in practice, since the palette file must hold at least eight colours.
    /// </summary>
    private static Color[] PaletteOrEmpty(Runtime runtime)
    {
        var colours = GaragePaint.Colors;
        var copy = new Color[colours.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = colours[i];
        return copy;
    }

    /// <summary>
    /// The invariant culture keeps the id's text the same whatever the player's locale.
    /// </summary>
    private static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
