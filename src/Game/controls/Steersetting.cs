using Engine;

namespace Game;

/// <summary>The stored side of the pedals (the steering wheel sits opposite).</summary>
public partial class Steersetting : Component
{
    public static readonly string SteerSelection = "SteerSelection";

    /// <summary>The side setting on show, or null.</summary>
    public static Steersetting? mee(Runtime runtime) => runtime.FindComponent<Steersetting>();
}
