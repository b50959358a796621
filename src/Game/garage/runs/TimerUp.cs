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

    protected override void OnFirstFrame()
    {
        startTime = Runtime.Time.Time;
        Tick();
    }

    protected override void OnFrame() => Tick();

    private void Tick()
    {
        guiTime = Runtime.Time.Time - startTime;
        minutes = MathF.Floor(guiTime / 60f);
        seconds = MathF.Floor(guiTime % 60f);
        textTime = ItemManager.Clock(minutes, seconds);
        if (textField is not null) textField.Text = textTime;
    }
}
