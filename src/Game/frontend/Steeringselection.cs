using Engine;

namespace Game;

/// <summary>The steering-wheel design chooser; the design chosen is kept in the game session for the levels.</summary>
public partial class Steeringselection : FrontScreen
{
    /// <summary>The chooser on show, or null.</summary>
    public static Steeringselection? mee(Runtime runtime) => runtime.FindComponent<Steeringselection>();

    /// <summary>Chosen design, 1 to 4 (the game session's).</summary>
    public int SELECTEDSTEER { get => Runtime.Session().SELECTEDSTEER; set => Runtime.Session().SELECTEDSTEER = value; }

    /// <summary>The design a level's wheel shows: the one chosen last, or 1 when none was chosen.</summary>
    public static int ChosenDesign(Runtime runtime) => runtime.Session().SELECTEDSTEER;
}
