using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Editor;

/// <summary>
/// Writes a draft as a course file in the shipped levels' format: each road section a road piece going on from the
/// last, the start on the road, the depot near its end, the things by kind, the cargo, the course's rules, and a
/// driving line along the road's centre with speeds from its bends, so the autopilot can drive it.
/// </summary>
public static class DraftWriter
{
    /// <summary>Careful speeds of the driving line, m/s: on a straight, the slowest in a bend, at a speed bump and into the depot.</summary>
    public const float StraightSpeed = 11, StackedSpeed = 8.5f, SlowestBend = 4, BumpSpeed = 4.5f, ArrivalSpeed = 4;
    /// <summary>Sideways pull the line's bend speeds allow, m/s².</summary>
    public const float BendPull = 1.6f;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string Write(CourseDraft d) => ToJson(d).ToJsonString(Indented);

    public static JsonObject ToJson(CourseDraft d)
    {
        var road = new DraftGeometry(d.Sections);
        var (start, startYaw) = DraftPlaces.Start(d, road);
        var (depot, depotYaw) = DraftPlaces.Depot(d, road);
        var sky = DraftLooks.SkyOf(d.Sky);

        var roads = new JsonArray();
        var ground = new JsonArray();
        for (int i = 0; i < d.Sections.Count; i++)
        {
            var s = d.Sections[i];
            var piece = new JsonObject
            {
                ["name"] = "platform",
                ["kind"] = s.Bridge ? "bridge" : "road",
                ["width"] = R(s.Width),
                ["surface"] = s.Surface,
                ["railing"] = s.Railing,
            };
            if (s.Bridge)
            {
                // As the shipped levels' bridges: a thinner deck with no gravel beside it, on piers down to the ravine's floor.
                var (deckLowest, _, _) = SectionSpan(road, i);
                piece["thickness"] = BridgeDeck;
                piece["shoulder"] = 0;
                piece["piers"] = new JsonObject
                {
                    ["at"] = s.Kind == DraftSection.Arc ? new JsonArray(0) : new JsonArray(-0.25, 0.25),
                    ["radius"] = 1.1,
                    ["bottom"] = R(deckLowest - ValleyDepth - 1),
                };
                ground.Add(Water(road, i));
            }
            if (i == 0) piece["from"] = Place(DraftGeometry.RoadStart, 0);
            var section = new JsonObject();
            if (s.Kind == DraftSection.Arc) section["arc"] = new JsonObject { ["radius"] = R(s.Radius), ["angle"] = R(s.Angle) };
            else section["straight"] = R(s.Length);
            if (s.Rise != 0) section["rise"] = R(s.Rise);
            piece["path"] = new JsonArray(section);
            roads.Add(piece);
        }

        var things = new JsonArray();
        var blocks = new JsonArray();
        int stones = 0;
        foreach (var t in d.Things)
        {
            if (t.Kind == DraftThings.Prop) blocks.Add(Block(t, road));
            else things.Add(Thing(t, road, ref stones));
        }
        if (d.Things.FirstOrDefault(t => t.Kind == DraftThings.Traffic) is { } first) things.Add(TrafficTrigger(first, road, d.StartAlong));
        things.Add(new JsonObject { ["kind"] = "depot", ["position"] = V(depot), ["yaw"] = R(depotYaw), ["gateWidth"] = 9 });

        float lowest = road.Points.Min(p => p.Y);
        // Deadly ground far under everything: a truck that leaves the land is lost, not falling for ever.
        ground.Insert(0, new JsonObject
        {
            ["name"] = "road_DeadPoint",
            ["position"] = new JsonArray(0, R(lowest - 40), 0),
            ["size"] = new JsonArray(2000, 2, 2000),
            ["surface"] = "none",
        });
        var scenery = Scenery(d, road);
        if (blocks.Count > 0) scenery["blocks"] = blocks;

        return new JsonObject
        {
            ["scene"] = CourseScene.Name,
            ["course"] = new JsonObject { ["name"] = d.Name, ["minimum"] = d.Minimum, ["time"] = d.Time },
            ["look"] = new JsonObject
            {
                ["skyTop"] = A(sky.Top), ["skyHorizon"] = A(sky.Horizon), ["skyGround"] = A(sky.Ground),
                ["ambient"] = A(sky.Ambient), ["fog"] = A(sky.Fog), ["fogStart"] = 160, ["fogEnd"] = 700,
                ["sun"] = new JsonArray(R(sky.Pitch), R(sky.Yaw)), ["sunColor"] = A(sky.Sun),
            },
            ["start"] = Place(start, startYaw),
            ["destination"] = new JsonObject { ["position"] = V(depot), ["yaw"] = R(depotYaw), ["size"] = new JsonArray(9, 1.6, 1) },
            ["roads"] = roads,
            ["ground"] = ground,
            ["cargo"] = new JsonObject
            {
                ["box"] = BoxFor(d),
                ["mass"] = d.Rows > 4 || d.Layers > 1 ? 30 : 50,
                ["columns"] = d.Columns,
                ["rows"] = d.Rows,
                ["layers"] = d.Layers,
                ["count"] = d.Boxes,
            },
            ["things"] = things,
            ["scenery"] = scenery,
            ["drivingLine"] = DrivingLine(d, road),
        };
    }

