using Engine;

namespace Game;

/// <summary>The truck chosen on the truck selection.</summary>
public partial class selectedBikeData : Component
{
    public static string? selectedbike;
}
