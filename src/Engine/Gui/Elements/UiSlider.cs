using System.Numerics;
using Engine.Mathematics;

namespace Engine.Gui;

/// <summary>A value between <see cref="Min"/> and <see cref="Max"/>: the knob follows a drag, and Left/Right step it when focused. Every change calls its action.</summary>
public sealed class UiSlider : UiSelectable
{
    public UiSlider() => Style = UiStyles.Toggle;

    private float _value;

    public string Text { get; set; } = "";
    public float Min { get; set; }
    public float Max { get; set; } = 1;
    /// <summary>Drawn as a gauge: a bar filled up to the value, with no knob, for a value the player reads but does not set.</summary>
    public bool Gauge { get; set; }
    /// <summary>How far one arrow key moves the value; a tenth of the range when 0.</summary>
    public float Step { get; set; }

    /// <summary>The value, kept between <see cref="Min"/> and <see cref="Max"/> (set those first); setting it in code calls nothing.</summary>
    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, Math.Min(Min, Max), Math.Max(Min, Max));
    }

    /// <summary>The knob's place from 0 (at <see cref="Min"/>) to 1 (at <see cref="Max"/>).</summary>
    public float Fraction => Max == Min ? 0 : (Value - Min) / (Max - Min);

    internal override void Emit(Gui gui, Rect rect, GuiLook look) =>
        gui.Add(Command(Gauge ? GuiCommandKind.Gauge : GuiCommandKind.Slider, rect, Text, null, Style, look, Fraction));

    internal override void PointerPressed(Vector2 at, Rect rect) => Follow(at, rect);

    internal override void PointerDragged(Vector2 at, Rect rect) => Follow(at, rect);

    internal override bool StepSideways(int direction)
    {
        float step = Step > 0 ? Step : (Max - Min) / 10f;
        Change(Value + direction * step);
        return true;
    }

    private void Follow(Vector2 at, Rect rect)
    {
        if (rect.Width <= 0) return;
        float t = Math.Clamp((at.X - rect.X) / rect.Width, 0, 1);
        Change(Min + (Max - Min) * t);
    }

    private void Change(float value)
    {
        float before = Value;
        Value = value;
        if (Value != before) Fire();
    }
}
