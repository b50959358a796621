using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Garage;

/// <summary>Puts a garage truck together from its look and its data: body, wheels, drive train, input, sound, paint and upgrades.</summary>
internal static class GarageTruckAssembly
{
    /// <summary>Suspension travel (m) the wheels are built with; the suspension tuner sets the working value.</summary>
    private const float BuildTravel = 0.25f;
    private const float WheelMass = 60f;

    public static SceneObject Looks(Runtime runtime, GarageTruckSpec spec, int id, Color paint)
    {
        var parts = GarageTruckModel.Build(runtime, spec, id, paint);
        parts.FrontLight.SetActive(false);
        parts.Root.AddComponent(new ColorLoader { Colors = PaletteOrEmpty(runtime), mat = parts.Paint, CarID = Id(id), applyOnStart = false });
        return parts.Root;
    }

    public static SceneObject Driveable(Runtime runtime, GarageTruckSpec spec, int id, Vector3 position, Quaternion rotation)
    {
        var l = new GarageTruckLayout(spec);
        var t = spec.Tuning;
        var parts = GarageTruckModel.Build(runtime, spec, id, PaletteOrEmpty(runtime) is { Length: > 0 } p ? p[0] : Color.White);
        var root = parts.Root;
        root.Transform.SetPositionAndRotation(position, rotation);

        var com = runtime.CreateObject("com", root.Transform);
        com.Transform.LocalPosition = new Vector3(0, t.CentreOfMassHeight, (l.FrontAxleZ + (l.RearAxle1Z + l.RearAxle2Z) * 0.5f) * 0.5f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = t.Mass;
        body.Drag = 0.1f;
        body.AngularDrag = 0.05f;
        body.CenterOfMass = com.Transform.LocalPosition;
        body.Interpolate = true;
        AddBodyColliders(runtime, root, spec, l);
        var wheels = AddWheels(runtime, root, l);

        // The engine loop is the truck's first audio source: the engine sound takes it as its loop.
        var loop = root.AddComponent(new AudioSource { Loop = true, Volume = 1f, SpatialBlend = 1f, MinDistance = 12f, MaxDistance = 250f });
        loop.Clip = runtime.Resources.Sound(TruckSounds.Engine);

        var drive = root.AddComponent(new VehicleController2017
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
            enginePower = spec.Upgrades.EnginePower[0],
            maxSpeed = spec.Upgrades.MaxSpeed[0],
        });
        root.AddComponent(new VehicleAudio2017
        {
            EngineSound = loop.Clip,
            gearShiftClip = runtime.Resources.Sound(TruckSounds.GearChange),
            crashSound = Source(runtime, root, "crashsound", LevelSounds.StoneImpact, loop: false),
            vehicleBackingUp = Source(runtime, root, "backingup", TruckSounds.ReverseBeeper, loop: true),
        });
        root.AddComponent(new EasySuspension { naturalFrequency = t.NaturalFrequency, dampingRatio = t.DampingRatio });
        for (int axle = 0; axle < 3; axle++)
            root.AddComponent(new AntiRoll { WheelL = wheels[axle * 2 + 1], WheelR = wheels[axle * 2], AntiRollValue = t.AntiRoll });
        root.AddComponent(new Headlights { frontLight = parts.FrontLight });
        root.AddComponent(new VehicleHorn
        {
            hornSource = Source(runtime, root, "horn", null, loop: false),
            horn = runtime.Resources.Sound(TruckSounds.Horn),
            airBrake = runtime.Resources.Sound(TruckSounds.AirBrake),
        });
        root.AddComponent(new InputSystem { autoSwitch = true });
        root.AddComponent(new ColorLoader { Colors = PaletteOrEmpty(runtime), mat = parts.Paint, CarID = Id(id) });
        root.AddComponent(new UpgradeLoader
        {
            TruckNumber = id,
            enginePower = (float[])spec.Upgrades.EnginePower.Clone(),
            maxSpeed = (float[])spec.Upgrades.MaxSpeed.Clone(),
            fuelUpgrade = (float[])spec.Upgrades.FuelUpgrade.Clone(),
        });
        _ = drive;
        return root;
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
            col.SuspensionSpring = new JointSpring(120_000f, 12_000f, 0.5f);
            // A sliding tyre keeps most of its grip, so a locked wheel still slows the truck.
            col.ForwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.75f, 1.1f);
            wheels[i] = col;
        }
        return wheels;
    }

    private static void AddBodyColliders(Runtime runtime, SceneObject root, GarageTruckSpec spec, in GarageTruckLayout l)
    {
        var holder = runtime.CreateObject("colliders", root.Transform);
        float cw = GarageTruckLayout.CabWidth, bw = GarageTruckLayout.BodyWidth;
        Box(runtime, holder, "chassis", new Vector3(0, (l.RailBottomY + l.DeckY) * 0.5f, 0), new Vector3(1.4f, l.DeckY - l.RailBottomY, l.BackZ - l.FrontZ - 0.2f));
        float cabFront = l.CabFrontZ - l.HoodLength;
        Box(runtime, holder, "cab", new Vector3(0, (l.CabFloorY + l.CabRoofY) * 0.5f, (cabFront + l.CabBackZ) * 0.5f), new Vector3(cw, l.CabRoofY - l.CabFloorY, l.CabBackZ - cabFront));
        float height = spec.Look.Body switch { "box" => 2.6f, "tanker" => 2.25f, "tipper" => 1.45f, "flatbed" => 0.5f, _ => 0f };
        if (height > 0)
            Box(runtime, holder, "load", new Vector3(0, l.DeckY + height * 0.5f, (l.BodyFrontZ + l.BodyBackZ) * 0.5f), new Vector3(bw, height, l.BodyBackZ - l.BodyFrontZ));
    }

    private static void Box(Runtime runtime, SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var o = runtime.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }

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

    private static Color[] PaletteOrEmpty(Runtime runtime)
    {
        var colours = GaragePaint.Colors;
        var copy = new Color[colours.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = colours[i];
        return copy;
    }

    private static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
