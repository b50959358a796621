using System.Globalization;
using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// What the level shows beside the countdown and the goods label: the truck's speed, the boxes still on board,
/// a red pulse behind the countdown in its last seconds, and a help panel (the goal, the depot, the time and the
/// keys as bound) that fades out after the start and back on the help action (F1 by default). Laid out from the screen size every pass, so a resized
/// window gets the same picture.
/// </summary>
public sealed class LevelHud : Component
{
    /// <summary>Names of what the HUD draws, for tests and scripts that read the screen.</summary>
    public const string SpeedName = "speedometer";
    public const string BoardName = "onboard";
    public const string BoxIconName = "boxicon";
    public const string WarningName = "timewarning";
    public const string HelpName = "helppanel";
    public const string HelpLineName = "helpline";
    public const string BoxLostName = "boxlost";
    public const string StruckName = "truckstruck";
    /// <summary>Seconds the mark of a lost box stays on the boxes' panel.</summary>
    public const float BoxLostSeconds = 2f;
    /// <summary>Seconds the red flash of a strike on the truck lasts.</summary>
    public const float StruckSeconds = 0.6f;

    /// <summary>The preference that picks the speed unit: "mph" for miles an hour, anything else km/h.</summary>
    public const string SpeedUnitKey = "SpeedUnit";
    /// <summary>The countdown pulses red from this many seconds left.</summary>
    public const int WarningSeconds = 10;
    /// <summary>Seconds the help panel stays after the start before it fades.</summary>
    public const float HelpSeconds = 8f;
    /// <summary>Seconds a fade of the help panel takes.</summary>
    public const float HelpFade = 0.8f;
    /// <summary>Box icons are drawn up to this many; more are only counted.</summary>
    public const int MaxIcons = HudLayout.IconsPerRow;
    /// <summary>The colour of the countdown's warning.</summary>
    public static readonly Color WarningRed = new(0.92f, 0.08f, 0.05f);

    private readonly GuiStyle _speedStyle = new() { Bold = true, Alignment = TextAnchor.MiddleCenter, Padding = RectOffset.Zero };
    private readonly GuiStyle _boardStyle = new() { Bold = true, Alignment = TextAnchor.MiddleLeft, Padding = RectOffset.Zero };
    private readonly GuiStyle _helpTitleStyle = new() { Bold = true, Alignment = TextAnchor.MiddleCenter, Padding = RectOffset.Zero, TextColor = new Color(1f, 0.85f, 0.3f) };
    private readonly GuiStyle _boxLostStyle = new() { Bold = true, Alignment = TextAnchor.MiddleRight, Padding = RectOffset.Zero, TextColor = new Color(1f, 0.35f, 0.25f) };
    private readonly GuiStyle _helpStyle = new() { Alignment = TextAnchor.MiddleLeft, Padding = RectOffset.Zero };
    private Texture? _panel, _warning, _crate;
    private string[] _helpLines = Array.Empty<string>();
    private float _helpAlpha = 1f;
    private bool _helpWanted = true;
    private float _startTime = -1f;

    // Every text the speedometer and the box count can show, made once: the pass builds no string while the truck runs.
    private static readonly NumberTexts KmhTexts = new(400, v => v.ToString(CultureInfo.InvariantCulture) + " km/h");
    private static readonly NumberTexts MphTexts = new(250, v => v.ToString(CultureInfo.InvariantCulture) + " mph");
    // "On board 8, need 4": the boxes still on the truck and the level's minimum, so the two counts cannot be mistaken.
    private NumberTexts _boardTexts = BoardTexts(0);

    /// <summary>The box counts a level's HUD can show, for a level needing <paramref name="need"/> boxes.</summary>
    public static NumberTexts BoardTexts(int need) =>
        new(100, v => "On board " + v.ToString(CultureInfo.InvariantCulture) + ", need " + need.ToString(CultureInfo.InvariantCulture));

    /// <summary>The help panel's opacity now, 0 gone to 1 shown.</summary>
    public float HelpAlpha => _helpAlpha;

