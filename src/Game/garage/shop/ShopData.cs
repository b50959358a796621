namespace Game.Garage;

/// <summary>The garage mode's prices (content/garage/shop.json): trucks and courses by number, and the upgrade price lists.</summary>
public sealed class ShopData
{
    /// <summary>Upgrade levels run from 0 to this; each list holds one price a level below it.</summary>
    public const int MaxUpgradeLevel = 10;

    /// <summary>Price of each truck, by truck number.</summary>
    public required List<int> Trucks { get; init; }
    /// <summary>Each course's name and price, by course number ("LevelID").</summary>
    public required List<ShopCourse> Courses { get; init; }
    public required ShopUpgrades Upgrades { get; init; }
}

/// <summary>A course on the garage menu's level selection.</summary>
public sealed class ShopCourse
{
    public required string Name { get; init; }
    public required int Price { get; init; }
}

/// <summary>The price of the next upgrade level, indexed by the level a truck has now.</summary>
public sealed class ShopUpgrades
{
    public required List<int> Engine { get; init; }
    public required List<int> Speed { get; init; }
    public required List<int> Fuel { get; init; }
}
