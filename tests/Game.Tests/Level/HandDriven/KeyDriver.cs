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
/// <see cref="Script"/> gives its drive as a key script of holds, presses, releases and waits.
/// </summary>
internal sealed class KeyDriver(Runtime runtime, string level, float pace) : IInputFeed
{
    /// <summary>Ticks between two of the driver's decisions: 0.15 s.</summary>
    public const int DecisionTicks = 9;
    /// <summary>Within this many degrees of the bend's wheel angle (or of the centre) the wheel is near enough.</summary>
    public const float WheelTolerance = 12f;

    private static readonly Key[] Keys = { Key.Up, Key.Down, Key.Left, Key.Right };
    private readonly bool[] _held = new bool[Keys.Length];
    private readonly List<(int Tick, Key Key, bool Down)> _changes = new();
    private Autopilot? _eyes;
    private int _tick;

    public float Pace { get; } = pace;

    public void Feed(RawInput host, RawInput injected)
    {
        _tick++;
        if (runtime.Scenes.LoadedSceneName != level || runtime.Level().Truck is null || (_tick - 1) % DecisionTicks != 0) return;
        // The autopilot's reading of the road: where the line goes and how fast to take it; its keys are not used.
        _eyes ??= new Autopilot(runtime, LevelFileLoader.LoadScene(level).DrivingLine!) { SpeedFactor = Pace };
        _eyes.Drive();
        foreach (var key in Keys) injected.HeldKeys.Remove(key);

        float speed = _eyes.Speed, target = _eyes.TargetSpeed;
        float wheel = runtime.Level().Driver.wheelAngle;
        float keyLock = steerworking.KeyLock(JControlledCar.LiveSpeed(runtime));
        float bend = Math.Clamp(_eyes.WheelAim, -keyLock, keyLock);
        bool up = _held[0] ? speed < target - 0.2f : speed < target - 0.8f;
        bool down = !up && (_held[1] ? speed > target + 0.5f : speed > target + 1.5f);
        bool left = bend > WheelTolerance && wheel < bend;
        bool right = bend < -WheelTolerance && wheel > bend;
        bool[] want = { up, down, left, right };
        for (int i = 0; i < Keys.Length; i++)
        {
            if (want[i]) injected.HeldKeys.Add(Keys[i]);
            if (want[i] == _held[i]) continue;
            _held[i] = want[i];
            _changes.Add((_tick - 1, Keys[i], want[i]));
        }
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
