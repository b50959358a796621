using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Replay;

namespace Game.Replays;

/// <summary>
/// The replay screen: plays the run again in a runtime of its own (re-simulated from its start, tick by tick, so it is
/// the run and not a film of it), shows that run's world and HUD under its own controls: pause and play, slower and
/// faster (0.25x to 4x), a jump of 5 s back or on, a bar to any moment, four cameras, and the way back.
/// </summary>
/// <remarks>
/// Keys through the menus' actions: confirm (Space, Enter) pauses and plays, up and down change the speed, left and
/// right jump 5 s, the camera action (C) changes the camera, back (Escape) goes back. Dragging with the mouse turns the
/// orbit camera; the zoom buttons bring it nearer or farther. A jump back re-simulates from the start.
/// </remarks>
public sealed class ReplayViewer : Component
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    public const float JumpSeconds = 5f;
    private const int SpeedNormal = 2;

    private ReplayRecord? _record;
    private ReplayRun? _run;
    private readonly ReplayCameras _cameras = new();
    private int _speed = SpeedNormal;
    private float _due;
    private Vector3 _lastTruck;
    private Vector2 _lastPointer;
    private string _return = FrontendCatalogue.MenuAlias;

    public bool Paused { get; private set; }
    public float Speed => Speeds[_speed];
    public ReplayCameras Cameras => _cameras;
    /// <summary>The replayed runtime (a new one after every jump back); null when there is nothing to play.</summary>
    public Runtime? World => _run?.Runtime;
    /// <summary>Ticks of the run played so far.</summary>
    public int Tick => _run?.Playback.Tick ?? 0;
    public int TotalTicks => _record?.Ticks ?? 0;
    public string? Problem { get; private set; }

    protected override void OnCreate()
    {
        var viewing = ReplayViewing.Of(Runtime);
        _return = viewing.ReturnScene;
        _record = viewing.Record ?? RunRecording.Of(Runtime).LastRecord;
        if (_record is null)
        {
            Problem = "There is no run to watch.";
            return;
        }
        Restart();
    }

    protected override void OnDestroyed() => Runtime.ShownWorld = null;

    private void Restart()
    {
        try
        {
            _run = ReplayRun.Start(_record!, new HeadlessHost(Math.Max(64, (int)Runtime.Screen.Width), Math.Max(64, (int)Runtime.Screen.Height)),
                new Engine.Diagnostics.Log { ToStandardError = false }, rt => GameCatalogue.Register(rt));
            Runtime.ShownWorld = _run.Runtime;
        }
        catch (ReplayException e)
        {
            Problem = $"This replay cannot be shown: {e.Message}.";
            _run = null;
            Runtime.ShownWorld = null;
        }
    }

    /// <summary>Plays on (or back) to <paramref name="seconds"/> into the run; back means from its start again.</summary>
    public void SeekTo(float seconds)
    {
        if (_record is null) return;
        int target = Math.Clamp((int)MathF.Round(seconds / GameTime.TickSeconds), 0, _record.Ticks);
        if (target < Tick) Restart();
        while (_run is { Ended: false, Drift: null } run && run.Playback.Tick < target) run.Step();
        _due = 0;
    }

    public void TogglePause() => Paused = !Paused;
    public void Slower() => _speed = Math.Max(0, _speed - 1);
    public void Faster() => _speed = Math.Min(Speeds.Length - 1, _speed + 1);
    public void NextCamera() => _cameras.Next();
    public void Exit() => Runtime.Scenes.Load(_return);

    protected override void OnFrame()
    {
        var actions = Runtime.Input.Actions;
        if (Pressed(actions, "back")) { Exit(); return; }
        if (Pressed(actions, "confirm")) TogglePause();
        if (Pressed(actions, "up")) Faster();
        if (Pressed(actions, "down")) Slower();
        if (Pressed(actions, "left")) SeekTo(Tick * GameTime.TickSeconds - JumpSeconds);
        if (Pressed(actions, "right")) SeekTo(Tick * GameTime.TickSeconds + JumpSeconds);
        if (Pressed(actions, "camera")) NextCamera();
        DragOrbit();

        if (_run is null) return;
        if (!Paused)
        {
            // The viewer stops on the run's last tick: the scene the run went on to is not part of it.
            _due += Speed;
            while (_due >= 1f && Tick < TotalTicks)
            {
                _due -= 1f;
                _run.Step();
            }
            if (Tick >= TotalTicks) _due = 0;
        }
        FollowTruck();
        // The replayed world draws nothing of its own: this keeps its sound and its scene loads' clean-up going.
        _run.Runtime.Draw();
    }

    private static bool Pressed(Engine.Input.InputActions actions, string name) => actions.IsDefined(name) && actions.Down(name);

    private void DragOrbit()
    {
        var input = Runtime.Input;
        var p = input.PointerGuiPosition;
        if (input.PointerHeld && !input.PointerDown && p.Y < Runtime.Screen.Height - BarArea && _cameras.Current == ReplayCameras.View.Orbit)
        {
            _cameras.Yaw -= (p.X - _lastPointer.X) * 0.3f;
            _cameras.Pitch += (p.Y - _lastPointer.Y) * 0.2f;
            _cameras.Pitch = Math.Clamp(_cameras.Pitch, 2f, 80f);
        }
        _lastPointer = p;
    }

    private void FollowTruck()
    {
        var world = _run!.Runtime;
        if (RunProbe.Truck(world, _record!.Scene) is not { } truck) return;
        var velocity = (truck.Position - _lastTruck) / GameTime.TickSeconds;
        _lastTruck = truck.Position;
        _cameras.Update(world, truck.Position, truck.Rotation, velocity);
    }

    private const float BarArea = 120f;
    private readonly Texture Panel = Texture.Solid("replay_panel", new Color(0, 0, 0, 0.55f));
    private readonly Texture BarBack = Texture.Solid("replay_bar", new Color(1, 1, 1, 0.25f));
    private readonly Texture BarPlayed = Texture.Solid("replay_played", new Color(1f, 0.85f, 0.3f, 0.9f));

    protected override void OnGui(Gui gui)
    {
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        if (_run is not null) gui.AddAllOf(_run.Runtime.Gui);
        if (Problem is not null) gui.Label(new Rect(40, 40, w - 80, 40), Problem, name: "replayproblem");
        if (_run?.Drift is { } drift) gui.Label(new Rect(40, 80, w - 80, 40), $"The replay stopped: {drift}.", name: "replaydrift");

        float top = h - BarArea;
        gui.DrawTexture(new Rect(0, top, w, BarArea), Panel, name: "replaypanel");
        // The bar: the whole run from left to right, the part played filled in; a press jumps there.
        var bar = new Rect(40, top + 14, w - 80, 26);
        float done = TotalTicks > 0 ? (float)Tick / TotalTicks : 0;
        gui.DrawTexture(bar, BarBack);
        gui.DrawTexture(new Rect(bar.X, bar.Y, bar.Width * done, bar.Height), BarPlayed);
        if (gui.Button(bar, "", GuiStyle.DefaultLabel, name: "replaybar"))
        {
            float at = Math.Clamp((Runtime.Input.PointerGuiPosition.X - bar.X) / bar.Width, 0, 1);
            SeekTo(at * TotalTicks * GameTime.TickSeconds);
        }

        float y = top + 52, bw = 150, gap = 12, x = 40;
        if (gui.Button(new Rect(x, y, bw, 50), Paused ? "Play" : "Pause", name: "replaypause")) TogglePause();
        x += bw + gap;
        if (gui.Button(new Rect(x, y, bw, 50), "Slower", name: "replayslower")) Slower();
        x += bw + gap;
        if (gui.Button(new Rect(x, y, bw, 50), "Faster", name: "replayfaster")) Faster();
        x += bw + gap;
        if (gui.Button(new Rect(x, y, bw + 40, 50), _cameras.Name, name: "replaycamera")) NextCamera();
        x += bw + 40 + gap;
        if (_cameras.Current == ReplayCameras.View.Orbit)
        {
            if (gui.Button(new Rect(x, y, 50, 50), "+", name: "replayzoomin")) _cameras.Distance = Math.Max(4f, _cameras.Distance - 3f);
            if (gui.Button(new Rect(x + 58, y, 50, 50), "-", name: "replayzoomout")) _cameras.Distance = Math.Min(60f, _cameras.Distance + 3f);
        }
        var inv = CultureInfo.InvariantCulture;
        string clock = $"{ClockTexts.MinutesSeconds((long)(Tick * GameTime.TickSeconds))} / {ClockTexts.MinutesSeconds((long)(TotalTicks * GameTime.TickSeconds))}   {Speed.ToString("0.##", inv)}x";
        gui.Label(new Rect(w - 520, y, 300, 50), clock, name: "replayclock");
        if (gui.Button(new Rect(w - 40 - bw, y, bw, 50), "Back", name: "replayexit")) Exit();
    }
}
