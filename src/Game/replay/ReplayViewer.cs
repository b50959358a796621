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
/// the run and not a film of it), shows that run's world, HUD and sound under its own controls: pause and play, slower
/// and faster (0.25x to 4x), a jump of 5 s back or on, a bar to any moment, four cameras, and the way back.
/// </summary>
/// <remarks>
/// Keys through the menus' actions: confirm (Space, Enter) pauses and plays, up and down change the speed, left and
/// right jump 5 s, the camera action (C) changes the camera, back (Escape) goes back; in the orbit view a drag with the
/// mouse turns the camera, and the wheel, the time trial's gear keys (PageUp, PageDown) and the buttons bring it nearer or
/// farther. A jump plays on from the nearest replay kept standing at or before the moment (<see cref="ReplayParking"/>),
/// made while the screen plays, so no jump replays more than about 25 s.
/// </remarks>
public sealed class ReplayViewer : Component
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    public const float JumpSeconds = 5f;
    /// <summary>
    /// The making of the kept replays takes at most this share of the real time, and at most <see cref="BackgroundMs"/>
    /// in one go, so a drawn frame keeps its pace however many ticks it runs.
    /// </summary>
    public const double BackgroundShare = 0.25, BackgroundMs = 4;
    /// <summary>Metres a wheel notch or a zoom press moves the orbit camera, and its nearest and farthest.</summary>
    public const float ZoomStep = 2f, NearestOrbit = 4f, FarthestOrbit = 60f;
    private const int SpeedNormal = 2;

    private ReplayRecord? _record;
    private ReplayRun? _run;
    private ReplayParking? _parking;
    private readonly ReplaySound _sound = new();
    private readonly ReplayCameras _cameras = new();
    private int _speed = SpeedNormal;
    private float _due;
    private bool _jumped;
    private Vector3 _lastTruck;
    private Vector2 _lastPointer;
    private bool _dragging;
    private int _width, _height;
    private readonly System.Diagnostics.Stopwatch _realTime = System.Diagnostics.Stopwatch.StartNew();
    private double _lastMs, _allowanceMs;
    private string _return = FrontendCatalogue.MenuAlias;
    private SetAsideScene? _behind;

    public bool Paused { get; private set; }
    public float Speed => Speeds[_speed];
    public ReplayCameras Cameras => _cameras;
    /// <summary>The replayed runtime shown (another one after a jump that plays on from a kept replay); null when there is nothing to play.</summary>
    public Runtime? World => _run?.Runtime;
    /// <summary>The replay shown.</summary>
    public ReplayRun? Run => _run;
    /// <summary>The replays kept standing for jumps.</summary>
    public ReplayParking? Parking => _parking;
    /// <summary>The replayed sound on its way to the screen's mixer.</summary>
    public ReplaySound Sound => _sound;
    /// <summary>Ticks of the run played so far.</summary>
    public int Tick => _run?.Playback.Tick ?? 0;
    public int TotalTicks => _record?.Ticks ?? 0;
    public string? Problem { get; private set; }

    protected override void OnCreate()
    {
        var viewing = ReplayViewing.Of(Runtime);
        _return = viewing.ReturnScene;
        _behind = viewing.Behind;
        viewing.Behind = null;
        _record = viewing.Record ?? RunRecording.Of(Runtime).LastRecord;
        if (_record is null)
        {
            Problem = "There is no run to watch.";
            return;
        }
        // Every replay of the run is made on a screen of one size, so they all stand in the same world.
        _width = Math.Max(64, (int)Runtime.Screen.Width);
        _height = Math.Max(64, (int)Runtime.Screen.Height);
        try
        {
            _run = MakeRun();
        }
        catch (ReplayException e)
        {
            Problem = $"This replay cannot be shown: {e.Message}.";
            return;
        }
        _parking = new ReplayParking(MakeRun, _record.Ticks);
        Show(_run);
        Runtime.Audio.Feed = _sound;
    }

    protected override void OnDestroyed()
    {
        Runtime.ShownWorld = null;
        if (Runtime.Audio.Feed == _sound) Runtime.Audio.Feed = null;
    }

    private ReplayRun MakeRun() => ReplayRun.Start(_record!, new HeadlessHost(_width, _height), new Engine.Diagnostics.Log { ToStandardError = false },
        rt =>
        {
            GameCatalogue.Register(rt);
            LevelBuilder.ShareLands(Runtime, rt);
        });

    private void Show(ReplayRun run)
    {
        _run = run;
        Runtime.ShownWorld = run.Runtime;
    }

    /// <summary>
    /// Plays on (or back) to <paramref name="seconds"/> into the run: from the replay shown when the moment is a little
    /// ahead, else from the kept replay standing latest at or before it (a fresh one from the start when none is).
    /// </summary>
    public void SeekTo(float seconds)
    {
        if (_record is null || _run is null || _parking is null) return;
        // The first tick is where the run's world is made: a jump to the start lands just after it.
        int target = Math.Clamp((int)MathF.Round(seconds / GameTime.TickSeconds), Math.Min(1, _record.Ticks), _record.Ticks);
        int now = Tick;
        if (target < now || target - now > ReplayParking.SpacingTicks)
        {
            var from = _parking.TakeLatestAtOrBefore(target, notBefore: target >= now ? now : -1);
            if (from is null && target < now) from = MakeRun();
            if (from is not null)
            {
                _parking.Park(_run);
                Show(from);
            }
        }
        while (_run is { Ended: false, Drift: null } run && run.Playback.Tick < target) run.Step();
        _due = 0;
        _jumped = true;
    }

    public void TogglePause() => Paused = !Paused;
    public void Slower() => _speed = Math.Max(0, _speed - 1);
    public void Faster() => _speed = Math.Min(Speeds.Length - 1, _speed + 1);
    public void NextCamera() => _cameras.Next();
    public void ZoomIn() => _cameras.Distance = Math.Max(NearestOrbit, _cameras.Distance - ZoomStep);
    public void ZoomOut() => _cameras.Distance = Math.Min(FarthestOrbit, _cameras.Distance + ZoomStep);
    /// <summary>Back to the screen the viewer came from: brought back as it was when it was set aside, else loaded again.</summary>
    public void Exit()
    {
        if (_behind is { Aside: true } behind) Runtime.BringBack(behind);
        else Runtime.Scenes.Load(_return);
    }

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
        OrbitByHand(actions);

        if (_run is null) return;
        int before = Tick;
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
        CarrySound(Tick != before);
        // The replayed world draws nothing of its own: this hands its sound over and keeps its scene loads' clean-up going.
        _run.Runtime.Draw();
        MakeKeptReplays();
    }

    private void MakeKeptReplays()
    {
        if (_parking is null || _parking.Complete) return;
        double now = _realTime.Elapsed.TotalMilliseconds;
        _allowanceMs = Math.Min(BackgroundMs, _allowanceMs + (now - _lastMs) * BackgroundShare);
        _lastMs = now;
        if (_allowanceMs < 0.5) return;
        _allowanceMs -= _parking.Work(_allowanceMs);
    }

    // The replay's sound of this tick goes to the screen's mixer, at the replay's pace; none while it stands or jumps.
    private void CarrySound(bool played)
    {
        var world = _run!.Runtime;
        world.Audio.MusicVolume = Runtime.Audio.MusicVolume;
        world.Audio.EffectsVolume = Runtime.Audio.EffectsVolume;
        world.Audio.MasterVolume = 1f;
        _sound.Rate = Speed;
        if (_jumped || !played || !ReplaySound.HeardAt(Speed)) _sound.Clear();
        else _sound.Take(world.Audio.Stream);
        _jumped = false;
    }

    private static bool Pressed(Engine.Input.InputActions actions, string name) => actions.IsDefined(name) && actions.Down(name);

    private void OrbitByHand(Engine.Input.InputActions actions)
    {
        var input = Runtime.Input;
        var p = input.PointerGuiPosition;
        bool orbit = _cameras.Current == ReplayCameras.View.Orbit;
        // A drag that starts over the world turns the camera; one that starts on the bar is the bar's.
        if (input.PointerDown) _dragging = p.Y < BarTop(Runtime.Screen.Height, Runtime.Screen.UiScale);
        if (!input.PointerHeld) _dragging = false;
        if (orbit && _dragging && !input.PointerDown)
        {
            _cameras.Yaw -= (p.X - _lastPointer.X) * 0.3f;
            _cameras.Pitch = Math.Clamp(_cameras.Pitch + (p.Y - _lastPointer.Y) * 0.2f, 2f, 80f);
        }
        _lastPointer = p;
        if (!orbit) return;
        // The keys are the time trial's gear keys (PageUp, PageDown): the replay screen has no gears, and a player who
        // binds them elsewhere finds the zoom there too.
        if (input.Wheel > 0 || Pressed(actions, "shiftup")) ZoomIn();
        if (input.Wheel < 0 || Pressed(actions, "shiftdown")) ZoomOut();
    }

    private void FollowTruck()
    {
        var world = _run!.Runtime;
        if (RunProbe.Truck(world, _record!.Scene) is not { } truck) return;
        var velocity = (truck.Position - _lastTruck) / GameTime.TickSeconds;
        _lastTruck = truck.Position;
        _cameras.Update(world, truck.Position, truck.Rotation, velocity);
    }

    // ---- the bar ----------------------------------------------------------------------------------

    /// <summary>The height of the panel at the foot of the screen, in reference pixels.</summary>
    public const float BarHeight = 132f;

    private static float BarTop(float h, float u) => h - BarHeight * u;

    private static readonly Color HudPanel = new(0.05f, 0.07f, 0.10f, 0.62f);
    private static readonly Color HudYellow = new(1f, 0.85f, 0.3f);
    private readonly Texture _panel = Texture.Solid("replay_panel", HudPanel);
    private readonly Texture _barBack = Texture.Solid("replay_bar", new Color(1, 1, 1, 0.22f));
    private readonly Texture _barPlayed = Texture.Solid("replay_played", new Color(1f, 0.85f, 0.3f, 0.95f));
    private readonly Texture _barKnob = Texture.Solid("replay_knob", Color.White);
    private readonly GuiStyle _go = Caption(), _choice = Caption(), _back = Caption(), _zoom = Caption();
    private readonly GuiStyle _clock = new() { Bold = true, Alignment = TextAnchor.MiddleCenter, Padding = RectOffset.Zero, TextColor = HudYellow };
    private readonly GuiStyle _note = new() { Alignment = TextAnchor.MiddleCenter, Padding = RectOffset.Zero, WordWrap = true };
    private Texture? _glow;
    private float _stylesAt;

    private static GuiStyle Caption() => new() { Bold = true, Alignment = TextAnchor.MiddleCenter, Padding = RectOffset.Zero };

    private void Restyle(float u)
    {
        if (u == _stylesAt) return;
        _stylesAt = u;
        string font = Runtime.Resources.HasFont(ControlPictures.Font) ? ControlPictures.Font : "";
        int caption = Math.Max(16, (int)MathF.Round(22 * u));
        foreach (var s in new[] { _go, _choice, _back, _zoom, _clock, _note }) s.Font = font;
        foreach (var s in new[] { _go, _choice, _back }) s.FontSize = caption;
        _zoom.FontSize = Math.Max(16, (int)MathF.Round(30 * u));
        _clock.FontSize = Math.Max(16, (int)MathF.Round(24 * u));
        _note.FontSize = Math.Max(16, (int)MathF.Round(20 * u));
        _go.Background = Runtime.Resources.Texture(SelectionPictures.PlainGreenButton);
        _choice.Background = Runtime.Resources.Texture(SelectionPictures.OrangeButton);
        _zoom.Background = _choice.Background;
        _back.Background = Runtime.Resources.Texture(SelectionPictures.BlueButton);
        _glow = Runtime.Resources.Texture(MenuPictures.Glow);
    }

    protected override void OnGui(Gui gui)
    {
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        float u = Runtime.Screen.UiScale;
        Restyle(u);
        if (_run is not null) gui.AddAllOf(_run.Runtime.Gui);
        if (Problem is not null) Note(gui, 0, Problem, "replayproblem", w, h);
        if (_run?.Drift is { } drift) Note(gui, 0, $"The replay stopped: {drift}.", "replaydrift", w, h);

        gui.DrawTexture(new Rect(0, BarTop(h, u), w, BarHeight * u), _panel, name: "replaypanel");
        // The bar: the whole run from left to right, the part played filled in; a press jumps there.
        var bar = UiScale.Place(0.5f, 1, new Rect(-600, -118, 1200, 30), w, h);
        float done = TotalTicks > 0 ? (float)Tick / TotalTicks : 0;
        Rim(gui, bar, u);
        // The button first and the bar's pictures over it, so its plate never covers them.
        bool pressed = gui.Button(bar, "", GuiStyle.DefaultLabel, name: "replaybar");
        gui.DrawTexture(bar, _barBack);
        gui.DrawTexture(new Rect(bar.X, bar.Y, bar.Width * done, bar.Height), _barPlayed);
        gui.DrawTexture(new Rect(bar.X + bar.Width * done - 3 * u, bar.Y - 4 * u, 6 * u, bar.Height + 8 * u), _barKnob);
        if (pressed)
        {
            float at = Math.Clamp((Runtime.Input.PointerGuiPosition.X - bar.X) / bar.Width, 0, 1);
            SeekTo(at * TotalTicks * GameTime.TickSeconds);
        }

        // One row, anchored at the foot's middle as one group.
        const float y = -74, bh = 60, gap = 12;
        float x = -600;
        if (Button(gui, ref x, 150, Paused ? "PLAY" : "PAUSE", _go, "replaypause", w, h, u)) TogglePause();
        if (Button(gui, ref x, 130, "SLOWER", _choice, "replayslower", w, h, u)) Slower();
        if (Button(gui, ref x, 130, "FASTER", _choice, "replayfaster", w, h, u)) Faster();
        if (Button(gui, ref x, 200, _cameras.Name, _choice, "replaycamera", w, h, u)) NextCamera();
        if (_cameras.Current == ReplayCameras.View.Orbit)
        {
            if (Button(gui, ref x, 60, "+", _zoom, "replayzoomin", w, h, u)) ZoomIn();
            if (Button(gui, ref x, 60, "-", _zoom, "replayzoomout", w, h, u)) ZoomOut();
        }
        else x += 2 * (60 + gap);
        var inv = CultureInfo.InvariantCulture;
        string clock = $"{ClockTexts.MinutesSeconds((long)(Tick * GameTime.TickSeconds))} / {ClockTexts.MinutesSeconds((long)(TotalTicks * GameTime.TickSeconds))}   {Speed.ToString("0.##", inv)}x";
        gui.Label(UiScale.Place(0.5f, 1, new Rect(x, y, 1200 - 150 - (x + 600), bh), w, h), clock, _clock, name: "replayclock");
        float backX = 600 - 150;
        if (Button(gui, ref backX, 150, "BACK", _back, "replayexit", w, h, u)) Exit();

        bool Button(Gui g, ref float left, float width, string text, GuiStyle style, string name, int sw, int sh, float scale)
        {
            var r = UiScale.Place(0.5f, 1, new Rect(left, y, width, bh), sw, sh);
            left += width + gap;
            Rim(g, r, scale);
            return g.Button(r, text, style, name);
        }
    }

    // The hover rim of the game's buttons: a soft glow a little larger than the button under the mouse.
    private void Rim(Gui gui, Rect r, float u)
    {
        if (_glow is null || !r.Contains(Runtime.Input.PointerGuiPosition)) return;
        float reach = HoverGlow.DefaultReach * u;
        gui.DrawTexture(new Rect(r.X - reach, r.Y - reach, r.Width + 2 * reach, r.Height + 2 * reach), _glow, name: "replayhover");
    }

    private void Note(Gui gui, int row, string text, string name, int w, int h)
    {
        var r = UiScale.Place(0.5f, 0, new Rect(-420, 120 + row * 70, 840, 60), w, h);
        gui.DrawTexture(r, _panel);
        gui.Label(r, text, _note, name: name);
    }
}
