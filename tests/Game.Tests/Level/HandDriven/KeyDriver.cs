using System.Globalization;
using System.Text;
using Engine;
using Engine.Input;
using Engine.Replay;

namespace Game.Tests.Level;

/// <summary>
/// A careful driver on the keys alone, hung on the program's input feed: every 0.15 s it looks where the road goes
/// (the level's driving line, at <see cref="Pace"/> of its careful speeds) and decides its keys for the next 0.15 s.
/// The accelerator goes on until near the speed wanted and off until the truck falls well below it; the brake only
/// when well over. Into a bend the wheel key is held while the wheel is short of the bend's angle and let go past
/// it (the wheel springs back); on the straight the wheel is let go to centre itself. It never counter-steers.
/// Pinned with its nose on a rail (the accelerator on and the truck standing), it does what a driver does: the lever
/// into reverse, back off a few metres with the wheel turned away from the bend, the lever forward again, on.
/// With <see cref="StopsForStones"/> it also brakes to a standstill as it comes to each stone's trigger, waits there
/// for the stone to roll across the road ahead and then drives on.
/// <see cref="Script"/> gives its drive as a key script of holds, presses, releases and waits (of the four driving
/// keys: the go key the autopilot presses on a level that waits for the player's go is not in it).
/// </summary>
internal sealed class KeyDriver(Runtime runtime, string level, float pace) : IInputFeed
{
    /// <summary>How long the driver waits at a stone's trigger, seconds.</summary>
    public const float StoneWait = 5f;
    /// <summary>The gentle braking the driver plans its stop with, m/s².</summary>
    private const float StopDeceleration = 1.5f;
    /// <summary>Metres from where the line places the truck to its nose.</summary>
    private const float NoseAhead = 2.5f;
    /// <summary>Ticks between two of the driver's decisions: 0.15 s.</summary>
    public const int DecisionTicks = 9;
    /// <summary>Within this many degrees of the bend's wheel angle (or of the centre) the wheel is near enough.</summary>
    public const float WheelTolerance = 12f;

    /// <summary>Decisions standing still with the accelerator on before the driver backs off: 1.5 s.</summary>
    private const int PinnedDecisions = 10;
    /// <summary>Decisions spent backing off a rail: 2.4 s.</summary>
    private const int BackingDecisions = 16;