    protected override void OnFirstFrame()
    {
        _panel = Texture.Solid("hud_panel", new Color(0.05f, 0.07f, 0.1f, 0.62f));
        _warning = Texture.Solid("hud_warning", Color.White);
        _crate = Runtime.Resources.Texture(LevelPictures.Crate);
        string font = Runtime.Resources.HasFont(ControlPictures.Font) ? ControlPictures.Font : "";
        foreach (var style in new[] { _speedStyle, _boardStyle, _boxLostStyle, _helpTitleStyle, _helpStyle }) style.Font = font;
        _helpLines = HelpLines(Runtime, Runtime.Level().currentlevel);
        int level = Runtime.Level().currentlevel;
        int need = level >= 1 && level <= selectlevel.mingoods.Length ? selectlevel.mingoods[level - 1] : 0;
        // A player's course needs its own minimum.
        if (Runtime.Level().Course is { } course) need = course.Minimum;
        _boardTexts = BoardTexts(need);
    }

    /// <summary>The help panel's lines for a level: the goal, the depot, the time limit and every key, as bound now.</summary>
    public static string[] HelpLines(Runtime runtime, int level)
    {
        string Key(string action) => Controls.KeyText(runtime, action);
        bool inTable = level >= 1 && level <= selectlevel.maxgoods.Length;
        int min = inTable ? selectlevel.mingoods[level - 1] : 0;
        int max = inTable ? selectlevel.maxgoods[level - 1] : 0;
        int seconds = inTable ? selectlevel.kkmaxtimearr[level - 1] : 0;
        // A player's course says its own rules.
        if (runtime.Level().Course is { } course) (min, max, seconds) = (course.Minimum, course.Boxes, course.Time);
        string boxes = max == 1 ? "the box" : $"at least {min} of {max} boxes";
        return new[]
        {
            $"Bring {boxes} to the depot",
            "at the end of the road: drive through its gate.",
            $"Time limit {newsmoothfollow.timeconverting(seconds)}. Lost boxes stay lost.",
            $"{Key(Controls.Accelerate)} drive   {Key(Controls.Brake)} brake   {Key(Controls.SteerLeft)} {Key(Controls.SteerRight)} steer",
            $"{Key(Controls.Reverse)} reverse   {Key(Controls.Camera)} camera   {Key(Controls.CabView)} cab view",
            $"{Key(Controls.Restart)} restart   {Key(Controls.Help)} this help",
        };
    }

    protected override void OnFrame()
    {
        if (!Runtime.Level().started) return;
        float now = Runtime.Time.UnscaledTime;
        if (_startTime < 0) _startTime = now;
        if (Controls.Pressed(Runtime, Controls.Help))
        {
            _helpWanted = !_helpWanted;
            _helpToggled = true;
        }
        else if (!_helpToggled && now - _startTime > HelpSeconds)
        {
            _helpWanted = false;
        }
        float step = Runtime.Time.UnscaledDeltaTime / HelpFade;
        _helpAlpha = _helpWanted ? MathF.Min(1f, _helpAlpha + step) : MathF.Max(0f, _helpAlpha - step);
    }

    // Once the player has used F1 the panel stays as they left it.
    private bool _helpToggled;

    protected override void OnGui(Gui gui)
    {
        if (!Runtime.Level().started || Runtime.Level().truckblast) return;
        var layout = new HudLayout(gui.ScreenWidth, gui.ScreenHeight);
        DrawStruck(gui, layout);
        DrawSpeed(gui, layout);
        DrawBoard(gui, layout);
        DrawWarning(gui, layout);
        // The pause panel takes the middle of the screen while game time stands still: the help waits under it.
        if (Runtime.Time.TimeScale > 0) DrawHelp(gui, layout);
    }

    private void DrawSpeed(Gui gui, in HudLayout l)
    {
        bool mph = Runtime.Prefs.GetString(SpeedUnitKey) == "mph";
        float metresPerSecond = JControlledCar.LiveSpeed(Runtime);
        int shown = (int)MathF.Round(metresPerSecond * (mph ? 2.23694f : 3.6f));
        if (_panel is not null) gui.DrawTexture(l.Speed, _panel);
        _speedStyle.FontSize = l.SpeedFont;
        gui.Label(l.Speed, (mph ? MphTexts : KmhTexts)[shown], _speedStyle, SpeedName);
    }

