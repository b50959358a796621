using Engine;

namespace Game;

public partial class JControlledCar
{
    /// <summary>The speed of the truck being played, metres per second; 0 when there is none.</summary>
    public static float LiveSpeed => s_live.AliveOrNull()?._body?.Velocity.Length() ?? 0f;
}
