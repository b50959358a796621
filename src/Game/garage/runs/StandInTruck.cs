/*
 * Builds a drivable box with its own chase camera and moves it by rewriting its rigid body's
 * velocity. Spawn assembles both objects and tags the box so that RunTruck.PlayerOf recognises it.
 * Each physics step turns the arrow keys, DrivePower and BrakeForce into motion, and StandInFollow
 * trails the box frame by frame.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>A box on the ground driven by the arrow keys, standing in for the garage trucks until they arrive.</summary>
internal sealed class StandInTruck : Component, IRunDriveTrain
{
    public bool Controllable { get; set; } = true;
    public float DrivePower { get; set; } = 1400f;
    public float BrakeForce { get; set; } = 1400f;

    private RigidBody _body = null!;

    public static SceneObject Spawn(Runtime runtime, Vector3 position, Quaternion rotation)
    {
        var root = runtime.CreateObject("Truck");
        root.Tag = RunTruck.PlayerTag;
        root.Transform.SetPositionAndRotation(position + new Vector3(0, 1f, 0), rotation);
        root.AddComponent(new RigidBody { Mass = 1500, AngularDrag = 2f });
        root.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 1.6f, 5f), Friction = 0.05f });
        root.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(2.2f, 1.6f, 5f)), Material = new Material { Color = new Color(0.8f, 0.2f, 0.15f) } });
        root.AddComponent(new StandInTruck());
        var cam = runtime.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent(new Camera { FieldOfView = 60 });
        cam.AddComponent(new StandInFollow { Target = root.Transform });
        return root;
    }

    protected override void OnFirstFrame() => _body = SceneObject.GetComponent<RigidBody>()!;

    protected override void OnPhysicsStep()
    {
        var input = Runtime.Input;
        var forward = Transform.Forward;
        var v = _body.Velocity;
        float along = Vector3.Dot(v, forward);
        // Sideways slip without the vertical speed, which is added back whole below so that
        // falling is not damped.
        var sideways = v - forward * along - Vector3.UnitY * v.Y;
        float dt = Runtime.Time.FixedDeltaTime;
        float throttle = Controllable ? (input.GetKey(Key.Up) ? 1 : input.GetKey(Key.Down) ? -0.6f : 0) : 0;
        // At the default 1400, full throttle adds 10 to the speed each second and reverse takes
        // off 6.
        float accel = throttle * DrivePower / 140f;
        along += accel * dt;
        // With no throttle or no control, speed falls by 2 a second at the default BrakeForce and
        // stops at zero.
        if (throttle == 0) along = MathX.MoveTowards(along, 0, BrakeForce / 700f * dt);
        along = Math.Clamp(along, -8, 30);
        _body.Velocity = forward * along + sideways * 0.8f + Vector3.UnitY * v.Y;
        float steer = Controllable ? (input.GetKey(Key.Left) ? 1 : input.GetKey(Key.Right) ? -1 : 0) : 0;
        // Turning scales with speed: at 4 the rate is half of 0.9. It is zero at rest and changes
        // sign in reverse.
        _body.AngularVelocity = new Vector3(0, steer * Math.Clamp(along / 8f, -1, 1) * 0.9f, 0);
    }
}

/// <summary>The stand-in's camera: behind and above the box.</summary>
internal sealed class StandInFollow : Component
{
    public Transform? Target;

    protected override void OnFrame()
    {
        if (Target is null) return;
        var back = -Target.Forward;
        var want = Target.Position + back * 11 + new Vector3(0, 4.5f, 0);
        // A position of exactly zero counts as not yet placed, so the camera jumps into place;
        // otherwise it closes 15% of the gap each frame.
        Transform.Position = Vector3.Lerp(Transform.Position == Vector3.Zero ? want : Transform.Position, want, 0.15f);
        Transform.Rotation = MathX.LookRotation(Target.Position + new Vector3(0, 1.2f, 0) - Transform.Position, Vector3.UnitY);
    }
}
