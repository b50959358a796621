using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>A smaller frame-rate label at the top centre, in black, shown only when "ShowFPS" reads 3.</summary>
public sealed class FPSDisplay : Component
{
    public float deltaTime;

    private readonly GuiStyle _style = new() { Alignment = TextAnchor.UpperCenter, TextColor = Color.Black };

    protected override void OnCreate() => Enabled = GarageKeys.IsOn(Runtime.Prefs, GarageKeys.ShowFPS);

    protected override void OnFrame() => deltaTime += (Runtime.Time.DisplayDeltaTime - deltaTime) * 0.1f; // drawn frames, not ticks

    protected override void OnGui(Gui gui)
    {
        int h = gui.ScreenHeight;
        _style.FontSize = Math.Max(1, h * 2 / 60);
        gui.Label(new Rect(0, 0, gui.ScreenWidth, h * 2 / 100), _text.For(deltaTime), _style, "FPSDisplay");
    }

    private readonly FrameRateLabel _text = new();
}
