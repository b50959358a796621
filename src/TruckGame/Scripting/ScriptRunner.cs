using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace TruckGame.Scripting;

public enum ScriptState { Running, Finished, Quit, Failed }

/// <summary>A position asked for by <c>track</c>: the object's world position at game time and unscaled time.</summary>
public readonly record struct TrackedPosition(string Name, int Line, float Time, double UnscaledTime, Vector3 Position);

/// <summary>Plays a script into a running game through the runtime's injected input, one frame at a time.</summary>
/// <remarks>
/// Call <see cref="BeforeFrame"/> before every frame: commands run in order until one has to wait for frames
/// (a wait, the two frames of a tap, a drag, a hold). Every wait counts the unscaled clock, so a paused game
/// still moves the script on. A press lasts one frame and the release comes in the next, as a player's tap does.
/// </remarks>
public sealed class ScriptRunner
{
    private const double Epsilon = 1e-9;

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly Runtime _runtime;
    private readonly List<TrackedPosition> _tracked = new();
    private int _index;
    private int _phase;
    private double _startedAt;
    private string _sceneWaitedFor = "";

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, Runtime runtime)
    {
        _commands = commands;
        _runtime = runtime;
    }

    public ScriptState State { get; private set; } = ScriptState.Running;
    /// <summary>Why the script stopped, when <see cref="State"/> is <see cref="ScriptState.Failed"/>.</summary>
    public ScriptException? Failure { get; private set; }
    public IReadOnlyList<TrackedPosition> Tracked => _tracked;

    private double Now => _runtime.Time.UnscaledTimeDouble;

    /// <summary>Runs the script up to the next command that needs a frame to pass, and sets the input of that frame.</summary>
    public void BeforeFrame()
    {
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
                if (_phase++ == 0) _startedAt = Now;
                return Now + Epsilon >= _startedAt + wait.Seconds;

            case WaitSceneCommand waitScene:
                if (_phase++ == 0)
                {
                    _sceneWaitedFor = _runtime.Scenes.Resolve(waitScene.Scene)
                        ?? throw Fail(command, $"there is no scene named '{waitScene.Scene}'");
                    _startedAt = Now;
                }
                if (_runtime.Scenes.LoadedSceneName == _sceneWaitedFor) return true;
                if (Now + Epsilon >= _startedAt + waitScene.Timeout)
                    throw Fail(command, $"scene '{waitScene.Scene}' was not loaded within {Format(waitScene.Timeout)} s " +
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

            case ReleaseCommand release:
                input.HeldKeys.Remove(release.Key);
                return true;

            case HoldCommand hold:
                if (_phase++ == 0)
                {
                    // Held for at least one frame, however short the time asked for.
                    input.HeldKeys.Add(hold.Key);
                    _startedAt = Now;
                    return false;
                }
                if (Now + Epsilon < _startedAt + hold.Seconds) return false;
                input.HeldKeys.Remove(hold.Key);
                return true;

            case TrackCommand track:
                var obj = _runtime.FindIncludingHidden(track.Name) ?? throw Fail(command, $"there is no object named '{track.Name}' to track");
                _tracked.Add(new TrackedPosition(track.Name, command.Line.Number, _runtime.Time.Time, Now, obj.Transform.Position));
                return true;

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
                return true;
        }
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
                _startedAt = Now;
                _phase = 1;
                return false;
            case 1:
                double t = drag.Seconds <= 0 ? 1 : Math.Clamp((Now - _startedAt) / drag.Seconds, 0, 1);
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
                return true;
        }
    }

    /// <summary>Where to tap the named thing, in pixels from the top left: its screen image, GUI element or collider.</summary>
    private Vector2 Locate(TapCommand tap)
    {
        var screen = _runtime.Screen;
        var obj = _runtime.Find(tap.Name);

        if (obj?.GetComponent<ScreenImage>() is { } image && image.IsLive && image.Interactive && image.Texture is not null && image.Color.A > 0)
            return OnScreen(tap, image.GuiRect(screen.Width, screen.Height).Center, $"screen image '{tap.Name}'");

        foreach (var command in _runtime.Gui.Commands)
            if (command.Name == tap.Name)
                return OnScreen(tap, Vector2.Transform(command.Rect.Center, command.Matrix), $"GUI element '{tap.Name}'");

        if (obj?.GetComponentInChildren<Collider>() is { } collider && collider.IsLive)
        {
            var camera = _runtime.MainCamera ?? throw Fail(tap, $"'{tap.Name}' has a collider but there is no camera to see it");
            var p = camera.WorldToScreenPoint(collider.Transform.Position);
            if (p.Z <= 0) throw Fail(tap, $"'{tap.Name}' is behind the camera");
            return OnScreen(tap, new Vector2(p.X, screen.Height - p.Y), $"'{tap.Name}'");
        }

        throw Fail(tap, obj is null
            ? $"there is nothing named '{tap.Name}' on the screen (no screen image, GUI element or collider)"
            : $"'{tap.Name}' has no screen image or collider that can be tapped, and no GUI element has that name");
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
