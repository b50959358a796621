using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game;

/// <summary>
/// What the player hears of a truck: the engine's note following the engine speed, its roar following the load,
/// a clunk at each gear change, brake squeal and the air brake letting go, tyres by the ground under them, the
/// reversing beeper, and the load knocking against the bed.
/// </summary>
/// <remarks>
/// The engine sound of the truck's own object stays the wheel vehicle's (it starts and stops it with the accelerator);
/// this component only sets that sound's volume to the load. The other sounds are on children of the truck. Nothing
/// here touches the drive or the game's random numbers: the truck drives exactly as it would in silence.
/// </remarks>
public sealed class TruckSound : Component
{
    /// <summary>The note's volume at idle and with the accelerator down.</summary>
    public float idleVolume = 0.35f, pullingVolume = 0.5f;
    /// <summary>The roar's volume at full load.</summary>
    public float loadVolume = 0.4f;
    /// <summary>Tyre noise at and above <see cref="fullTyreSpeed"/> metres a second.</summary>
    public float tyreVolume = 0.45f, fullTyreSpeed = 14f;
    /// <summary>How quickly the load follows the accelerator, per second.</summary>
    public float loadRate = 4f;
    /// <summary>Below this relative speed (m/s) a box touching the bed makes no knock.</summary>
    public float knockSpeed = 0.6f;
    /// <summary>Held this long (s), the brake lets its air go when released.</summary>
    public float airBrakeHold = 0.4f;

    private TruckDrive? _drive;
    private JControlledCar? _controls;
    private RigidBody? _body;
    private AudioSource? _roar, _note, _road, _gravel, _squeal, _beeper;
    private AudioClip? _gear, _air, _knock;
    private float _load, _gearDip = 1f, _brakeHeld, _lastKnock = -1f;
    private int _lastGear = -1;
    private bool _silenced;
    private readonly Random _variation = new(23);

    /// <summary>The note's pitch for an engine speed: 1 at the speed the note was made at.</summary>
    public static float NotePitch(float rpm) => Math.Clamp(rpm / TruckSounds.EngineNoteRpm, 0.3f, 4f);

    /// <summary>True for the ground that sounds like a made road; anything else crunches like gravel.</summary>
    public static bool IsRoad(string groundName) =>
        groundName is "platform" or "Destination" || groundName.Contains("road", StringComparison.OrdinalIgnoreCase)
        || groundName.Contains("bridge", StringComparison.OrdinalIgnoreCase);

    /// <summary>The current share of the load, 0 coasting to 1 pulling hard.</summary>
    public float Load => _load;

    protected override void OnFirstFrame()
    {
        _drive = SceneObject.GetComponent<TruckDrive>();
        _controls = SceneObject.GetComponent<JControlledCar>();
        _body = SceneObject.GetComponent<RigidBody>();
        _roar = SceneObject.GetComponent<AudioSource>();
        var sounds = Runtime.Resources;
        _note = Loop("enginesound", TruckSounds.Engine, idleVolume, play: true);
        _road = Loop("tyresroad", TruckSounds.TyresRoad, 0, play: true);
        _gravel = Loop("tyresgravel", TruckSounds.TyresGravel, 0, play: true);
        _squeal = Loop("brakesqueal", TruckSounds.BrakeSqueal, 0, play: true);
        _beeper = Loop("reversebeeper", TruckSounds.ReverseBeeper, 0.5f, play: false);
        _gear = sounds.Sound(TruckSounds.GearChange);
        _air = sounds.Sound(TruckSounds.AirBrake);
        _knock = sounds.Sound(TruckSounds.CargoKnock);
        if (_roar is not null) _roar.Volume = 0;
    }

    private AudioSource Loop(string name, string clip, float volume, bool play)
    {
        var obj = Runtime.CreateObject(name, Transform);
        var source = obj.AddComponent(new AudioSource
        {
            Clip = Runtime.Resources.Sound(clip), Loop = true, Volume = volume,
            SpatialBlend = 1f, MinDistance = 12f, MaxDistance = 250f,
        });
        if (play) source.Play();
        return source;
    }

    protected override void OnFrame()
    {
        if (_drive is null || _note is null) return;
        if (Runtime.Level().truckblast)
        {
            // Blown apart: the engine dies with the truck (the blast is heard instead).
            if (!_silenced) Silence();
            return;
        }
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0) return;

