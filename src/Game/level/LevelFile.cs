using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game;

// The level file: one JSON file per level under content/levels, read into these models by LevelFileLoader.
// Positions are [x, y, z] in metres, angles in degrees (yaw turns left, as seen from above), speeds in m/s.
// Roads are written as a path of straights and arcs from a start ("from"), each piece going on where the one
// before ended; hazards and props are one list of "things", each with a "kind" that picks its builder
// (LevelThingKinds) and that kind's own fields. Every size and count is held to LevelLimits.

/// <summary>Everything a level scene is built from.</summary>
public sealed class LevelFile
{
    /// <summary>The scene this file builds, "LEVEL" and the level number; "COURSE" for a player's course.</summary>
    public string? Scene { get; init; }
    /// <summary>A player's course: its name, minimum cargo and time limit (the shipped levels take theirs from the level table).</summary>
    public CourseRules? Course { get; init; }
    public LevelLook? Look { get; init; }
    public LevelPlace? Start { get; init; }
    public LevelDestination? Destination { get; init; }
    public List<RoadPiece>? Roads { get; init; }
    public List<GroundPiece>? Ground { get; init; }
    public CargoLayout? Cargo { get; init; }
    /// <summary>
    /// Hazards and props as written: each an object with a "kind" ("stone", "depot", ...) and that kind's fields.
    /// The loader reads each through <see cref="LevelThingKinds"/> into <see cref="Things"/>.
    /// </summary>
    [JsonPropertyName("things")]
    public List<JsonElement>? ThingsAsWritten { get; init; }
    public LevelScenery? Scenery { get; init; }
    public List<DrivePoint>? DrivingLine { get; init; }
    /// <summary>The help picture of the controls; none when absent.</summary>
    public LevelHelp? Help { get; init; }

    /// <summary>The hazards and props, each read into its kind's own fields and checked, in the file's order.</summary>
    [JsonIgnore]
    public IReadOnlyList<LevelThing> Things { get; internal set; } = Array.Empty<LevelThing>();
}

/// <summary>Where the help picture sits on the screen.</summary>
public sealed class LevelHelp
{
    /// <summary>Where the picture is anchored on the screen, in screen fractions [x, y] from the bottom left.</summary>
    public float[]? Anchor { get; init; }
    /// <summary>Width and height in pixels on the 1280-wide reference screen.</summary>
    public float[]? Size { get; init; }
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

/// <summary>The barrier the truck drives into at the end.</summary>
public sealed class LevelDestination
{
    public float[]? Position { get; init; }
    public float Yaw { get; init; }
    /// <summary>Width, height and depth of the barrier.</summary>
    public float[]? Size { get; init; }
}

/// <summary>
/// A run of road along a line of points; each stretch between two points is one flat box. The points are written
/// by hand, or (as a designer usually does) made from a path of straights and arcs when the file is read.
/// </summary>
public sealed class RoadPiece
{
    /// <summary>Name of the ground pieces (cargo that touches "platform" counts as lost).</summary>
    public string Name { get; init; } = "platform";
    /// <summary>"road" or "bridge".</summary>
    public string Kind { get; init; } = "road";
    /// <summary>Where the path starts and which way it heads; absent, it goes on from the end of the road piece before.</summary>
    public LevelPlace? From { get; init; }
    /// <summary>Straights and arcs, one after another; the loader turns them into <see cref="Points"/>.</summary>
    public List<RoadSection>? Path { get; init; }
    /// <summary>The centre line: written by hand instead of a path, or made from the path.</summary>
    public List<float[]>? Points { get; set; }
    public float Width { get; init; } = 8;
    public float Thickness { get; init; } = 1;
    /// <summary>Gravel beside the asphalt on each side, metres.</summary>
    public float Shoulder { get; init; } = 1.5f;
    /// <summary>What the road is made of: "asphalt", "dirt", "concrete" or "planks" (a plank bridge's deck and rails are wood).</summary>
    public string Surface { get; init; } = "asphalt";
    /// <summary>Which side has the rock wall of the mountain: "left", "right" or "none".</summary>
    public string Wall { get; init; } = "none";
    /// <summary>
    /// Whether the road has its guard rail along the drop side, and a bridge its railings. Without, a road's edge
    /// or a bridge's sides are open: a truck that runs off them falls.
    /// </summary>
    public bool Railing { get; init; } = true;
    /// <summary>A bridge's piers down into the ravine; none when absent.</summary>
    public BridgePiers? Piers { get; init; }
}

/// <summary>One stretch of a road's path: a straight or an arc, cut into pieces of road.</summary>
public sealed class RoadSection
{
    /// <summary>Length of a straight, metres.</summary>
    public float? Straight { get; init; }
    public RoadArc? Arc { get; init; }
    /// <summary>How many road points the section is cut into; by default one every 10 m of a straight, one every 5 degrees of an arc.</summary>
    public int? Pieces { get; init; }
    /// <summary>Metres the road climbs (or, below 0, falls) over the section, evenly along it.</summary>
    public float Rise { get; init; }
}

/// <summary>A bend of constant radius.</summary>
public sealed class RoadArc
{
    /// <summary>Metres from the bend's centre to the road's centre line.</summary>
    public float Radius { get; init; }
    /// <summary>Degrees the road turns: above 0 to the left, below 0 to the right (as yaw turns).</summary>
    public float Angle { get; init; }
}

/// <summary>Concrete piers under each stretch of a bridge.</summary>
public sealed class BridgePiers
{
    /// <summary>Where each pier stands along its stretch, from -0.5 (the start) to 0.5 (the end).</summary>
    public float[]? At { get; init; }
    public float Radius { get; init; } = 1.1f;
    /// <summary>Height of the piers' feet, down in the ravine; their tops meet the deck.</summary>
    public float Bottom { get; init; }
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
    /// <summary>
    /// How many boxes are loaded when the grid has more places than boxes: layer by layer from the bottom, each
    /// from the headboard back, so only the top layer is short. Absent, every place of the grid holds a box.
    /// </summary>
    public int? Count { get; init; }
    /// <summary>
    /// The load rides on a timber deck laid over the bed's side rails, with only a low cleat at its back: nothing
    /// but friction keeps it aboard, so a careless driver can throw it off where a careful one keeps it.
    /// </summary>
    public bool Stand { get; init; }
    /// <summary>Friction of the boxes on the bed (and on each other): what they slide at when the truck brakes or turns.</summary>
    public float Friction { get; init; } = CargoLoader.BoxFriction;

