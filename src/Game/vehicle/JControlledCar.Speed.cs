using Engine;

namespace Game;

public partial class JControlledCar
{
    /// <summary>The ground speed of the truck being played (its rise and fall left out), metres per second; 0 when there is none.</summary>
    public static float LiveSpeed
    {
        get
        {
            var v = s_live.AliveOrNull()?._body?.Velocity ?? default;
            return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        }
    }
}
