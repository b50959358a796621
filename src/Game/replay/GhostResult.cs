using System.Globalization;
using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game.Replays;

/// <summary>On a result screen: the run's time against the ghost's (the best run it drove beside), when one drove.</summary>
public sealed class GhostResult : Component
{
    public static void Add(Runtime runtime) => runtime.CreateObject("ghostresult").AddComponent<GhostResult>();

    /// <summary>The line shown, or null when no ghost drove in the run just ended.</summary>
    public string? Text { get; private set; }

    protected override void OnCreate()
    {
        if (Runtime.Level().GhostSeconds is not double ghost || RunRecording.Of(Runtime).LastRecord is not { } run) return;
        var inv = CultureInfo.InvariantCulture;
        double diff = run.Seconds - ghost;
        string against = Math.Abs(diff) < 0.05 ? "LEVEL WITH IT"
            : diff < 0 ? $"{(-diff).ToString("0.0", inv)} s FASTER" : $"{diff.ToString("0.0", inv)} s SLOWER";
        Text = $"GHOST {ClockTexts.MinutesSeconds((long)Math.Round(ghost))}  YOU {ClockTexts.MinutesSeconds((long)Math.Round(run.Seconds))}  {against}";
    }

    protected override void OnGui(Gui gui)
    {
        if (Text is null) return;
        gui.Label(new Rect(Runtime.Screen.Width * 0.5f - 330, 126, 660, 34), Text, Style, name: "ghostresult");
    }

    private static readonly GuiStyle Style = new() { FontSize = 24, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.6f, 0.95f, 1f) };
}
