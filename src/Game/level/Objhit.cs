using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game;

/// <summary>
/// A counted cargo box: it is lost the first time it touches the road ("platform") or the dead ground, or as soon
/// as it is clearly off the truck (thrown over the side into a valley it may never touch either); the count drops
/// by one, the HUD marks the loss and the player hears it.
/// </summary>
public class Objhit : Component
{
    /// <summary>How far outside the bed (metres, across, along or below its top) a box is off the truck.</summary>
    public const float OffTheBed = 1.2f;

    /// <summary>Set once the box has been counted as lost; it is never counted twice.</summary>
    public bool hitground;

    private CargoBed? _bed;
    // Only a box that starts on the bed can leave it; one set down elsewhere is lost on the ground alone.
    private bool _watched, _startedOnBed;
    private AudioClip? _lost;

    protected override void OnCreate() => _lost = Runtime.Resources.Sound(TruckSounds.CargoLost);

    protected override void OnContactEnter(Collision collision) => Touched(collision.SceneObject.Name);

    // Watched with the physics, so the count has dropped before the level's rules are read in the same frame.
    protected override void OnPhysicsStep()
    {
        if (hitground || Runtime.Level().truckblast) return;
        if (_bed is null || _bed.IsGone) _bed = Runtime.Level().Truck?.SceneObject.GetComponentInChildren<CargoBed>();
        if (_bed is null) return;
        bool off = IsOffTheBed(_bed);
        if (!_watched)
        {
            _watched = true;
            _startedOnBed = !off;
        }
        if (off && _startedOnBed) Lose();
    }

    private bool IsOffTheBed(CargoBed bed)
    {
        var local = bed.Transform.InverseTransformPoint(Transform.Position);
        return MathF.Abs(local.X) > bed.Size.X / 2 + OffTheBed
            || MathF.Abs(local.Z) > bed.Size.Z / 2 + OffTheBed
            || local.Y < -OffTheBed;
    }

    private void Touched(string otherName)
    {
        if (otherName != "platform" && otherName != "road_DeadPoint") return;
        if (hitground) return;
        Lose();
    }

    private void Lose()
    {
        hitground = true;
        var level = Runtime.Level();
        level.goodscount--;
        if (level.goodscount <= 0) level.goodscount = 0;
        level.boxLostAt = Runtime.Time.Time;
        if (_lost is not null) Runtime.Audio.PlayOneShot(new OneShot(_lost, 0.8f));
    }
}
