using Engine;

namespace Game;

/// <summary>The chase camera with the level countdown and the HUD.</summary>
public partial class newsmoothfollow : Component
{
    public static string? selectedtruck;
    public static float startTime;
    public static float restSeconds;
    public static int roundedRestSeconds;
    public static int kktotalTime;
    /// <summary>The cab view (V): the camera sits at the truck's "Driverposition". Off again with the camera button.</summary>
    public static bool cabview;
}