    /// <summary>A stone or traffic struck the truck: the screen's edges flash red for a moment.</summary>
    private void DrawStruck(Gui gui, in HudLayout l)
    {
        float since = Runtime.Time.Time - Runtime.Level().truckStruckAt;
        if (Runtime.Level().truckStruckAt < 0 || since > StruckSeconds || _warning is null) return;
        float edge = 28 * l.Unit;
        gui.Save();
        gui.Color = WarningRed.WithAlpha(0.7f * (1f - since / StruckSeconds));
        gui.DrawTexture(new Rect(0, 0, l.Width, edge), _warning, StruckName);
        gui.DrawTexture(new Rect(0, l.Height - edge, l.Width, edge), _warning);
        gui.DrawTexture(new Rect(0, 0, edge, l.Height), _warning);
        gui.DrawTexture(new Rect(l.Width - edge, 0, edge, l.Height), _warning);
        gui.Restore();
    }

    private void DrawBoard(Gui gui, in HudLayout l)
    {
        int onBoard = Math.Max(0, Runtime.Level().goodscount);
        if (_panel is not null) gui.DrawTexture(l.Board, _panel);
        DrawBoxLost(gui, l);
        _boardStyle.FontSize = l.BoardFont;
        gui.Label(l.BoardText, _boardTexts[onBoard], _boardStyle, BoardName);
        if (_crate is null) return;
        int start = Runtime.Level().startgoods > 0 ? Runtime.Level().startgoods : onBoard;
        int icons = Math.Min(Math.Max(start, onBoard), MaxIcons);
        for (int i = 0; i < icons; i++)
        {
            // A lost box stays as a ghost of its icon, so the player sees how many went.
            gui.Save();
            if (i >= onBoard) gui.Color = gui.Color.WithAlpha(0.25f);
            gui.DrawTexture(l.Icon(i), _crate, BoxIconName);
            gui.Restore();
        }
    }

    /// <summary>Just after a box was lost: the boxes' panel glows red and "-1 BOX" stands beside it, fading.</summary>
    private void DrawBoxLost(Gui gui, in HudLayout l)
    {
        float lostAt = Runtime.Level().boxLostAt;
        float since = Runtime.Time.Time - lostAt;
        if (lostAt < 0 || since > BoxLostSeconds || _warning is null) return;
        float fade = 1f - since / BoxLostSeconds;
        gui.Save();
        gui.Color = WarningRed.WithAlpha(0.55f * fade);
        gui.DrawTexture(l.Board, _warning);
        gui.Color = Color.White.WithAlpha(fade);
        _boxLostStyle.FontSize = l.BoardFont;
        gui.Label(l.BoxLost, "-1 BOX", _boxLostStyle, BoxLostName);
        gui.Restore();
    }

    private void DrawWarning(Gui gui, in HudLayout l)
    {
        int left = Runtime.Level().kktotalTime;
        if (left <= 0 || left > WarningSeconds || _warning is null) return;
        // Two pulses a second on the unscaled clock, stronger as the time runs out.
        float pulse = 0.5f + 0.5f * MathF.Sin(Runtime.Time.UnscaledTime * MathF.PI * 4f);
        float strength = 0.5f + 0.35f * (WarningSeconds - left) / WarningSeconds;
        gui.Save();
        gui.Color = WarningRed.WithAlpha(strength * (0.4f + 0.6f * pulse));
        gui.DrawTexture(l.Warning, _warning, WarningName);
        gui.Restore();
    }

    private void DrawHelp(Gui gui, in HudLayout l)
    {
        if (_helpAlpha <= 0f) return;
        gui.Save();
        gui.Color = gui.Color.WithAlpha(_helpAlpha);
        if (_panel is not null) gui.DrawTexture(l.Help, _panel, HelpName);
        _helpTitleStyle.FontSize = l.HelpTitleFont;
        gui.Label(l.HelpTitle, "HOW TO WIN", _helpTitleStyle);
        _helpStyle.FontSize = l.HelpFont;
        for (int i = 0; i < _helpLines.Length; i++) gui.Label(l.HelpLine(i), _helpLines[i], _helpStyle, HelpLineName);
        gui.Restore();
    }
}
