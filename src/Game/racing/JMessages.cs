using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;

namespace Game;

/// <summary>One help message and the clock times between which it shows.</summary>
public sealed class JMessageData
{
    public string str = "";
    public float startTime;
    public float endTime;
}

/// <summary>Timed help messages in a panel on the left; "h" brings the help back.</summary>
public sealed class JMessages : Component
{
    public RaceSkin? skin;
    public string version = "";
    /// <summary>Newest first.</summary>
    public List<JMessageData>? messages;

    /// <summary>Name of the panel's labels on the screen (each is this with its line number).</summary>
    public const string LabelName = "helpmessage";

    /// <summary>Name of the panel behind the lines.</summary>
    public const string PanelName = "helppanel";

    private readonly RaceSkinCache _skins = new();

    private static readonly string[] LabelNames = Enumerable.Range(0, 32).Select(i => LabelName + i).ToArray();

    protected override void OnFirstFrame()
    {
        messages = new List<JMessageData>();
        ShowHelp();
    }

    /// <summary>Clears the list and adds the short help, the version and, a minute later, the hint to press h.</summary>
    public void ShowHelp()
    {
        messages ??= new List<JMessageData>();
        messages.Clear();
        // The keys as bound, in the help's own lower case.
        AddMessage($"{Hint(Controls.FlipBack)} to reset car", 10);
        AddMessage($"{Hint(Controls.ShiftUp)}/{Hint(Controls.ShiftDown)} to switch gear", 10);
        AddMessage($"{Hint(Controls.Gears)} toggles manual/automatic gears", 10);
        AddMessage($"{Hint(Controls.WheelDrive)} cycles through all-, back- and frontdrive", 10);
        AddMessage($"{Hint(Controls.Handbrake)} for brake", 10);
        AddMessage($"{SteeringHint()} for steering, gas", 10);
        AddMessage("JCar: " + version, 60);
        AddMessage($"press {Hint(Controls.ShortHelp)} to get short help", 60, 60);
    }

    private string Hint(string action)
    {
        var key = Controls.Of(Runtime).Get(action).Keys[0];
        return key == Engine.Input.Key.Space ? "spacebar" : Controls.KeyName(key).ToLowerInvariant();
    }

    /// <summary>"arrows" while the arrows steer and drive; else the keys by name.</summary>
    private string SteeringHint()
    {
        var actions = Controls.Of(Runtime);
        bool arrows = actions.Get(Controls.SteerLeft).Keys.Contains(Engine.Input.Key.Left) && actions.Get(Controls.SteerRight).Keys.Contains(Engine.Input.Key.Right)
            && actions.Get(Controls.Accelerate).Keys.Contains(Engine.Input.Key.Up);
        return arrows ? "arrows" : $"{Hint(Controls.SteerLeft)}/{Hint(Controls.SteerRight)}/{Hint(Controls.Accelerate)}";
    }

    /// <summary>A message shown from now for <paramref name="timeout"/> seconds.</summary>
    public void AddMessage(string msg, float timeout) => AddMessage(msg, 0, timeout);

    /// <summary>A message shown after <paramref name="delay"/> seconds for <paramref name="timeout"/> seconds.</summary>
    public void AddMessage(string msg, float delay, float timeout)
    {
        messages ??= new List<JMessageData>();
        float now = Runtime.Time.Time;
        messages.Insert(0, new JMessageData { str = msg, startTime = now + delay, endTime = now + delay + timeout });
    }

    protected override void OnGui(Gui gui)
    {
        var s = skin ?? RaceSkin.Default;
        if (Controls.Pressed(Runtime, Controls.ShortHelp)) ShowHelp();
        if (messages is null || messages.Count == 0) return;
        var look = _skins.For(Runtime, s);
        float now = Runtime.Time.Time;
        float u = look.Scale, step = RaceSkin.LineHeight * u;
        // Beside the full-screen button, in a panel of the game's style as tall as the lines shown.
        var panel = Engine.Gui.UiScale.Place(0, 0, new Rect(72, 16, 440, 0), gui.ScreenWidth, gui.ScreenHeight);
        int shown = 0;
        foreach (var m in messages) if (now >= m.startTime) shown++;
        if (shown > 0 && look.Background is not null)
            gui.DrawTexture(new Rect(panel.X, panel.Y, panel.Width, shown * step + 12 * u), look.Background, PanelName);
        float y = panel.Y + 6 * u;
        JMessageData? expired = null;
        int line = 0;
        foreach (var m in messages)
        {
            if (now >= m.startTime && y < gui.ScreenHeight - step)
            {
                gui.Label(new Rect(panel.X, y, panel.Width, step), m.str, look.Label, LabelNames[line % LabelNames.Length]);
                y += step;
                line++;
            }
            if (now > m.endTime) expired = m;
        }
        // At most one message goes each pass.
        if (expired is not null) messages.Remove(expired);
    }
}
