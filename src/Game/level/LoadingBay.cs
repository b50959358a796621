using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;

namespace Game;

/// <summary>
/// The loading phase of a level with draggable loads. The drive starts at the truck's first GUI pass, which
/// leaves no time to load anything on the desktop, so in such a level the truck waits, held where it stands,
/// while the player drags the loads aboard, until the "Drive" button (or Enter) starts the drive and the countdown.
/// </summary>
public class LoadingBay : Component
{
    /// <summary>True while the level waits for the player to finish loading; the referee's start of the drive waits for it.</summary>
    public bool waiting { get => Runtime.Level().waiting; set => Runtime.Level().waiting = value; }

    /// <summary>Name of the button, for scripts that tap it.</summary>
    public const string DriveButtonName = "Drive";

    private readonly GuiStyle _button = new() { FontSize = 30, Bold = true, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _hint = new() { FontSize = 22, Bold = true, Alignment = TextAnchor.MiddleCenter };

    protected override void OnCreate() => waiting = true;

    protected override void OnGui(Gui gui)
    {
        if (!waiting) return;
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        _hint.FontSize = Math.Max(10, h / 32);
        _button.FontSize = Math.Max(12, h / 22);
        // Top middle, where the countdown will be: clear of the pedals, the lever and the wheel.
        gui.Label(new Rect(w * 0.2f, h * 0.05f, w * 0.6f, h * 0.08f), "Drag the loads onto the truck, then drive", _hint, "LoadingHint");
        bool pressed = gui.Button(new Rect(w * 0.41f, h * 0.15f, w * 0.18f, h * 0.11f), "Drive", _button, DriveButtonName);
        if (Controls.Pressed(Runtime, Controls.Confirm)) pressed = true;
        if (pressed) waiting = false;
    }
}
