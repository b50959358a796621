using Engine;

namespace Game;

/// <summary>A draggable load that blows up on the ground.</summary>
public partial class Drag2 : Component
{
    public static bool truckblast;
}
