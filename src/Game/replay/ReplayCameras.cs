using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Replays;

/// <summary>
/// The replay's cameras, kept in the replayed world: the run's own chase view, the cab view, a free orbit around the
/// truck, and trackside cameras that cut from one fixed spot to the next along the course.
/// </summary>
/// <remarks>The viewer's camera draws over the run's own (a greater depth); in the chase view it is off and the run's camera shows.</remarks>
public sealed class ReplayCameras
{
    public enum View { Chase, Cab, Orbit, Trackside }

    private static readonly string[] Names = ["Chase view", "Cab view", "Orbit", "Trackside"];
    private const float TracksideReach = 70f, TracksideAhead = 45f, TracksideSide = 12f, TracksideHeight = 5f;

    /// <summary>The viewer's camera object in the replayed world.</summary>
    public const string CameraName = "replayviewcamera";

    private SceneObject? _camera;
    private Vector3 _trackside;
    private bool _tracksidePlaced;

    public View Current { get; private set; } = View.Chase;
    public string Name => Names[(int)Current];
    /// <summary>Orbit: degrees around the truck, degrees above it, metres from it.</summary>
    public float Yaw = 30f, Pitch = 20f, Distance = 14f;

    public void Next()
    {
        Current = (View)(((int)Current + 1) % Names.Length);
        _tracksidePlaced = false;
    }

    /// <summary>Puts the viewer's camera where the view wants it, made again in a replayed world that has lost it (a new scene, a new run).</summary>
    public void Update(Runtime world, Vector3 truck, Quaternion truckRotation, Vector3 velocity)
    {
        if (_camera is null || _camera.IsGone || _camera.Runtime != world)
        {
            // A kept replay shown again still has the camera it was given before.
            _camera = world.FindIncludingHidden(CameraName);
            if (_camera is null)
            {
                _camera = world.CreateObject(CameraName);
                _camera.AddComponent(new Camera { Depth = 100, FarClip = 1500, FieldOfView = 55 });
            }
            _tracksidePlaced = false;
        }
        _camera.SetActive(Current != View.Chase);
        var t = _camera.Transform;
        switch (Current)
        {
            case View.Cab:
                t.Position = truck + Vector3.Transform(new Vector3(0, 2.3f, -1.0f), truckRotation);
                t.Rotation = truckRotation;
                break;
            case View.Orbit:
                float yaw = Yaw * MathF.PI / 180f, pitch = Math.Clamp(Pitch, 2f, 80f) * MathF.PI / 180f;
                var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * Math.Clamp(Distance, 4f, 60f);
                t.Position = truck + offset;
                t.Rotation = MathX.LookRotation(-offset, Vector3.UnitY);
                break;
            case View.Trackside:
                if (!_tracksidePlaced || Vector3.Distance(_trackside, truck) > TracksideReach)
                {
                    // The next spot: ahead along the way the truck goes, beside the road, a little up.
                    var ahead = velocity.LengthSquared() > 0.25f ? Vector3.Normalize(velocity with { Y = 0 }) : Vector3.Transform(-Vector3.UnitZ, truckRotation);
                    var side = Vector3.Cross(ahead, Vector3.UnitY);
                    _trackside = truck + ahead * TracksideAhead + side * TracksideSide + new Vector3(0, TracksideHeight, 0);
                    _tracksidePlaced = true;
                }
                t.Position = _trackside;
                var look = truck - _trackside;
                if (look.LengthSquared() > 0.01f) t.Rotation = MathX.LookRotation(look, Vector3.UnitY);
                break;
        }
    }
}