    /// <summary>How far the valley, and the ravine under a bridge, fall below the road, metres.</summary>
    public const float ValleyDepth = 12;
    /// <summary>A bridge's deck, metres thick (a road's slab is 1 m).</summary>
    public const float BridgeDeck = 0.8f;
    /// <summary>How far the water under a bridge stands above the ravine's floor, metres.</summary>
    public const float WaterAboveFloor = 1.5f;

    /// <summary>The lowest point of section <paramref name="i"/>'s centre line, and its first and last points.</summary>
    private static (float Lowest, Vector3 First, Vector3 Last) SectionSpan(DraftGeometry road, int i)
    {
        int first = road.SectionStart[i];
        int last = i + 1 < road.SectionStart.Count ? road.SectionStart[i + 1] : road.Points.Count - 1;
        float lowest = float.MaxValue;
        for (int k = first; k <= last; k++) lowest = MathF.Min(lowest, road.Points[k].Y);
        return (lowest, road.Points[first], road.Points[last]);
    }

    /// <summary>
    /// Deadly water in the ravine under bridge section <paramref name="i"/>: across the whole dip of the land, along the
    /// span less the ends where the land comes up to the road, so a truck that goes off the bridge is lost in it.
    /// </summary>
    private static JsonObject Water(DraftGeometry road, int i)
    {
        var (lowest, a, b) = SectionSpan(road, i);
        var d = b - a;
        float span = new Vector2(d.X, d.Z).Length();
        float yaw = MathF.Atan2(-d.X, -d.Z) * 180 / MathF.PI;
        var middle = (a + b) / 2;
        float top = lowest - ValleyDepth + WaterAboveFloor;
        return new JsonObject
        {
            ["name"] = "road_DeadPoint",
            ["position"] = new JsonArray(R(middle.X), R(top - 1), R(middle.Z)),
            ["size"] = new JsonArray(160, 2, R(MathF.Max(4, span - 10))),
            ["yaw"] = R(yaw),
            ["surface"] = "water",
        };
    }

    /// <summary>The land as the course file holds it: its shape, size, colours and the brush's strokes (the props are added beside).</summary>
    public static JsonObject Scenery(CourseDraft d, DraftGeometry road)
    {
        var land = DraftLooks.LandOf(d.Land);
        var scenery = new JsonObject
        {
            ["mountainSide"] = d.Mountain,
            ["mountainHeight"] = 24,
            ["valleyDepth"] = ValleyDepth,
            ["extent"] = R(d.Extent > 0 ? d.Extent : FittedExtent(road)),
            ["land"] = new JsonObject { ["low"] = A(land[0]), ["high"] = A(land[1]), ["rock"] = A(land[2]), ["floor"] = A(land[3]) },
        };
        if (d.Strokes.Count > 0)
            scenery["landStrokes"] = new JsonArray(d.Strokes.Select(k => (JsonNode)new JsonObject { ["x"] = R(k.X), ["z"] = R(k.Z), ["radius"] = R(k.Radius), ["height"] = R(k.Height) }).ToArray());
        return scenery;
    }

