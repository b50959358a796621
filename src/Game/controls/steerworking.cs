using Engine;

namespace Game;

/// <summary>The on-screen steering wheel.</summary>
public partial class steerworking : Component
{
    public static float wheelAngle;
}
