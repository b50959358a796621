/*
 * Builds the vehicle shared by the physics tests and gives them short ways to drive and measure
 * it. The root carries the body, while the chassis collider and the wheels sit on child objects;
 * the helpers find these again by the vehicle's name. Front is -Z and right is +X.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A 1,500 kg four-wheel test vehicle with a flat 4 m bed, its wheels 0.35 m in radius.</summary>
internal static class TestVehicle
{
    public const float Mass = 1500f;
    public const float WheelRadius = 0.35f;
    /// <summary>
    /// The chassis centre at 0.55 plus half its 0.5 height, measured from the root; it must change
    /// with them.
    /// </summary>
    public const float BedTop = 0.8f;

    /// <summary>
    /// At full travel the tyres reach 0.3 m below the root (0.3 - 0.25 - 0.35), so a position 0.4 m
    /// above flat ground starts with a 0.1 m drop.
    /// </summary>
    public static SceneObject Build(Runtime r, Vector3 position, float mass = Mass, string name = "Vehicle")
    {
        var root = r.CreateObject(name);
        root.Transform.Position = position;
        var body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        body.AngularDrag = 0.05f;
        body.CenterOfMass = new Vector3(0, 0.2f, 0);
        var chassis = r.CreateObject("Chassis", root.Transform);
        chassis.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        var box = chassis.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.5f, 4.4f);
        box.Friction = 0.5f;
        foreach (var (wheelName, x, z) in new[] { ("FL", -0.85f, -1.4f), ("FR", 0.85f, -1.4f), ("RL", -0.85f, 1.4f), ("RR", 0.85f, 1.4f) })
        {
            var w = r.CreateObject("Wheel" + wheelName, root.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0.3f, z);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.Mass = 20f;
            wheel.SuspensionDistance = 0.25f;
            wheel.SuspensionSpring = new JointSpring(35000f, 4500f, 0.5f);
        }
        return root;
    }

    public static List<WheelCollider> Wheels(Runtime r, string name = "Vehicle")
    {
        var list = new List<WheelCollider>();
        r.FindIncludingHidden(name)!.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// Torques are per wheel, so a motor of 400 gives 1,600 N·m in all. Arguments left out are set
    /// to 0: a call with only a motor value releases the brakes and straightens the front wheels.
    /// </summary>
    public static void Drive(Runtime r, float motor, float brake = 0f, float steer = 0f, string name = "Vehicle")
    {
        foreach (var w in Wheels(r, name))
        {
            w.MotorTorque = motor;
            w.BrakeTorque = brake;
            if (w.Name is "WheelFL" or "WheelFR") w.SteerAngle = steer;
        }
    }

    /// <summary>Speed along the vehicle's forward axis (-Z), m/s.</summary>
    public static float ForwardSpeed(Runtime r, string name = "Vehicle")
    {
        var obj = r.FindIncludingHidden(name)!;
        // Negative when rolling backwards; sideways sliding adds nothing.
        return Vector3.Dot(obj.GetComponent<RigidBody>()!.Velocity, obj.Transform.Forward);
    }
}
