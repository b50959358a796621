using Engine;

namespace Game;

/// <summary>The on-screen steering wheel.</summary>
public partial class steerworking : Component
{
    /// <summary>The wheel's angle in degrees, positive turned left (the level's driver input).</summary>
    public float wheelAngle { get => Runtime.Level().Driver.wheelAngle; set => Runtime.Level().Driver.wheelAngle = value; }
}
