using Engine;

namespace Game;

/// <summary>The on-screen pedals.</summary>
public partial class multitouch : Component
{
    public static bool accelG;
    public static bool deAccelG;
    public static bool gearG;
    public static SceneObject? controls;
}
