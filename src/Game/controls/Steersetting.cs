using Engine;

namespace Game;

/// <summary>The stored side of the pedals (the steering wheel sits opposite).</summary>
public partial class Steersetting : Component
{
    public static readonly string SteerSelection = "SteerSelection";
    public static Steersetting? mee { get => s_mee.AliveOrNull(); set => s_mee = value; }

    private static Steersetting? s_mee;
}
