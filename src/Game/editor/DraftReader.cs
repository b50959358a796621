using System.Numerics;

namespace Game.Editor;

/// <summary>
/// Reads a checked course file back into a draft: each road piece's sections, the things by kind (the depot and the
/// traffic's trigger are made again from the road), the cargo, the rules and the look. What the editor writes it reads back to the
/// same draft; a course written by hand may hold more than the editor shows (hand-written points, ground pieces,
/// trees), which is left out of the draft.
/// </summary>
public static class DraftReader
{
    public static CourseDraft Read(LevelFile file)
    {
        var d = new CourseDraft
        {
            Name = file.Course?.Name ?? "My course",
            Minimum = file.Course?.Minimum ?? 1,
            Time = file.Course?.Time ?? 120,
            Columns = file.Cargo!.Columns,
            Rows = file.Cargo.Rows,
            Layers = file.Cargo.Layers,
            Boxes = file.Cargo.Boxes,
            Mountain = file.Scenery?.MountainSide ?? "none",
            Sky = Match(DraftLooks.Skies, s => Same(DraftLooks.SkyOf(s).Top, file.Look?.SkyTop), "day"),
            Land = Match(DraftLooks.Lands, s => Same(DraftLooks.LandOf(s)[0], file.Scenery?.Land?.Low), "meadow"),
        };
        foreach (var piece in file.Roads!)
        {
            if (piece.Path is null) continue;
            foreach (var s in piece.Path)
                d.Sections.Add(new DraftSection
                {
                    Kind = s.Arc is null ? DraftSection.Straight : DraftSection.Arc,
                    Length = s.Straight ?? 50,
                    Radius = s.Arc?.Radius ?? 60,
                    Angle = s.Arc?.Angle ?? 45,
                    Rise = s.Rise,
                    Width = piece.Width,
                    Surface = piece.Surface,
                    Railing = piece.Railing,
                    Bridge = piece.Kind == "bridge",
                });
        }
        if (d.Sections.Count == 0) d.Sections.AddRange(CourseDraft.New().Sections);
        var road = new DraftGeometry(d.Sections);
        foreach (var thing in file.Things)
            if (FromThing(thing, road) is { } t) d.Things.Add(t);
        foreach (var k in file.Scenery?.LandStrokes ?? new List<LandStroke>())
            d.Strokes.Add(new DraftStroke { X = k.X, Z = k.Z, Radius = k.Radius, Height = k.Height });
        // The start and the depot where the file has them, as places along the road (to the centimetre).
        var (startAlong, startSide) = DraftPlaces.Project(road, file.Start!.Position![0], file.Start.Position[2]);
        d.StartAlong = MathF.Round(startAlong, 1);
        d.StartSide = MathF.Round(startSide, 1);
        var (depotAlong, _) = DraftPlaces.Project(road, file.Destination!.Position![0], file.Destination.Position[2]);
        d.DepotBack = MathF.Round(road.Length - depotAlong, 1);
        foreach (var b in file.Scenery?.Blocks ?? new List<SceneryBlock>())
            d.Things.Add(new DraftThing { Kind = DraftThings.Prop, X = b.Position![0], Z = b.Position[2], Yaw = b.Yaw, Size = b.Size![0] });
        // A land size the writer would fit by itself is left to fit the road as it changes.
        float extent = file.Scenery?.Extent ?? 0;
        var fitted = DraftWriter.ToJson(d)["scenery"]!["extent"]!.GetValue<double>();
        d.Extent = Math.Abs(extent - fitted) < 0.01 ? 0 : extent;
        return d;
    }

    private static DraftThing? FromThing(LevelThing thing, DraftGeometry road) => thing switch
    {
        FallingStone s => new DraftThing
        {
            Kind = DraftThings.Stone,
            X = s.Trigger!.Position![0],
            Z = s.Trigger.Position[2],
            Yaw = s.Trigger.Yaw,
            Side = SideOf(road, s.Trigger.Position, s.Position!),
        },
        LevelMine m => At(DraftThings.Mine, m.Position!, 0),
        LevelObstacle o => At(DraftThings.Traffic, o.Waypoints![0], o.Yaw ?? 0, o.Waypoints.Count > 1 ? Vector3.Distance(LevelFileLoader.V3(o.Waypoints[0]), LevelFileLoader.V3(o.Waypoints[1])) : 6),
        FailZone f => At(DraftThings.FailZone, f.Position!, f.Yaw, f.Size![0]),
        SpeedBump b => At(DraftThings.SpeedBump, b.Position!, b.Yaw, b.Width),
        ArrowPanel a => At(DraftThings.ArrowPanel, a.Position!, a.Yaw, 6, a.ToLeft ? 1 : -1),
        DragLoad l => At(DraftThings.Load, l.Position!, 0),
        _ => null,
    };

    private static DraftThing At(string kind, float[] p, float yaw, float size = 6, int side = 1) =>
        new() { Kind = kind, X = p[0], Z = p[2], Yaw = yaw, Size = MathF.Round(size, 2), Side = side };

    /// <summary>Which side of the road a stone waits on, seen from its trigger.</summary>
    private static int SideOf(DraftGeometry road, float[] trigger, float[] stone)
    {
        var (_, yaw) = road.At(road.Nearest(trigger[0], trigger[2]).Along);
        float r = yaw * MathF.PI / 180;
        float leftness = (stone[0] - trigger[0]) * -MathF.Cos(r) + (stone[2] - trigger[2]) * MathF.Sin(r);
        return leftness >= 0 ? 1 : -1;
    }

    private static string Match(string[] names, Func<string, bool> fits, string fallback)
    {
        foreach (var n in names)
            if (fits(n)) return n;
        return fallback;
    }

    private static bool Same(float[] a, float[]? b) => b is not null && a.Length == b.Length && a.Zip(b).All(p => MathF.Abs(p.First - p.Second) < 0.005f);
}