    /// <summary>The boxes loaded.</summary>
    [JsonIgnore]
    public int Boxes => Count ?? Columns * Rows * Layers;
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
    /// <summary>Which side of the road rises into the mountain: "left" or "right", the other falling away; "none" for open land level with the road on both sides.</summary>
    public string MountainSide { get; init; } = "left";
    public float MountainHeight { get; init; } = 30;
    public float ValleyDepth { get; init; } = 25;
    /// <summary>Half the side of the square of terrain round the middle of the trees, metres; grown round the course when the road would come within 20 m of its edge (<see cref="LandSquare"/>).</summary>
    public float Extent { get; init; } = 260;
    /// <summary>Trees as [x, z] or [x, z, scale]; they stand on the terrain.</summary>
    public List<float[]>? Trees { get; init; }
    /// <summary>Rocks as [x, y, z, size].</summary>
    public List<float[]>? Rocks { get; init; }
    /// <summary>The land's colours; the green meadow's when absent.</summary>
    public LandColours? Land { get; init; }
    /// <summary>Buildings, sheds, containers, machines and other box-shaped props, for the eye only.</summary>
    public List<SceneryBlock>? Blocks { get; init; }
    /// <summary>The land raised and lowered by brush, in order, over its shape round the road; none when absent (<see cref="LandEdits"/>).</summary>
    public List<LandStroke>? LandStrokes { get; init; }
}

/// <summary>One stroke of the land brush: the land within <see cref="Radius"/> of (x, z) raised by up to <see cref="Height"/> metres (below 0 lowered), most at the middle.</summary>
public sealed class LandStroke
{
    public float X { get; init; }
    public float Z { get; init; }
    public float Radius { get; init; }
    public float Height { get; init; }
}

/// <summary>The colours of the land, each [r, g, b]; any left out keeps the meadow's.</summary>
public sealed class LandColours
{
    /// <summary>Land near the road's height.</summary>
    public float[]? Low { get; init; }
    /// <summary>Land from 12 m to 30 m above the road and higher.</summary>
    public float[]? High { get; init; }
    /// <summary>Steep faces.</summary>
    public float[]? Rock { get; init; }
    /// <summary>The valley floor.</summary>
    public float[]? Floor { get; init; }
}

/// <summary>A box-shaped prop standing on its position.</summary>
public sealed class SceneryBlock
{
    /// <summary>The middle of the block's foot, [x, y, z].</summary>
    public float[]? Position { get; init; }
    /// <summary>Width, height and depth.</summary>
    public float[]? Size { get; init; }
    public float Yaw { get; init; }
    public float[]? Color { get; init; }
}

/// <summary>A point of the driving line and the speed a careful driver takes there.</summary>
public sealed class DrivePoint
{
    public float[]? Position { get; init; }
    public float Speed { get; init; }
}
