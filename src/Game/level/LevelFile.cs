namespace Game;

// The level file: one JSON file per level under content/levels, read into these models by LevelFileLoader.
// Positions are [x, y, z] in metres, angles in degrees (yaw turns left, as seen from above), speeds in m/s.

/// <summary>Everything a level scene is built from.</summary>
public sealed class LevelFile
{
    /// <summary>The scene this file builds, "LEVEL" and the level number.</summary>
    public string? Scene { get; init; }
    public LevelLook? Look { get; init; }
    public LevelPlace? Start { get; init; }
    public LevelDestination? Destination { get; init; }
    public List<RoadPiece>? Roads { get; init; }
    public List<GroundPiece>? Ground { get; init; }
    public CargoLayout? Cargo { get; init; }
    public List<FallingStone>? Stones { get; init; }
    public LevelScenery? Scenery { get; init; }
    public List<DrivePoint>? DrivingLine { get; init; }
    /// <summary>Shows the help picture of the controls.</summary>
    public bool Help { get; init; }
}

/// <summary>Sky, light and fog.</summary>
public sealed class LevelLook
{
    public float[]? SkyTop { get; init; }
    public float[]? SkyHorizon { get; init; }
    public float[]? SkyGround { get; init; }
    public float[]? Ambient { get; init; }
    public float[]? Fog { get; init; }
    public float FogStart { get; init; } = 120;
    public float FogEnd { get; init; } = 600;
    /// <summary>The sun's direction as [pitch, yaw] in degrees.</summary>
    public float[]? Sun { get; init; }
    public float SunIntensity { get; init; } = 1.1f;
    public float[]? SunColor { get; init; }
}

/// <summary>A point with a heading.</summary>
public sealed class LevelPlace
{
    public float[]? Position { get; init; }
    public float Yaw { get; init; }
}

/// <summary>The barrier the truck drives into at the end, and the depot behind it.</summary>
public sealed class LevelDestination
{
    public float[]? Position { get; init; }
    public float Yaw { get; init; }
    /// <summary>Width, height and depth of the barrier.</summary>
    public float[]? Size { get; init; }
}

/// <summary>A run of road along a line of points; each stretch between two points is one flat box.</summary>
public sealed class RoadPiece
{
    /// <summary>Name of the ground pieces (cargo that touches "platform" counts as lost).</summary>
    public string Name { get; init; } = "platform";
    /// <summary>"road" or "bridge".</summary>
    public string Kind { get; init; } = "road";
    public List<float[]>? Points { get; init; }
    public float Width { get; init; } = 8;
    public float Thickness { get; init; } = 1;
    /// <summary>Gravel beside the asphalt on each side, metres.</summary>
    public float Shoulder { get; init; } = 1.5f;
    /// <summary>Which side has the rock wall of the mountain: "left", "right" or "none".</summary>
    public string Wall { get; init; } = "none";
}

/// <summary>A named box of ground: grass, rock, or the deadly valley floor.</summary>
public sealed class GroundPiece
{
    public string? Name { get; init; }
    public float[]? Position { get; init; }
    public float[]? Size { get; init; }
    public float Yaw { get; init; }
    /// <summary>"grass", "rock", "gravel", "water" or "none" (not drawn).</summary>
    public string Surface { get; init; } = "grass";
    public bool Trigger { get; init; }
}

/// <summary>The counted cargo boxes, in a grid on the truck's bed.</summary>
public sealed class CargoLayout
{
    /// <summary>Box size across, up and along the bed.</summary>
    public float[]? Box { get; init; }
    public float Mass { get; init; } = 50;
    public int Columns { get; init; } = 1;
    public int Rows { get; init; } = 1;
    public int Layers { get; init; } = 1;
    public float Gap { get; init; } = 0.04f;
}

/// <summary>A stone waiting on the mountain until the truck passes its trigger.</summary>
public sealed class FallingStone
{
    public string? Name { get; init; }
    public float[]? Position { get; init; }
    public float Radius { get; init; } = 0.8f;
    /// <summary>Velocity the stone starts with when it is let go.</summary>
    public float[]? Push { get; init; }
    public LevelTrigger? Trigger { get; init; }
}

/// <summary>A trigger volume.</summary>
public sealed class LevelTrigger
{
    public string? Name { get; init; }
    public float[]? Position { get; init; }
    public float[]? Size { get; init; }
    public float Yaw { get; init; }
}

/// <summary>The terrain round the road, and the props on it.</summary>
public sealed class LevelScenery
{
    /// <summary>Which side of the road rises into the mountain: "left" or "right"; the other falls away.</summary>
    public string MountainSide { get; init; } = "left";
    public float MountainHeight { get; init; } = 30;
    public float ValleyDepth { get; init; } = 25;
    /// <summary>Half the side of the square of terrain round the course, metres.</summary>
    public float Extent { get; init; } = 260;
    /// <summary>Trees as [x, z] or [x, z, scale]; they stand on the terrain.</summary>
    public List<float[]>? Trees { get; init; }
    /// <summary>Rocks as [x, y, z, size].</summary>
    public List<float[]>? Rocks { get; init; }
}

/// <summary>A point of the driving line and the speed a careful driver takes there.</summary>
public sealed class DrivePoint
{
    public float[]? Position { get; init; }
    public float Speed { get; init; }
}
