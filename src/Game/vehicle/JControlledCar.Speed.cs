using Engine;

namespace Game;

public partial class JControlledCar
{
    /// <summary>The ground speed of the level's truck (its rise and fall left out), metres per second; 0 when there is none.</summary>
    public static float LiveSpeed(Runtime runtime)
    {
        var v = runtime.Level().Truck?._body?.Velocity ?? default;
        return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
    }
}
