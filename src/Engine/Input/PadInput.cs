namespace Engine.Input;

/// <summary>A gamepad input an action can be bound to: a button, or one direction of an axis.</summary>
public readonly record struct PadInput
{
    private PadInput(bool isAxis, PadButton button, PadAxis axis)
    {
        IsAxis = isAxis;
        Button = button;
        Axis = axis;
    }

    /// <summary>True for an axis, false for a button.</summary>
    public bool IsAxis { get; }
    public PadButton Button { get; }
    public PadAxis Axis { get; }

    public static PadInput Of(PadButton button) => new(false, button, default);
    public static PadInput Of(PadAxis axis) => new(true, default, axis);

    /// <summary>The input's stored name: the button's or the axis's enum name ("A", "RightTrigger").</summary>
    public override string ToString() => IsAxis ? Axis.ToString() : Button.ToString();

    /// <summary>Reads a stored name (exact case); false for a name that is neither a button nor an axis.</summary>
    public static bool TryParse(string? text, out PadInput input)
    {
        input = default;
        if (string.IsNullOrEmpty(text) || char.IsDigit(text[0]) || text[0] == '-') return false;
        if (Enum.TryParse(text, ignoreCase: false, out PadButton button) && Enum.IsDefined(button))
        {
            input = Of(button);
            return true;
        }
        if (Enum.TryParse(text, ignoreCase: false, out PadAxis axis) && Enum.IsDefined(axis))
        {
            input = Of(axis);
            return true;
        }
        return false;
    }
}