    /// <summary>
    /// The size of a box for the grid, so the load fits the bed: the big crates of the early levels for a short load,
    /// the flat cases of the final delivery for seven rows or two layers.
    /// </summary>
    private static JsonArray BoxFor(CourseDraft d)
    {
        double across = d.Columns > 1 ? 1.05 : 1.1;
        double along = d.Rows > 4 ? Math.Round(4.34 / d.Rows, 2) : 1.1;
        double up = d.Layers > 1 ? 0.5 : d.Rows > 4 ? 0.7 : 1.0;
        return new JsonArray(across, up, along);
    }

    /// <summary>The straight's pace for the load: a stack two layers high is driven as the final delivery is.</summary>
    private static float StraightPace(CourseDraft d) => d.Layers > 1 ? StackedSpeed : StraightSpeed;

    /// <summary>The land fitted round the road with a margin, as a square about the course's middle.</summary>
    private static float FittedExtent(DraftGeometry road)
    {
        float minX = road.Points.Min(p => p.X), maxX = road.Points.Max(p => p.X);
        float minZ = road.Points.Min(p => p.Z), maxZ = road.Points.Max(p => p.Z);
        return Math.Clamp(MathF.Max(maxX - minX, maxZ - minZ) / 2 + 80, 150, LevelLimits.Extent);
    }

    private static JsonObject Thing(DraftThing t, DraftGeometry road, ref int stones)
    {
        var at = OnLand(t, road);
        switch (t.Kind)
        {
            case DraftThings.Stone:
                {
                    // The stone waits up the side and ahead of its trigger, and is thrown across the road, to cross
                    // it a little ahead of a truck at the line's pace.
                    var (p, yaw) = road.At(road.Nearest(t.X, t.Z).Along + 45);
                    var left = Left(yaw) * t.Side;
                    var stone = p + left * 22 + new Vector3(0, 8, 0);
                    var push = -left * 8;
                    stones++;
                    return new JsonObject
                    {
                        ["kind"] = "stone",
                        ["name"] = "fallingstone" + stones,
                        ["radius"] = 0.9,
                        ["mass"] = 2000,
                        ["position"] = V(stone),
                        ["push"] = V(push),
                        ["restBelow"] = R(stone.Y - 40),
                        ["trigger"] = new JsonObject { ["name"] = "stonehitter", ["position"] = V(at + new Vector3(0, 2, 0)), ["size"] = new JsonArray(12, 4, 2), ["yaw"] = R(t.Yaw) },
                    };
                }
            case DraftThings.Mine:
                return new JsonObject { ["kind"] = "mine", ["position"] = V(at) };
            case DraftThings.Traffic:
                {
                    var across = Left(t.Yaw) * t.Size;
                    return new JsonObject
                    {
                        ["kind"] = "obstacle",
                        ["look"] = "car",
                        ["waypoints"] = new JsonArray(V(at), V(at + across)),
                        ["speed"] = 3,
                        ["yaw"] = R(t.Yaw),
                    };
                }
            case DraftThings.FailZone:
                return new JsonObject { ["kind"] = "failzone", ["position"] = V(at), ["size"] = new JsonArray(R(t.Size), 4, R(t.Size)), ["yaw"] = R(t.Yaw), ["look"] = "warning" };
            case DraftThings.SpeedBump:
                return new JsonObject { ["kind"] = "speedbraker", ["position"] = V(at), ["yaw"] = R(t.Yaw), ["width"] = R(t.Size) };
            case DraftThings.ArrowPanel:
                return new JsonObject { ["kind"] = "arrowpanel", ["position"] = V(at), ["yaw"] = R(t.Yaw), ["size"] = new JsonArray(3, 1.2), ["toLeft"] = t.Side > 0 };
            default:
                return new JsonObject { ["kind"] = "dragload", ["position"] = V(at), ["look"] = "barrel" };
        }
    }

