namespace Game.Editor;

// The course as the editor holds it: what a player changes, in the player's terms (sections of road, things by
// kind at a place, the cargo and the clock). The writer turns it into a course file in the shipped levels'
// format; the reader turns a course file back into it. Undo keeps whole copies of it, so it is plain data.

/// <summary>A course being made.</summary>
public sealed class CourseDraft
{
    public string Name { get; set; } = "My course";
    public List<DraftSection> Sections { get; set; } = new();
    public List<DraftThing> Things { get; set; } = new();
    /// <summary>The cargo grid across, along and up the bed, and the boxes loaded into it.</summary>
    public int Columns { get; set; } = 1;
    public int Rows { get; set; } = 2;
    public int Layers { get; set; } = 1;
    public int Boxes { get; set; } = 2;
    /// <summary>The fewest boxes that must reach the depot.</summary>
    public int Minimum { get; set; } = 1;
    /// <summary>The time limit, seconds.</summary>
    public int Time { get; set; } = 120;
    /// <summary>Sky and time of day: one of <see cref="DraftLooks.Skies"/>.</summary>
    public string Sky { get; set; } = "day";
    /// <summary>The land: one of <see cref="DraftLooks.Lands"/> (its colours).</summary>
    public string Land { get; set; } = "meadow";
    /// <summary>Which side rises into a mountain: "none" (open ground), "left" or "right".</summary>
    public string Mountain { get; set; } = "none";
    /// <summary>Half the side of the square of land, metres; 0 fits it to the road.</summary>
    public float Extent { get; set; }
    /// <summary>The land brush's strokes, in the order they were made.</summary>
    public List<DraftStroke> Strokes { get; set; } = new();
    /// <summary>Where the truck starts: metres along the road's first section, and metres to the road's left (below 0 its right).</summary>
    public float StartAlong { get; set; } = DraftGeometry.StartAlong;
    public float StartSide { get; set; }
    /// <summary>Metres before the road's end at which the depot's barrier stands.</summary>
    public float DepotBack { get; set; } = DraftGeometry.DepotBeforeEnd;

    /// <summary>The course a new one starts as: a straight, a bend to the left and a straight.</summary>
    public static CourseDraft New() => new()
    {
        Sections =
        {
            new DraftSection { Kind = DraftSection.Straight, Length = 60 },
            new DraftSection { Kind = DraftSection.Arc, Radius = 60, Angle = 45 },
            new DraftSection { Kind = DraftSection.Straight, Length = 60 },
        },
    };
}

/// <summary>One section of the road: a straight or an arc, with its own width, slope, surface and railing; a bridge over water, or road on the land.</summary>
public sealed class DraftSection
{
    public const string Straight = "straight";
    public const string Arc = "arc";

    public string Kind { get; set; } = Straight;
    /// <summary>A straight's length, metres.</summary>
    public float Length { get; set; } = 50;
    /// <summary>An arc's radius (metres) and turn (degrees, above 0 to the left).</summary>
    public float Radius { get; set; } = 60;
    public float Angle { get; set; } = 45;
    /// <summary>Metres the road climbs over the section (below 0 it falls).</summary>
    public float Rise { get; set; }
    public float Width { get; set; } = 8;
    public string Surface { get; set; } = "asphalt";
    public bool Railing { get; set; } = true;
    /// <summary>The section is a bridge: the land falls away into a ravine with water under it, and the deck stands on piers.</summary>
    public bool Bridge { get; set; }
}

/// <summary>One stroke of the land brush: the land round (x, z) raised by up to <see cref="Height"/> metres (below 0 lowered), easing to nothing at <see cref="Radius"/>.</summary>
public sealed class DraftStroke
{
    public float X { get; set; }
    public float Z { get; set; }
    public float Radius { get; set; }
    public float Height { get; set; }
}

/// <summary>A hazard or prop at a place on the land.</summary>
public sealed class DraftThing
{
    /// <summary>One of <see cref="DraftThings.Kinds"/>.</summary>
    public string Kind { get; set; } = "mine";
    public float X { get; set; }
    public float Z { get; set; }
    /// <summary>Degrees, 0 facing along -z, above 0 turned left.</summary>
    public float Yaw { get; set; }
    /// <summary>For a stone: the side of the road it waits on, 1 left or -1 right (its trigger lies at the thing's place).</summary>
    public int Side { get; set; } = 1;
    /// <summary>For traffic: metres it drives to its left once the truck comes by (a car placed beside the road crosses it); for a bump its width; for a prop or fail zone its size.</summary>
    public float Size { get; set; } = 6;
}
