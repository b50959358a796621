namespace Game;

/// <summary>
/// The largest sizes and counts a level file may ask for: generous for any course a designer draws, small enough
/// that a mistyped number is refused with its field named instead of overflowing the physics or the memory.
/// </summary>
public static class LevelLimits
{
    /// <summary>Metres from the world's origin that any position may lie (x, y and z each).</summary>
    public const float Coordinate = 10_000;
    /// <summary>Longest side of a ground box, trigger or any other box in the level, metres.</summary>
    public const float BoxSide = 2_000;
    /// <summary>Shortest side of any box, metres: thinner boxes make the physics' sums blow up.</summary>
    public const float MinSide = 0.01f;
    /// <summary>Longest name of an object, characters.</summary>
    public const int NameLength = 64;

    /// <summary>Longest name of a player's course, characters.</summary>
    public const int CourseName = 40;
    /// <summary>Shortest and longest time limit of a player's course, seconds.</summary>
    public const int MinCourseTime = 10;
    public const int CourseTime = 3_600;

    public const int Roads = 100;
    /// <summary>Points of one road piece, and of all road pieces together.</summary>
    public const int RoadPoints = 1_000;
    public const int AllRoadPoints = 2_000;
    public const int RoadSections = 200;
    /// <summary>Metres of road of all the pieces together (the edge posts and railings follow the whole length).</summary>
    public const float RoadLength = 50_000;
    public const float MinRoadWidth = 1;
    public const float RoadWidth = 40;
    public const float MinRoadThickness = 0.05f;
    public const float RoadThickness = 10;
    public const float RoadShoulder = 20;
    /// <summary>Longest straight of a road path, metres.</summary>
    public const float Straight = 5_000;
    /// <summary>Tightest and widest bend of a road path, metres from its centre.</summary>
    public const float MinArcRadius = 2;
    public const float ArcRadius = 5_000;
    /// <summary>Most degrees one arc turns.</summary>
    public const float ArcAngle = 360;
    /// <summary>Most road points one straight or arc is cut into.</summary>
    public const int SectionPieces = 500;
    /// <summary>Piers under each stretch of a bridge.</summary>
    public const int Piers = 20;

    public const int GroundPieces = 500;
    public const int Things = 500;
    public const int Trees = 5_000;
    public const int Rocks = 2_000;
    public const int Blocks = 2_000;
    public const float TreeScale = 10;
    public const float RockSize = 50;
    /// <summary>Half the side of the square of terrain round the course, metres.</summary>
    public const float Extent = 2_000;
    public const float MountainHeight = 500;
    public const float ValleyDepth = 500;
    /// <summary>Land brush strokes a level may hold, the widest stroke's radius and the most one stroke raises or lowers, metres.</summary>
    public const int LandStrokes = 4_000;
    public const float MinStrokeRadius = 1;
    public const float StrokeRadius = 200;
    public const float StrokeHeight = 50;
    /// <summary>The most the strokes together raise or lower the land anywhere, metres.</summary>
    public const float LandRaise = 200;

    /// <summary>Boxes across, along or up the bed; the level's start cargo decides the product.</summary>
    public const int CargoGrid = 100;
    /// <summary>Longest side of a cargo box, metres.</summary>
    public const float CargoBoxSide = 3;
    /// <summary>Lightest and heaviest cargo box, kilograms.</summary>
    public const float MinCargoMass = 1;
    public const float CargoMass = 5_000;
    /// <summary>Least and most friction of cargo boxes: below the bed's own, a box would still slide at the bed's.</summary>
    public const float MinCargoFriction = TruckPrefab.BodyFriction;
    public const float CargoFriction = 1.5f;
    public const float CargoGap = 1;

    public const int DrivingLinePoints = 5_000;
    /// <summary>Fastest speed on the driving line, metres per second.</summary>
    public const float DriveSpeed = 80;
    /// <summary>Fastest a stone may be thrown, metres per second.</summary>
    public const float StonePush = 100;
    public const float MinStoneRadius = 0.05f;
    public const float StoneRadius = 10;
    /// <summary>Lightest and heaviest falling stone, kilograms.</summary>
    public const float MinStoneMass = 1;
    public const float StoneMass = 50_000;
    public const float FogDistance = 100_000;
    public const float SunIntensity = 10;
    /// <summary>Largest side of the help picture, reference pixels.</summary>
    public const float PictureSide = 4_096;
}
