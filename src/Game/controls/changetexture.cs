using Engine;

namespace Game;

/// <summary>The gear lever: forward or reverse.</summary>
public partial class changetexture : Component
{
    public static bool swipegear;
    public static bool park;
}