    /// <summary>Metres before the first traffic along the road at which the truck lets all traffic go.</summary>
    public const float TrafficLead = 40;

    /// <summary>The trigger that lets the traffic go: across the road, <see cref="TrafficLead"/> before the first of it.</summary>
    private static JsonObject TrafficTrigger(DraftThing first, DraftGeometry road, float startAlong)
    {
        var (p, yaw) = road.At(MathF.Max(startAlong + 5, road.Nearest(first.X, first.Z).Along - TrafficLead));
        return new JsonObject
        {
            ["kind"] = "trigger",
            ["name"] = "trigger1",
            ["position"] = V(p + new Vector3(0, 2, 0)),
            ["size"] = new JsonArray(14, 4, 2),
            ["yaw"] = R(yaw),
        };
    }

    private static JsonObject Block(DraftThing t, DraftGeometry road) => new()
    {
        ["position"] = V(OnLand(t, road)),
        ["size"] = new JsonArray(R(t.Size), R(t.Size * 0.6f), R(t.Size)),
        ["yaw"] = R(t.Yaw),
        ["color"] = new JsonArray(0.6, 0.55, 0.5),
    };

    /// <summary>The thing's place at the height of the road nearest to it.</summary>
    private static Vector3 OnLand(DraftThing t, DraftGeometry road) => new(t.X, road.Points[road.Nearest(t.X, t.Z).Index].Y, t.Z);

    /// <summary>The left of a heading, flat.</summary>
    private static Vector3 Left(float yaw)
    {
        float r = yaw * MathF.PI / 180;
        return new Vector3(-MathF.Cos(r), 0, MathF.Sin(r));
    }

    /// <summary>
    /// The careful driver's line: the road's centre from the start to just past the depot's barrier, at the
    /// straight's pace, slower in a bend the tighter it is, slow over speed bumps and into the depot.
    /// </summary>
    private static JsonArray DrivingLine(CourseDraft d, DraftGeometry road)
    {
        var line = new JsonArray();
        float end = road.Length - d.DepotBack + 1.5f;
        var bumps = d.Things.Where(t => t.Kind == DraftThings.SpeedBump).Select(t => road.Nearest(t.X, t.Z).Along).ToList();
        for (float s = d.StartAlong; ; s += 5)
        {
            if (s > end) s = end;
            var (p, _) = road.At(s);
            float pace = StraightPace(d);
            float speed = pace;
            var section = d.Sections[Math.Max(0, road.SectionOf[road.PointAt(s)])];
            if (section.Kind == DraftSection.Arc) speed = Math.Clamp(MathF.Sqrt(BendPull * section.Radius), SlowestBend, pace);
            foreach (float b in bumps)
                if (s > b - 12 && s < b + 6) speed = MathF.Min(speed, BumpSpeed);
            if (end - s < 20) speed = MathF.Min(speed, ArrivalSpeed + (end - s) / 20 * (pace - ArrivalSpeed));
            line.Add(new JsonObject { ["position"] = V(p), ["speed"] = R(speed) });
            if (s >= end) break;
        }
        return line;
    }

    private static JsonObject Place(Vector3 p, float yaw) => new() { ["position"] = V(p), ["yaw"] = R(yaw) };
    private static JsonArray V(Vector3 v) => new(R(v.X), R(v.Y), R(v.Z));
    private static JsonArray A(float[] v) => new(v.Select(f => (JsonNode?)R(f)).ToArray());

    /// <summary>A number as the level files write it: to the centimetre, no negative zero.</summary>
    private static double R(float v)
    {
        double r = Math.Round((double)v, 2, MidpointRounding.ToEven);
        return r == 0 ? 0 : r;
    }
}
