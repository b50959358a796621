using Engine;

namespace Game;

/// <summary>The steering-wheel design chooser; its design stays readable after its screen is gone.</summary>
/// <remarks>
/// <see cref="mee"/> deliberately keeps the last chooser after its scene has gone: the levels read the design
/// through it for the rest of the process.
/// </remarks>
public partial class Steeringselection : FrontScreen
{
    public static Steeringselection? mee;

    /// <summary>Chosen design, 1 to 4.</summary>
    public int SELECTEDSTEER = 1;

    /// <summary>The design a level's wheel shows: the chooser's, or 1 when it was never shown.</summary>
    public static int ChosenDesign => mee?.SELECTEDSTEER ?? 1;
}