        bool pulling = _controls is { isaccelarate: true, isbrake: false, ispark: false };
        _load += (((pulling ? 1f : 0f) - _load) * MathF.Min(1f, loadRate * dt));
        GearChange(dt);

        _note.Pitch = NotePitch(_drive.motorRPM);
        _note.Volume = (idleVolume + (pullingVolume - idleVolume) * _load) * _gearDip;
        if (_roar is not null) _roar.Volume = loadVolume * _load * _gearDip;

        float speed = _body?.Velocity.Length() ?? 0f;
        Tyres(speed);
        Brakes(speed, dt);
        Beeper(speed);
    }

    /// <summary>A clunk and a short dip of the engine as the gear changes, as a driver lifting off would make.</summary>
    private void GearChange(float dt)
    {
        int gear = _drive!.currentGear;
        if (_lastGear >= 0 && gear != _lastGear)
        {
            if (_gear is not null) PlayHere(_gear, 0.7f);
            _gearDip = 0.35f;
        }
        _lastGear = gear;
        _gearDip = MathF.Min(1f, _gearDip + dt * 3f);
    }

    private void Tyres(float speed)
    {
        int road = 0, gravel = 0;
        if (_drive!.wheels is { } wheels)
        {
            foreach (var w in wheels)
            {
                // A wheel torn off in a blast has no collider left to roll on.
                if (w?.col is not { } col || !col.GetGroundHit(out var hit) || hit.Collider is null) continue;
                if (IsRoad(hit.Collider.SceneObject.Name)) road++; else gravel++;
            }
        }
        int touching = Math.Max(1, road + gravel);
        float rolling = tyreVolume * Math.Clamp(speed / fullTyreSpeed, 0f, 1f);
        float pitch = 0.8f + 0.5f * Math.Clamp(speed / fullTyreSpeed, 0f, 1.5f);
        _road!.Volume = rolling * road / touching;
        _gravel!.Volume = rolling * 1.2f * gravel / touching;
        _road.Pitch = _gravel.Pitch = pitch;
    }

    private void Brakes(float speed, float dt)
    {
        bool braking = _controls is { } c && (c.isbrake || c.ispark);
        _squeal!.Volume = braking && speed > 1.5f ? 0.22f * Math.Clamp((speed - 1.5f) / 10f, 0f, 1f) : 0f;
        if (braking)
        {
            _brakeHeld += dt;
            return;
        }
        if (_brakeHeld >= airBrakeHold && _air is not null) PlayHere(_air, 0.6f);
        _brakeHeld = 0;
    }

    private void Beeper(float speed)
    {
        bool reversing = _drive!.currentGear == 0 && (speed > 0.2f || _controls is { isaccelarate: true });
        if (reversing && !_beeper!.IsPlaying) _beeper.Play();
        else if (!reversing && _beeper!.IsPlaying) _beeper.Stop();
    }

    private void Silence()
    {
        _silenced = true;
        foreach (var s in new[] { _note, _road, _gravel, _squeal, _beeper }) s?.Stop();
        _roar?.Stop();
    }

    private void PlayHere(AudioClip clip, float volume) =>
        Runtime.Audio.PlayOneShot(new OneShot(clip, volume) { SpatialBlend = 1f, Position = Transform.Position, MinDistance = 12f, MaxDistance = 250f });

    /// <summary>A box hitting the bed or the headboard knocks; the first touch also gives the box its own sounds.</summary>
    protected override void OnContactEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (other.GetComponent<Objhit>() is null) return;
        if (other.GetComponent<CargoSound>() is null) other.AddComponent<CargoSound>();
        float speed = collision.RelativeVelocity.Length();
        float now = Runtime.Time.Time;
        if (speed < knockSpeed || _knock is null || now - _lastKnock < 0.06f) return;
        _lastKnock = now;
        float volume = Math.Clamp(speed / 4f, 0.15f, 1f);
        Runtime.Audio.PlayOneShot(new OneShot(_knock, volume)
        {
            Pitch = 0.85f + (float)_variation.NextDouble() * 0.3f,
            SpatialBlend = 1f, Position = other.Transform.Position, MinDistance = 10f, MaxDistance = 200f,
        });
    }
}
