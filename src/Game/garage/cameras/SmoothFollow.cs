using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// The run's chase camera: it follows the truck tagged "Player" at <see cref="distance"/> behind and
/// <see cref="height"/> above a point <see cref="offset"/> from it, and swings round behind the truck the faster
/// the truck goes (a standing truck can turn in place under a still camera). On each run's start it applies the
/// stored window size (<see cref="WindowSize"/>) and reloads the scene once, as the "Loaded" key says.
/// </summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public Vector3 offset;
    public RigidBody? CarRigidBody;

    /// <summary>Whether the start applies the window size and reloads the run once ("Loaded" 3 and 7).</summary>
    public bool reloadOnStart = true;

    /// <summary>Speed (m/s) at which the camera turns with the truck at full rate.</summary>
    public const float FullTurnSpeed = 40f / 3f;

    protected override void OnFirstFrame() => StartRoutine(StartUp());

    private IEnumerator<Wait> StartUp()
    {
        target = Runtime.FindWithTag("Player")?.Transform;
        yield return Wait.EndOfFrame;
        if (target is null || target.SceneObject.IsGone) target = Runtime.FindWithTag("Player")?.Transform;
        CarRigidBody = target?.SceneObject.GetComponent<RigidBody>();
        if (!reloadOnStart) yield break;
        WindowSize.Apply(Runtime, Runtime.Prefs.GetInt(GarageKeys.Resolution));
        if (Runtime.Prefs.GetInt(GarageKeys.Loaded) == 3)
        {
            Runtime.Prefs.SetInt(GarageKeys.Loaded, 7);
        }
        else
        {
            Runtime.Prefs.SetInt(GarageKeys.Loaded, 3);
            Runtime.Scenes.Load(Runtime.Scenes.LoadedSceneName);
        }
    }

    /// <summary>Places the camera behind the target at once (a run's first frame, a retry).</summary>
    public void SnapBehind()
    {
        if (target is null) return;
        float yaw = Yaw(target.Rotation);
        var point = target.Position + Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad));
        Place(point, yaw, point.Y + height);
    }

    protected override void OnFrame()
    {
        if (target is null || CarRigidBody is null) return;
        float dt = Runtime.Time.DeltaTime;
        float yaw = Yaw(target.Rotation);
        var point = target.Position + Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad));
        float wantedHeight = point.Y + height;
        rotationDamping = MathX.Lerp(0f, 3f, MathX.Clamp01(CarRigidBody.Velocity.Length() * 3f / 40f));
        float cameraYaw = LerpAngle(Yaw(Transform.Rotation), yaw, MathX.Clamp01(rotationDamping * dt));
        float cameraHeight = MathX.Lerp(Transform.Position.Y, wantedHeight, MathX.Clamp01(heightDamping * dt));
        Place(point, cameraYaw, cameraHeight);
    }

    private void Place(Vector3 point, float yaw, float y)
    {
        var back = Vector3.Transform(MathX.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad));
        var position = point - back * distance;
        position.Y = y;
        var look = point - position;
        var rotation = look.LengthSquared() > 1e-8f ? MathX.LookRotation(Vector3.Normalize(look), Vector3.UnitY) : Transform.Rotation;
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Degrees about the vertical axis; 0 faces −z, positive turns left (counter-clockwise from above).</summary>
    public static float Yaw(Quaternion rotation)
    {
        var f = Vector3.Transform(MathX.Forward, rotation);
        return MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg;
    }

    /// <summary>Lerps between two angles the short way round.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * t;
    }
}
