namespace Engine;

/// <summary>
/// A layer over the whole screen (an interstitial, a dialog) that, while it is up, has the frame's input to itself,
/// holds game time still and draws over everything else.
/// </summary>
/// <remarks>
/// Each frame the runtime asks <see cref="IsUp"/> before the clocks advance: while it is up game time stands still,
/// whatever the time scale. Right after the devices are read the layer gets <see cref="TakeInput"/>; every component,
/// screen image, screen element and GUI button then sees no input for the rest of the frame. <see cref="DrawOver"/>
/// comes after every component's GUI pass, so its commands lie on top.
/// </remarks>
public interface IModalLayer
{
    /// <summary>True while the layer is shown.</summary>
    bool IsUp { get; }

    /// <summary>This frame's input, before anything else sees it.</summary>
    void TakeInput(Input.InputState input);

    /// <summary>Adds the layer's GUI commands, after everyone else's.</summary>
    void DrawOver(Gui.Gui gui);
}
