/*
 * Counts game time from the component's first frame and writes it to the label, if one is set,
 * every frame.
 */
using Engine;
using Engine.Gui;

namespace Game.Garage;

/// <summary>A clock label on its own: minutes and seconds of game time since its first frame, "mm:ss".</summary>
public sealed class TimerUp : Component
{
    public float startTime;
    public float guiTime;
    public float minutes;
    public float seconds;
    public string textTime = "00:00";
    public UiLabel? textField;

    private bool _shown;

    protected override void OnFirstFrame()
    {
        startTime = Runtime.Time.Time;
        Tick();
    }

    protected override void OnFrame() => Tick();

    private void Tick()
    {
        guiTime = Runtime.Time.Time - startTime;
        float m = MathF.Floor(guiTime / 60f), s = MathF.Floor(guiTime % 60f);
        // Formats only when a shown digit changes: 125.7 seconds gives 2 and 5, which hold until
        // 126. The _shown flag forces the first format, when both still equal their zero defaults.
        if (m != minutes || s != seconds || !_shown) textTime = ItemManager.Clock(m, s);
        _shown = true;
        minutes = m;
        seconds = s;
        if (textField is not null) textField.Text = textTime;
    }
}
