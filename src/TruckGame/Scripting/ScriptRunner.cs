using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game;

namespace TruckGame.Scripting;

public enum ScriptState { Running, Finished, Quit, Failed }

/// <summary>A position asked for by <c>track</c>: the object's world position at game time and unscaled time.</summary>
public readonly record struct TrackedPosition(string Name, int Line, float Time, double UnscaledTime, Vector3 Position);

/// <summary>Plays a script into a running game through the runtime's injected input, one tick at a time.</summary>
/// <remarks>
/// Call <see cref="BeforeFrame"/> before every tick: commands run in order until one has to wait for ticks
/// (a wait, the two frames of a tap, a drag, a hold). Every wait counts the unscaled clock, so a paused game
/// still moves the script on. A press lasts one frame and the release comes in the next, as a player's tap does.
/// Waits, holds, drags and taps are scheduled on the script's own clock (a tap counts as two ticks). A window runs
/// the same ticks of 1/60 s as a headless run, so one script gives the same input on the same ticks in both; the
/// clock also keeps frames of other lengths (a test's) on time without drift.
/// </remarks>
public sealed class ScriptRunner
{
    private const double Epsilon = 1e-9;
    /// <summary>
    /// What one frame is worth on the script's clock: a tick. A tap (a press tick and a release tick)
    /// lasts two, a drag two more than its time, a hold at least one, in a window as headless.
    /// </summary>
    private const double Frame = HeadlessHost.FrameTime;

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly Runtime _runtime;
    private readonly List<TrackedPosition> _tracked = new();
    private int _index;
    private int _phase;
    // When the current wait-scene began, for its timeout.
    private double _startedAt;
    // The script's own clock: the unscaled time at which the current command was due. Waits count from it, not
    // from the frame in which the command before ended, so frames of any length act at the same times.
    private double _clock = double.NaN;
    private readonly List<SetPrefCommand> _unsaved = new();
    private string _sceneWaitedFor = "";

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, Runtime runtime)
    {
        _commands = commands;
        _runtime = runtime;
        runtime.Prefs.Saved += ReportSave;
    }

    /// <summary>After a <c>set-pref</c>, says in the log that its value is on the disk, so a reader of the log knows the file is at least that new.</summary>
    private void ReportSave()
    {
        if (_unsaved.Count == 0) return;
        var said = new StringBuilder();
        for (int i = 0; i < _unsaved.Count && i < SavesNamed; i++)
            said.Append(i == 0 ? "" : ", ").Append(ScriptLine.Clip(_unsaved[i].Key)).Append(" = ").Append(ScriptLine.Clip(_unsaved[i].Value));
        if (_unsaved.Count > SavesNamed) said.Append(CultureInfo.InvariantCulture, $" and {_unsaved.Count - SavesNamed} more");
        _runtime.Log.Info($"Script line {_unsaved[^1].Line.Number.ToString(CultureInfo.InvariantCulture)}: preferences saved with {said}.");
        _unsaved.Clear();
    }

    /// <summary>Most set-pref values named in one line of the log.</summary>
    private const int SavesNamed = 5;

    public ScriptState State { get; private set; } = ScriptState.Running;
    /// <summary>Why the script stopped, when <see cref="State"/> is <see cref="ScriptState.Failed"/>.</summary>
    public ScriptException? Failure { get; private set; }
    public IReadOnlyList<TrackedPosition> Tracked => _tracked;

    private double Now => _runtime.Time.UnscaledTimeDouble;

    // The autopilot of an `autopilot` command, and the level it drives.
    private Game.Autopilot? _pilot;
    private string _pilotLevel = "";

    /// <summary>Drives the truck each frame until its level scene is left (won, failed, or left from the pause menu).</summary>
    private bool DriveByAutopilot(AutopilotCommand command)
    {
        if (_phase++ == 0)
        {
            _pilotLevel = _runtime.Scenes.LoadedSceneName;
            if (LevelNumbers.Parse(_pilotLevel) is null && _pilotLevel != CourseScene.Name)
                throw Fail(command, $"there is no level to drive: the loaded scene is '{ScriptLine.Clip(_pilotLevel)}'");
            try
            {
                _pilot = Game.Autopilot.ForScene(_runtime, _pilotLevel);
            }
            catch (Exception e) when (e is Engine.Content.ContentException or IOException or ArgumentException)
            {
                throw Fail(command, $"the level '{_pilotLevel}' has no driving line for the autopilot ({e.Message})");
            }
            _pilot.SpeedFactor = command.SpeedFactor;
        }
        if (_runtime.Scenes.LoadedSceneName == _pilotLevel && _runtime.Scenes.Pending is null)
        {
            _pilot!.Drive();
            return false;
        }
        // The level is over: the keys go up, and the script's clock goes on from this frame.
        var keys = _runtime.Input.Injected.HeldKeys;
        keys.Remove(Engine.Input.Key.Up);
        keys.Remove(Engine.Input.Key.Down);
        keys.Remove(Engine.Input.Key.Left);
        keys.Remove(Engine.Input.Key.Right);
        _pilot = null;
        _clock = Math.Max(_clock, Now);
        return true;
    }

    /// <summary>Runs the script up to the next command that needs a frame to pass, and sets the input of that frame.</summary>
    public void BeforeFrame()
    {
        if (double.IsNaN(_clock)) _clock = Now;
        while (State == ScriptState.Running)
        {
            if (_index >= _commands.Count)
            {
                State = ScriptState.Finished;
                return;
            }
            var command = _commands[_index];
            bool done;
            try
            {
                done = Advance(command);
            }
            catch (ScriptException e)
            {
                Failure = e;
                State = ScriptState.Failed;
                return;
            }
            if (!done) return;
            _index++;
            _phase = 0;
        }
    }

    /// <summary>Moves one command on; true when it is complete and the next may start at once.</summary>
    private bool Advance(ScriptCommand command)
    {
        var input = _runtime.Input.Injected;
        switch (command)
        {
            case WaitCommand wait:
                if (Now + Epsilon < _clock + wait.Seconds) return false;
                _clock += wait.Seconds;
                return true;

            case WaitSceneCommand waitScene:
                if (_phase++ == 0)
                {
                    _sceneWaitedFor = _runtime.Scenes.Resolve(waitScene.Scene)
                        ?? throw Fail(command, $"there is no scene named '{ScriptLine.Clip(waitScene.Scene)}'");
                    _startedAt = Now;
                }
                if (_runtime.Scenes.LoadedSceneName == _sceneWaitedFor)
                {
                    // The scene came at a frame: the script's clock goes on from there.
                    _clock = Math.Max(_clock, Now);
                    return true;
                }
                if (Now + Epsilon >= _startedAt + waitScene.Timeout)
                    throw Fail(command, $"scene '{ScriptLine.Clip(waitScene.Scene)}' was not loaded within {Format(waitScene.Timeout)} s " +
                        $"(the loaded scene is '{_runtime.Scenes.LoadedSceneName}')");
                return false;

            case TapCommand tap:
                return Tap(_phase == 0 ? Locate(tap) : default);

            case TapAtCommand tapAt:
                return Tap(_phase == 0 ? OnScreen(command, tapAt.Position, "the point") : default);

            case DragCommand drag:
                return Drag(drag);

            case PressCommand press:
                input.HeldKeys.Add(press.Key);
                return true;

            case WheelCommand wheel:
                // Turned in one tick, still in the next.
                if (_phase++ == 0)
                {
                    input.Wheel = wheel.Notches;
                    return false;
                }
                input.Wheel = 0;
                return true;

            case ReleaseCommand release:
                input.HeldKeys.Remove(release.Key);
                return true;

            case HoldCommand hold:
                if (_phase++ == 0)
                {
                    // Held for at least one frame, however short the time asked for.
                    input.HeldKeys.Add(hold.Key);
                    return false;
                }
                if (Now + Epsilon < _clock + hold.Seconds) return false;
                input.HeldKeys.Remove(hold.Key);
                _clock += Math.Max(hold.Seconds, Frame);
                return true;

            case TypeCommand type:
                _runtime.Input.Type(type.Text);
                return true;

            case TrackCommand track:
                var obj = _runtime.FindIncludingHidden(track.Name) ?? throw Fail(command, $"there is no object named '{ScriptLine.Clip(track.Name)}' to track");
                _tracked.Add(new TrackedPosition(track.Name, command.Line.Number, _runtime.Time.Time, Now, obj.Transform.Position));
                return true;

            case SetPrefCommand set:
                _runtime.Prefs.SetString(set.Key, set.Value);
                // A value set again before a save is named once, with its latest value.
                _unsaved.RemoveAll(u => u.Key == set.Key);
                _unsaved.Add(set);
                return true;

            case AutopilotCommand autopilot:
                return DriveByAutopilot(autopilot);

            case QuitCommand:
                State = ScriptState.Quit;
                return true;

            default:
                throw Fail(command, "this command cannot be played");
        }
    }

    /// <summary>A press at <paramref name="at"/> in one frame, its release in the next.</summary>
    private bool Tap(Vector2 at)
    {
        var input = _runtime.Input.Injected;
        switch (_phase++)
        {
            case 0:
                input.PointerPosition = at;
                input.PointerHeld = true;
                return false;
            case 1:
                input.PointerHeld = false;
                return false;
            default:
                return Finished(2 * Frame);
        }
    }

    /// <summary>
    /// Ends a command that lasts <paramref name="length"/> on the script's clock once that much has passed; a window
    /// whose frames are longer than a headless frame does this at once and the clock stays on time.
    /// </summary>
    private bool Finished(double length)
    {
        if (Now + Epsilon < _clock + length) return false;
        _clock += length;
        return true;
    }

    private bool Drag(DragCommand drag)
    {
        var input = _runtime.Input.Injected;
        switch (_phase)
        {
            case 0:
                OnScreen(drag, drag.From, "the start");
                OnScreen(drag, drag.To, "the end");
                input.PointerPosition = drag.From;
                input.PointerHeld = true;
                _phase = 1;
                return false;
            case 1:
                double t = drag.Seconds <= 0 ? 1 : Math.Clamp((Now - _clock) / drag.Seconds, 0, 1);
                if (t + Epsilon >= 1)
                {
                    t = 1;
                    _phase = 2;
                }
                input.PointerPosition = Vector2.Lerp(drag.From, drag.To, (float)t);
                return false;
            case 2:
                input.PointerHeld = false;
                _phase = 3;
                return false;
            default:
                return Finished(drag.Seconds + 2 * Frame);
        }
    }

    /// <summary>Where to tap the named thing, in pixels from the top left: its screen image, GUI element or collider.</summary>
    private Vector2 Locate(TapCommand tap)
    {
        var screen = _runtime.Screen;
        var obj = _runtime.Find(tap.Name);

        if (obj?.GetComponent<ScreenImage>() is { } image && image.IsLive && image.Interactive && image.Texture is not null && image.Color.A > 0)
            return OnScreen(tap, image.GuiRect(screen.Width, screen.Height).Center, $"screen image '{ScriptLine.Clip(tap.Name)}'");

        foreach (var command in _runtime.Gui.Commands)
            if (command.Name == tap.Name)
                return OnScreen(tap, Vector2.Transform(command.Rect.Center, command.Matrix), $"GUI element '{ScriptLine.Clip(tap.Name)}'");

        if (obj?.GetComponentInChildren<Collider>() is { } collider && collider.IsLive)
        {
            var camera = _runtime.MainCamera ?? throw Fail(tap, $"'{ScriptLine.Clip(tap.Name)}' has a collider but there is no camera to see it");
            var p = camera.WorldToScreenPoint(collider.Transform.Position);
            if (p.Z <= 0) throw Fail(tap, $"'{ScriptLine.Clip(tap.Name)}' is behind the camera");
            return OnScreen(tap, new Vector2(p.X, screen.Height - p.Y), $"'{ScriptLine.Clip(tap.Name)}'");
        }

        throw Fail(tap, obj is null
            ? $"there is nothing named '{ScriptLine.Clip(tap.Name)}' on the screen (no screen image, GUI element or collider)"
            : $"'{ScriptLine.Clip(tap.Name)}' has no screen image or collider that can be tapped, and no GUI element has that name");
    }

    private Vector2 OnScreen(ScriptCommand command, Vector2 p, string what)
    {
        var screen = _runtime.Screen;
        if (p.X < 0 || p.Y < 0 || p.X >= screen.Width || p.Y >= screen.Height)
            throw Fail(command, $"{what} lies off the {screen.Width}x{screen.Height} screen at ({Format(p.X)}, {Format(p.Y)})");
        return p;
    }

    private static ScriptException Fail(ScriptCommand command, string reason) => new(command.Line, reason);

    private static string Format(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
