using System.Numerics;
using Engine;
using Engine.Routines;

namespace Game;

/// <summary>
/// A moving obstacle (traffic, machinery): waits at waypoint 0 until the truck passes "trigger1", then drives
/// its route once, or round and round with <see cref="loop"/>. It is placed, not pushed: the physics never moves it.
/// </summary>
public class wpobstacle : Component
{
    public bool tyrestop { get => Runtime.Level().tyrestop; set => Runtime.Level().tyrestop = value; }
    /// <summary>True while an obstacle heads for waypoint 1; every wheel spinner of the level reads it (the last obstacle updated in a frame decides).</summary>

    public List<Transform> waypoints = new();
    public float waypointRadius = 1;
    public bool loop;
    public float speed = 2;
    public int targetwaypoint;
    public bool isstart;

    protected override void OnFirstFrame()
    {
        StartRoutine(StartNextFrame());
        targetwaypoint = 0;
        isstart = false;
    }

    private IEnumerator<Wait> StartNextFrame()
    {
        yield return 0f;
        isstart = true;
    }

    protected override void OnFrame()
    {
        if (waypoints.Count == 0) return;
        if (isstart && Runtime.Level().startnow1 && SceneObject.Name == "obstacle")
        {
            if (Vector3.Distance(Transform.Position, waypoints[targetwaypoint].Position) <= waypointRadius)
            {
                targetwaypoint++;
                if (targetwaypoint >= waypoints.Count)
                {
                    targetwaypoint = 0;
                    if (!loop) Enabled = false;
                }
            }
        }

        var target = waypoints[targetwaypoint].Position;
        var to = target - Transform.Position;
        float step = speed * Runtime.Time.DeltaTime;
        float distance = to.Length();
        if (distance > 1e-5f)
        {
            Transform.Position = distance <= step ? target : Transform.Position + to / distance * step;
            // Face the way it drives, level with the road.
            var flat = new Vector3(to.X, 0, to.Z);
            if (flat.LengthSquared() > 1e-6f) Transform.Rotation = Engine.Mathematics.MathX.LookRotation(flat, Vector3.UnitY);
        }

        tyrestop = targetwaypoint == 1;
    }
}
