namespace Game.Garage;

/// <summary>What the garage's upgrades buy, for the run scenes that apply them.</summary>
/// <remarks>
/// "Engine" + N and "Speed" + N pick the truck's engine power and top speed from its tables. "Fuel" + N buys a
/// larger tank: the run starts with the course's fuel times the entry of the truck's fuel table at that level
/// (1 at level 0), and the fuel burns as fast as ever, so a bigger tank simply lasts longer.
/// </remarks>
public static class UpgradeRules
{
    /// <summary>The fuel a run starts with for a truck whose fuel table gives <paramref name="tankFactor"/> at its fuel level.</summary>
    public static float StartingFuel(float courseFuel, float tankFactor) => courseFuel * MathF.Max(1f, tankFactor);
}
