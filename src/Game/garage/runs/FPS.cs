using System.Globalization;
using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>The frame-rate label at the top left ("16.7 ms (60 fps)"), shown only when "ShowFPS" reads 3.</summary>
public sealed class FPS : Component
{
    public float deltaTime;
    public Color color = Color.White;

    private readonly GuiStyle _style = new() { Alignment = TextAnchor.UpperLeft };

    protected override void OnCreate() => Enabled = GarageKeys.IsOn(Runtime.Prefs, GarageKeys.ShowFPS);

    protected override void OnFrame() => deltaTime += (Runtime.Time.DisplayDeltaTime - deltaTime) * 0.1f; // drawn frames, not ticks

    protected override void OnGui(Gui gui)
    {
        int h = gui.ScreenHeight;
        _style.FontSize = Math.Max(1, h * 2 / 30);
        _style.TextColor = color;
        gui.Label(new Rect(0, 0, gui.ScreenWidth, h * 2 / 30), _text.For(deltaTime), _style, "FPS");
    }

    private readonly FrameRateLabel _text = new();

    /// <summary>"{ms} ms ({fps} fps)" for a smoothed frame time.</summary>
    public static string FrameRateText(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, deltaTime > 0 ? 1f / deltaTime : 0f);
}

/// <summary>The frame-rate text, made again only when the tenth of a millisecond it shows changes.</summary>
internal sealed class FrameRateLabel
{
    private int _shownTenths = -1;
    private string _text = "";

    public string For(float deltaTime)
    {
        int tenths = (int)MathF.Round(deltaTime * 10000f);
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            _text = FPS.FrameRateText(deltaTime);
        }
        return _text;
    }
}
