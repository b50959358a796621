namespace Engine.Input;

/// <summary>A pad input's name as the pad shows it: "A" and "RT" on an Xbox pad, "Cross" and "R2" on a PlayStation pad.</summary>
public static class PadNames
{
    /// <summary>The label printed on the pad of <paramref name="layout"/>; the common (Xbox) labels when the layout is unknown.</summary>
    public static string Of(PadInput input, PadLayout layout) => input.IsAxis ? OfAxis(input.Axis, layout) : OfButton(input.Button, layout);

    private static string OfButton(PadButton button, PadLayout layout) => (button, layout) switch
    {
        (PadButton.DPadUp, _) => "D-pad up",
        (PadButton.DPadDown, _) => "D-pad down",
        (PadButton.DPadLeft, _) => "D-pad left",
        (PadButton.DPadRight, _) => "D-pad right",
        (PadButton.A, PadLayout.PlayStation) => "Cross",
        (PadButton.B, PadLayout.PlayStation) => "Circle",
        (PadButton.X, PadLayout.PlayStation) => "Square",
        (PadButton.Y, PadLayout.PlayStation) => "Triangle",
        (PadButton.LeftShoulder, PadLayout.PlayStation) => "L1",
        (PadButton.RightShoulder, PadLayout.PlayStation) => "R1",
        (PadButton.Start, PadLayout.PlayStation) => "Options",
        (PadButton.Back, PadLayout.PlayStation) => "Share",
        (PadButton.LeftThumb, PadLayout.PlayStation) => "L3",
        (PadButton.RightThumb, PadLayout.PlayStation) => "R3",
        // A Nintendo pad swaps the letters: its bottom button is B and its right one A.
        (PadButton.A, PadLayout.Nintendo) => "B",
        (PadButton.B, PadLayout.Nintendo) => "A",
        (PadButton.X, PadLayout.Nintendo) => "Y",
        (PadButton.Y, PadLayout.Nintendo) => "X",
        (PadButton.LeftShoulder, PadLayout.Nintendo) => "L",
        (PadButton.RightShoulder, PadLayout.Nintendo) => "R",
        (PadButton.Start, PadLayout.Nintendo) => "+",
        (PadButton.Back, PadLayout.Nintendo) => "-",
        (PadButton.LeftShoulder, _) => "LB",
        (PadButton.RightShoulder, _) => "RB",
        (PadButton.LeftThumb, _) => "LS",
        (PadButton.RightThumb, _) => "RS",
        (PadButton.Start, _) => "Start",
        (PadButton.Back, _) => "Back",
        _ => button.ToString(),
    };

    private static string OfAxis(PadAxis axis, PadLayout layout) => axis switch
    {
        PadAxis.LeftStickLeft => "Stick left",
        PadAxis.LeftStickRight => "Stick right",
        PadAxis.LeftStickUp => "Stick up",
        PadAxis.LeftStickDown => "Stick down",
        PadAxis.LeftTrigger => layout switch { PadLayout.PlayStation => "L2", PadLayout.Nintendo => "ZL", _ => "LT" },
        _ => layout switch { PadLayout.PlayStation => "R2", PadLayout.Nintendo => "ZR", _ => "RT" },
    };
}