    private static readonly Key[] Keys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.R };
    private readonly bool[] _held = new bool[Keys.Length];
    private readonly List<(int Tick, Key Key, bool Down)> _changes = new();
    private Autopilot? _eyes;
    private int _tick;

    public float Pace { get; } = pace;
    /// <summary>Stops at every stone's trigger and lets the stone go by.</summary>
    public bool StopsForStones { get; init; }

    // Metres along the driving line of each stone's trigger still ahead, and the tick the standstill there began.
    private List<float>? _stones;
    private int _stoppedAt = -1;

    // Decisions in a row standing with the accelerator on; while backing off a rail, the decisions still to go.
    private int _pinned, _backing;

    public void Feed(RawInput host, RawInput injected)
    {
        _tick++;
        if (runtime.Scenes.LoadedSceneName != level || runtime.Level().Truck is null || (_tick - 1) % DecisionTicks != 0) return;
        // The autopilot's reading of the road: where the line goes and how fast to take it; its keys are not used.
        if (_eyes is null)
        {
            var file = LevelFileLoader.LoadScene(level);
            _eyes = new Autopilot(runtime, file.DrivingLine!) { SpeedFactor = Pace };
            _stones = StopsForStones ? StoneTriggersAlong(file) : new List<float>();
        }
        _eyes.Drive();
        foreach (var key in Keys) injected.HeldKeys.Remove(key);

        float speed = _eyes.Speed, target = _eyes.TargetSpeed;
        bool standing = _stones!.Count > 0 && StoneAhead(speed, ref target);
        float wheel = runtime.Level().Driver.wheelAngle;
        float keyLock = steerworking.KeyLock(JControlledCar.LiveSpeed(runtime));
        float bend = Math.Clamp(_eyes.WheelAim, -keyLock, keyLock);
        bool up = !standing && (_held[0] ? speed < target - 0.2f : speed < target - 0.8f);
        bool down = standing || (!up && (_held[1] ? speed > target + 0.5f : speed > target + 1.5f));
        bool left = bend > WheelTolerance && wheel < bend;
        bool right = bend < -WheelTolerance && wheel > bend;
        bool lever = false;
        _pinned = up && _held[0] && MathF.Abs(speed) < 0.3f ? _pinned + 1 : 0;
        if (_backing == 0 && _pinned >= PinnedDecisions) _backing = BackingDecisions + 2;
        if (_backing > 0)
        {
            // The lever on the first and the last decision; between them the accelerator, backing, with the wheel
            // turned against the bend so the nose comes off the rail toward the road.
            lever = _backing == BackingDecisions + 2 || _backing == 1;
            bool backing = _backing <= BackingDecisions + 1 && _backing > 1;
            up = backing;
            down = false;
            left = backing && bend < 0 && wheel < keyLock;
            right = backing && bend >= 0 && wheel > -keyLock;
            _backing--;
            _pinned = 0;
        }
        bool[] want = { up, down, left, right, lever };
        for (int i = 0; i < Keys.Length; i++)
        {
            if (want[i]) injected.HeldKeys.Add(Keys[i]);
            if (want[i] == _held[i]) continue;
            _held[i] = want[i];
            _changes.Add((_tick - 1, Keys[i], want[i]));
        }
    }

    /// <summary>
    /// Slows for the next stone's trigger so as to stand still with the truck's nose in it; true while stopping and
    /// standing there (the brake on), until the wait is over and the driver goes on.
    /// </summary>
    private bool StoneAhead(float speed, ref float target)
    {
        // The truck's nose is a few metres ahead of where the line places it: stopped here, the nose is in the trigger.
        float left = _stones![0] - NoseAhead - _eyes!.Progress;
        if (_stoppedAt >= 0)
        {
            if (_tick - _stoppedAt < StoneWait * 60) return true;
            _stones.RemoveAt(0);
            _stoppedAt = -1;
            return false;
        }
        if (left <= 0.5f)
        {
            // There: the brake on until the truck stands, then the wait begins.
            if (MathF.Abs(speed) < 0.3f) _stoppedAt = _tick;
            return true;
        }
        target = MathF.Min(target, MathF.Sqrt(2 * StopDeceleration * MathF.Max(0, left)));
        return false;
    }

    /// <summary>Metres along the level's driving line of each stone's trigger, in the order the road meets them.</summary>
    private static List<float> StoneTriggersAlong(LevelFile file)
    {
        var line = file.DrivingLine!.Select(p => new System.Numerics.Vector2(p.Position![0], p.Position[2])).ToArray();
        var along = new List<float>();
        foreach (var stone in file.Things.OfType<FallingStone>())
        {
            if (stone.Trigger?.Position is not { } at) continue;
            var point = new System.Numerics.Vector2(at[0], at[2]);
            float best = float.MaxValue, bestAlong = 0, walked = 0;
            for (int i = 0; i + 1 < line.Length; i++)
            {
                var ab = line[i + 1] - line[i];
                float length = ab.Length();
                float k = Math.Clamp(System.Numerics.Vector2.Dot(point - line[i], ab) / MathF.Max(1e-6f, length * length), 0, 1);
                float d = System.Numerics.Vector2.Distance(point, line[i] + ab * k);
                if (d < best) (best, bestAlong) = (d, walked + k * length);
                walked += length;
            }
            along.Add(bestAlong);
        }
        along.Sort();
        return along;
    }

    /// <summary>The drive as a key script that gives the same keys on the same ticks when the program plays it.</summary>
    public string Script()
    {
        var s = new StringBuilder();
        int at = -1;
        for (int i = 0; i < _changes.Count; i++)
        {
            var (tick, key, down) = _changes[i];
            // The script's clock starts a tick before the first tick the feed sees.
            if (at < 0) s.AppendLine(Line($"wait {(tick - 1) / 60.0:0.####}"));
            else if (tick > at) s.AppendLine(Line($"wait {(tick - at) / 60.0:0.###}"));
            at = tick;
            // A press whose release is the very next change: nothing else happens meanwhile, so it is a hold.
            if (down && i + 1 < _changes.Count && _changes[i + 1].Key == key)
            {
                at = _changes[++i].Tick;
                s.AppendLine(Line($"hold {key} {(at - tick) / 60.0:0.###}"));
                continue;
            }
            s.AppendLine($"{(down ? "press" : "release")} {key}");
        }
        return s.ToString();
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
