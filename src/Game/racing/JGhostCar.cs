using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// A copy of a vehicle that re-drives recorded samples, one per physics step, from a start stamp to an end stamp
/// of <see cref="playback"/>, and then goes. It follows the recorded poses exactly; its wheel vehicle only turns and
/// places the wheels and plays the engine.
/// </summary>
public sealed class JGhostCar : JCar
{
    public JRecordRoute? playback;
    /// <summary>Stamp of the next sample to replay.</summary>
    public int playbackPos;
    /// <summary>Last stamp to replay.</summary>
    public int endPos;

    private RigidBody? _body;

    /// <summary>Places the ghost at its first sample and starts the replay; a start no longer held removes the ghost at once.</summary>
    public void Activate(int startStamp, int endStamp)
    {
        playbackPos = startStamp;
        endPos = endStamp;
        if (playback is not null && playback.IsValid(startStamp))
        {
            var p = playback.GetHistory(startStamp);
            Transform.LocalPosition = p.pos;
            Transform.LocalRotation = p.rot;
            SceneObject.SetActive(true);
        }
        else
        {
            Runtime.Destroy(SceneObject);
        }
    }

    protected override void OnFirstFrame()
    {
        StartBase();
        _body = SceneObject.GetComponent<RigidBody>();
        // The ghost is moved by its samples, not pushed by the world: nothing it touches feels it.
        if (_body is not null) _body.IsKinematic = true;
        if (wheels is null) return;
        // The recorded poses carry the ghost over the ground: its wheels need not feel for it. They stay where the
        // truck was built with them, resting on the road, and cost the physics nothing.
        suspensionDistance = 0;
        foreach (var w in wheels)
        {
            if (w is null) continue;
            w.go.Layer = SceneObject.Layer;
            w.col.Enabled = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (playback is null) return;
        if (playbackPos > endPos)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        if (!playback.IsValid(playbackPos))
        {
            // The ring has moved past this stretch (or recording stopped): the replay ends here instead of failing the frame.
            Runtime.Log.Info($"Ghost '{Name}': stamp {playbackPos} is no longer recorded; the ghost leaves.");
            Runtime.Destroy(SceneObject);
            return;
        }
        var p = playback.GetHistory(playbackPos);
        playbackPos++;

        // One move of the whole ghost, not two: every part under it hears of each.
        if (Transform.Parent is null) Transform.SetPositionAndRotation(p.pos, p.rot);
        else
        {
            Transform.LocalPosition = p.pos;
            Transform.LocalRotation = p.rot;
        }
        if (_body is not null) _body.Velocity = p.vel;

        if (currentGear < p.gear) ShiftUp();
        else if (currentGear > p.gear) ShiftDown();
        HandleMotor(p.steer, p.accel);
    }
}
