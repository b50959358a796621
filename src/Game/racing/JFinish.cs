using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Physics;

namespace Game;

/// <summary>
/// The finish line with its ordered checkpoints: the first pass starts the clock, every pass after a complete
/// round counts and times the round, keeps the best and starts a ghost of the round just driven. A pass with a
/// checkpoint missed does nothing.
/// </summary>
public sealed class JFinish : Component
{
    public RaceSkin? guiskin;
    public JSpawnGhosts? spawnGhosts;
    /// <summary>The racing vehicle: only its colliders count.</summary>
    public RigidBody? who;
    /// <summary>The checkpoints, in driving order.</summary>
    public JPort[] ports = Array.Empty<JPort>();
    public int round;
    public bool started;
    public float startTime;
    public float passTime;
    /// <summary>The last completed round; 0 or less when there is none yet.</summary>
    public float roundTime = -1;
    /// <summary>The shortest completed round; 0 or less when there is none yet.</summary>
    public float bestTime = -1;
    public int targetPort;

    /// <summary>Name of the round panel on the screen.</summary>
    public const string PanelName = "roundpanel";

    /// <summary>The first pass happened (the clock runs).</summary>
    public event Action? RaceStarted;
    /// <summary>A complete round was counted (after its ghost was started).</summary>
    public event Action? RoundCounted;
    /// <summary>Checkpoint <c>nr</c> was passed in order.</summary>
    public event Action<int>? PortCounted;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < ports.Length; i++)
        {
            ports[i].finish = this;
            ports[i].nr = i;
        }
    }

    /// <summary>A checkpoint reports a pass: true when it counts, or when that checkpoint was passed already this round.</summary>
    public bool PassPort(int nr)
    {
        if (!started) return false;
        if (nr == targetPort)
        {
            targetPort = nr + 1;
            PortCounted?.Invoke(nr);
            return true;
        }
        return nr < targetPort;
    }

    /// <summary>Where the vehicle should go next: the next checkpoint, or the line itself.</summary>
    public Vector3 Target()
    {
        if (started && targetPort < ports.Length) return ports[targetPort].Transform.Position;
        return Transform.Position;
    }

    /// <summary>Resets the checkpoints for a new round.</summary>
    public void ClearPorts()
    {
        foreach (var p in ports) p.passed = false;
        targetPort = 0;
    }

    /// <summary>Minutes, a colon and seconds with two decimals: 75.5 is "1:15.50", 65.25 is "1:05.25".</summary>
    public static string FmtTime(float t) => TimeText("", t);

    /// <summary><paramref name="label"/> and the time as <see cref="FmtTime"/> writes it, made as one string.</summary>
    private static string TimeText(string label, float t)
    {
        // Rounded to hundredths first, so 59.999 reads 1:00.00 and never 0:60.00.
        double centis = Math.Round((double)t * 100);
        double total = centis / 100;
        int minutes = (int)Math.Floor(total / 60);
        double s = total - minutes * 60;
        if (s < 0) s += 60;
        return string.Create(CultureInfo.InvariantCulture, $"{label}{minutes}:{s:00.00}");
    }

    /// <summary>A line of the round panel, its text made again only when the hundredths it shows change.</summary>
    private sealed class TimeLine(string label)
    {
        private double _shown = double.NaN;
        private string _text = "";

        public string For(float t)
        {
            double centis = Math.Round((double)t * 100);
            if (centis != _shown)
            {
                _shown = centis;
                _text = TimeText(label, t);
            }
            return _text;
        }
    }

    // The running clocks change their text every frame; the round and the past times only now and then.
    private readonly TimeLine _total = new("Total time: "), _roundClock = new("Round time: "), _last = new("Last round: "), _best = new("Best round: ");
    /// <summary>What the lap panel says before the first pass, and its name on the screen.</summary>
    public const string StartLine = "The clock starts as you cross the line.", StartLineName = "startline";

    private static readonly NumberTexts RoundTexts = new(100, n => "Round " + n.ToString(CultureInfo.InvariantCulture));

    protected override void OnTriggerEnter(Collider other)
    {
        if (who is null || other.AttachedRigidBody != who) return;
        float clock = Runtime.Time.Time;
        if (!started)
        {
            started = true;
            startTime = passTime = clock;
            spawnGhosts?.DoSpawn();
            RaceStarted?.Invoke();
            return;
        }
        // A checkpoint was skipped: the pass does not count.
        if (targetPort < ports.Length) return;

        ClearPorts();
        round++;
        roundTime = clock - passTime;
        passTime = clock;
        if (roundTime < bestTime || bestTime <= 0) bestTime = roundTime;
        spawnGhosts?.DoSpawn();
        RoundCounted?.Invoke();
    }

    protected override void OnGui(Gui gui)
    {
        var skin = _skins.For(Runtime, guiskin ?? RaceSkin.Default);
        var rect = PanelRect(gui.ScreenWidth, gui.ScreenHeight);
        float clock = Runtime.Time.Time;
        if (!started)
        {
            // The keys are the help panel's: before the first pass this panel only says when the clock starts.
            float y = skin.Panel(gui, rect, RoundTexts[1], PanelName);
            gui.Label(new Rect(rect.X, y, rect.Width, rect.YMax - y - 8 * skin.Scale), StartLine, skin.Label, StartLineName);
            return;
        }
        float line = skin.Panel(gui, rect, RoundTexts[round + 1], PanelName);
        Line(gui, skin, rect, ref line, _total.For(clock - startTime), "totaltime");
        Line(gui, skin, rect, ref line, _roundClock.For(clock - passTime), "roundtime");
        if (roundTime > 0) Line(gui, skin, rect, ref line, _last.For(roundTime), "lastround");
        if (bestTime > 0) Line(gui, skin, rect, ref line, _best.For(bestTime), "bestround");
    }

    private static void Line(Gui gui, RaceSkin skin, Rect panel, ref float y, string text, string name)
    {
        float h = RaceSkin.LineHeight * skin.Scale;
        gui.Label(new Rect(panel.X, y, panel.Width, h), text, skin.Label, name);
        y += h;
    }

    private readonly RaceSkinCache _skins = new();

    /// <summary>The lap panel in the top-right corner, at the screens' one scale.</summary>
    public static Rect PanelRect(int w, int h) => Engine.Gui.UiScale.Place(1, 0, new Rect(-316, 16, 300, 170), w, h);
}
