namespace Game.Garage;

/// <summary>
/// One course of the timed runs, as a designer writes it (content/garage/courses/courseN.json). Everything on the
/// course is placed by where it lies along the road ("at", metres from the start) and beside it ("side", metres
/// to the right of the centre line; negative to the left).
/// </summary>
public sealed class CourseFile
{
    public string Name { get; set; } = "";
    /// <summary>Seconds of game time per fuel unit on this course.</summary>
    public float FuelInterval { get; set; } = 0.3f;
    public CourseRoad Road { get; set; } = new();
    public CourseLand Land { get; set; } = new();
    public CourseRun[] Coins { get; set; } = [];
    public CourseAward[] CoinAwards { get; set; } = [];
    public CourseAward[] FuelAwards { get; set; } = [];
    public CoursePlace[] Pumps { get; set; } = [];
    public CourseSwamp[] Swamps { get; set; } = [];
    /// <summary>Metres along the road of the finish line.</summary>
    public float Finish { get; set; }
    public CourseBuilding[] Buildings { get; set; } = [];
    /// <summary>Metres between the street lamps of the night run, each side in turn.</summary>
    public float LampSpacing { get; set; } = 40f;
}

public sealed class CourseRoad
{
    public float Width { get; set; } = 8f;
    /// <summary>"asphalt", "dirt", "gravel" or "snow".</summary>
    public string Surface { get; set; } = "asphalt";
    /// <summary>Where the road starts, [x, z].</summary>
    public float[] Start { get; set; } = [0, 0];
    /// <summary>The heading at the start, degrees (0 is north, along −z; positive turns left).</summary>
    public float Yaw { get; set; }
    public CourseSection[] Path { get; set; } = [];
}

/// <summary>A piece of road: a straight of <see cref="Straight"/> metres, or an arc of <see cref="Arc"/> metres' radius through <see cref="Angle"/> degrees (positive turns left).</summary>
public sealed class CourseSection
{
    public float Straight { get; set; }
    public float Arc { get; set; }
    public float Angle { get; set; }
}

/// <summary>The land and its scenery.</summary>
public sealed class CourseLand
{
    /// <summary>Colours ("#rrggbb") of the land near the road, on the hills, and of the rocks.</summary>
    public string Low { get; set; } = "#52853a";
    public string High { get; set; } = "#6b754d";
    public string Rock { get; set; } = "#807a73";
    /// <summary>Height of the hills that rise far from the road, metres.</summary>
    public float Hills { get; set; } = 20f;
    /// <summary>"broadleaf", "pine", "cactus" or "palm".</summary>
    public string Trees { get; set; } = "broadleaf";
    public int TreeCount { get; set; } = 120;
    public int RockCount { get; set; } = 30;
    public int Seed { get; set; } = 1;
}

/// <summary>A row of coins: <see cref="Count"/> coins <see cref="Spacing"/> metres apart from <see cref="At"/>.</summary>
public sealed class CourseRun
{
    public float At { get; set; }
    public float Side { get; set; }
    public int Count { get; set; } = 1;
    public float Spacing { get; set; } = 4f;
    /// <summary>Coins each is worth.</summary>
    public int Score { get; set; } = 1;
}

public sealed class CourseAward
{
    public float At { get; set; }
    public float Side { get; set; }
    /// <summary>Coins of a coin award (a fuel award fills the tank).</summary>
    public int Score { get; set; } = 100;
}

public sealed class CoursePlace
{
    public float At { get; set; }
    public float Side { get; set; }
}

public sealed class CourseSwamp
{
    public float At { get; set; }
    public float Length { get; set; } = 20f;
    public float Width { get; set; } = 14f;
    public float Side { get; set; }
    public float BrakeMultiplier { get; set; } = 3f;
    public float BrakePower { get; set; } = 100f;
}

public sealed class CourseBuilding
{
    public float At { get; set; }
    public float Side { get; set; }
    /// <summary>Width, height and depth, metres.</summary>
    public float[] Size { get; set; } = [8, 5, 8];
    public float Yaw { get; set; }
    /// <summary>Walls and roof, "#rrggbb".</summary>
    public string Color { get; set; } = "#ccbfa6";
    public string Roof { get; set; } = "#993326";
}
