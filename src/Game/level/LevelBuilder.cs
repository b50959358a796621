using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Builds a level scene from its level file: sky and sun, the chase camera, the road boxes with their surface,
/// the land, named ground, the level's things (hazards and props, each built by its kind's builder), start and
/// destination, the HUD pictures, the driving controls and the cargo loader.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Metres each road box reaches past its end points, so neighbouring boxes overlap at the bends.</summary>
    private const float RoadOverlap = 0.6f;

    /// <summary>Levels whose land is kept made: a retry or a replay finds it, a whole session does not keep every level's.</summary>
    internal const int LandsKept = 2;

    /// <summary>The lands made for a run of the game, keyed by the level file's scenery (which the catalogue keeps as long as the level file).</summary>
    private sealed class MadeLands
    {
        public readonly Engine.Resources.RecentCache<LevelScenery, Mesh> Meshes = new(LandsKept);
    }

    /// <summary>
    /// Lets <paramref name="replay"/>, a runtime replaying a run beside <paramref name="owner"/>, use the lands the owner
    /// has made and keep the ones it makes there: the land is only a picture, and making LEVEL10's takes most of a second.
    /// </summary>
    public static void ShareLands(Runtime owner, Runtime replay) => replay.Sessions.Set(owner.Sessions.Get<MadeLands>());

    public static void Build(Runtime runtime, LevelFile level)
    {
        LevelEntrance.BeginScene(runtime, runtime.Scenes.LoadedSceneName);
        ApplyLook(runtime, level.Look);

        // The camera comes first: its first frame places the truck before the cargo is loaded onto it.
        var start = level.Start!;
        var startPos = LevelFileLoader.V3(start.Position!);
        var startRot = MathX.Euler(0, start.Yaw, 0);
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = startPos + Vector3.Transform(new Vector3(0, 6, 14), startRot);
        camera.AddComponent(new Camera { FieldOfView = 60, NearClip = 0.3f, FarClip = 900 });
        camera.AddComponent<newsmoothfollow>();
        camera.AddComponent<LightManager>();

        var playerpos = runtime.CreateObject("Playerpos");
        playerpos.Transform.SetPositionAndRotation(startPos, startRot);

        var course = new CourseLine(level.Roads!);
        var props = runtime.CreateObject("course");
        var walls = new List<Collider>();
        for (int i = 0; i < level.Roads!.Count; i++) BuildRoad(runtime, props.Transform, level.Roads[i], walls, Crossed(level.Roads, i));
        if (level.Roads!.Count > 0) BuildStartBarrier(runtime, props.Transform, level.Roads[0]);
        if (level.Ground is not null) foreach (var g in level.Ground) BuildGround(runtime, g);
        var land = level.Scenery is null ? null : new LevelTerrain(course, level.Scenery);
        if (level.Scenery is not null) BuildScenery(runtime, props.Transform, course, land!, level.Scenery);
        var site = new LevelSite(runtime, props.Transform, course, land, walls);
        foreach (var thing in level.Things) LevelThingKinds.Find(thing.Kind!)!.Build(site, thing);
        BuildDestination(runtime, level.Destination!);

        BuildHud(runtime, level.Help);
        DrivingControls.Build(runtime);
        PauseBuilder.Build(runtime);

        // Objects the truck's rules name.
        BlastEffect.Build(runtime);
        runtime.CreateObject("standby");
        CourseSounds.Attach(runtime);

        var loader = runtime.CreateObject("cargo");
        loader.AddComponent(new CargoLoader { layout = level.Cargo });
    }

    private static void ApplyLook(Runtime runtime, LevelLook? look)
    {
        var rs = runtime.RenderSettings;
        float sunPitch = 50, sunYaw = -30, intensity = 1.1f;
        var sunColour = new Color(1, 0.96f, 0.88f);
        if (look is not null)
        {
            if (look.SkyTop is not null) rs.SkyTop = ToColour(look.SkyTop);
            if (look.SkyHorizon is not null) rs.SkyHorizon = ToColour(look.SkyHorizon);
            if (look.SkyGround is not null) rs.SkyGround = ToColour(look.SkyGround);
            if (look.Ambient is not null) rs.Ambient = ToColour(look.Ambient);
            if (look.Fog is not null) rs.FogColor = ToColour(look.Fog);
            rs.FogStart = look.FogStart;
            rs.FogEnd = look.FogEnd;
            rs.Fog = true;
            if (look.Sun is not null) { sunPitch = look.Sun[0]; sunYaw = look.Sun[1]; }
            intensity = look.SunIntensity;
            if (look.SunColor is not null) sunColour = ToColour(look.SunColor);
        }
        var sun = runtime.CreateObject("Sun");
        // The sun shines along its forward: pitched down by sunPitch.
        sun.Transform.Rotation = MathX.Euler(-sunPitch, sunYaw, 0);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = sunColour, Intensity = intensity, Shadows = true });
    }

    private static Color ToColour(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1);

    /// <summary>
    /// The road pieces that piece <paramref name="i"/> may run into or out of sideways: all but itself and the pieces
    /// it continues from or into end to end.
    /// </summary>
    private static List<RoadPiece> Crossed(List<RoadPiece> roads, int i)
    {
        var others = new List<RoadPiece>();
        for (int j = 0; j < roads.Count; j++)
        {
            bool continues = (j == i + 1 && roads[j].From is null && roads[j].Path is not null) || (j == i - 1 && roads[i].From is null && roads[i].Path is not null);
            if (j != i && !continues) others.Add(roads[j]);
        }
        return others;
    }

    private static void BuildRoad(Runtime runtime, Transform parent, RoadPiece road, List<Collider> walls, List<RoadPiece> crossed)
    {
        var pts = road.Points!;
        bool bridge = road.Kind == "bridge";
        float half = road.Width / 2;
        float collisionWidth = road.Width + 2 * road.Shoulder;
        var corners = StraightRuns(pts);
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var (rot, len, up) = SlabAlong(a, b);
            var piece = runtime.CreateObject(road.Name);
            piece.Transform.SetPositionAndRotation((a + b) / 2 - up * (road.Thickness / 2), rot);
            var box = piece.AddComponent<BoxCollider>();
            box.Size = new Vector3(collisionWidth, road.Thickness, len + 2 * RoadOverlap);
            box.Friction = 1f;

            if (road.Wall != "none")
            {
                float sign = road.Wall == "left" ? -1 : 1;
                var wall = runtime.CreateObject("mountain");
                wall.Layer = LevelLayers.Barrier;
                var right = Vector3.Transform(Vector3.UnitX, rot);
                wall.Transform.SetPositionAndRotation((a + b) / 2 + right * sign * (collisionWidth / 2 + 2.5f) + up * 3f, rot);
                walls.Add(wall.AddComponent(new BoxCollider { Size = new Vector3(4, 8, len + 2 * RoadOverlap) }));
            }
            if (bridge) BuildBridgeSpan(runtime, parent, a, b, rot, road);
        }

        var surface = new Material { Texture = runtime.Resources.Texture(LevelPictures.ForSurface(road.Surface)) };
        // Planks run across the road, a board every few centimetres: the picture repeats every two metres.
        float repeat = road.Surface == "planks" ? 2f : 8f;
        Visual(runtime, parent, road.Name + "_surface", CourseMeshes.Strip(road.Name + "_surface", pts, -half, half, 0.02f, repeat), surface, castShadows: false);
        if (road.Shoulder > 0)
        {
            var gravel = new Material { Texture = runtime.Resources.Texture(LevelPictures.Gravel), TextureScale = new Vector2(1, 1) };
            Visual(runtime, parent, "shoulder_left", CourseMeshes.Strip("shoulder_left", pts, half, half + road.Shoulder, 0.015f, 3f), gravel, castShadows: false);
            Visual(runtime, parent, "shoulder_right", CourseMeshes.Strip("shoulder_right", pts, -half - road.Shoulder, -half, 0.015f, 3f), gravel, castShadows: false);
            BuildEdgePosts(runtime, parent, road);
            if (road.Railing) BuildEdgeRail(runtime, parent, road, corners, walls, crossed);
        }
    }

    /// <summary>Name of the guard rail along the drop side of a road.</summary>
    public const string EdgeRailName = "edgerail";
    /// <summary>Friction of the guard rail: low, so a truck that drifts into it slides along it and slows instead of catching.</summary>
    public const float EdgeRailFriction = 0.1f;

    /// <summary>
    /// A guard rail along the edge posts on the drop side: a truck that leaves the road there is caught and slides
    /// along it. Falling stones pass through it on their way to the valley, as through the mountain's walls.
    /// </summary>
    private static void BuildEdgeRail(Runtime runtime, Transform parent, RoadPiece road, List<Vector3> corners, List<Collider> walls, List<RoadPiece> crossed)
    {
        float side = road.Wall == "left" ? 1 : -1;
        float offset = road.Width / 2 + road.Shoulder - 0.2f;
        var beams = new MeshMerger();
        var steel = new Color(0.78f, 0.8f, 0.82f);
        for (int i = 1; i < corners.Count; i++)
        {
            var (rot, _, _) = SlabAlong(corners[i - 1], corners[i]);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            // Where the road meets another one sideways (a side road joining a highway), the rail stops at the
            // other road's edge: it would stand across that road's lanes.
            if (OpenStretch(corners[i - 1] + right * side * offset, corners[i] + right * side * offset, crossed) is not var (a, b)) continue;
            float len = Vector3.Distance(a, b);
            var centre = (a + b) / 2;
            var rail = runtime.CreateObject(EdgeRailName);
            rail.Layer = LevelLayers.Barrier;
            // Taller than the drawn beam: a wheel meeting a low rail would climb it, where the truck's body meets this.
            rail.Transform.SetPositionAndRotation(centre + new Vector3(0, 1.25f, 0), rot);
            walls.Add(rail.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 2.5f, len + 0.4f), Friction = EdgeRailFriction }));
            beams.Add(MeshFactory.Box(new Vector3(0.08f, 0.22f, len + 0.2f), "edge_beam"), MeshMerger.Place(centre + new Vector3(0, 0.72f, 0) - right * side * 0.1f, rot, Vector3.One), steel);
        }
        if (beams.VertexCount > 0) Visual(runtime, parent, "edgebeams", beams.ToMesh("edgebeams"), new Material());
    }

    /// <summary>The longest part of the line from <paramref name="a"/> to <paramref name="b"/> off every road in <paramref name="crossed"/>; null when none is.</summary>
    private static (Vector3 A, Vector3 B)? OpenStretch(Vector3 a, Vector3 b, List<RoadPiece> crossed)
    {
        if (crossed.Count == 0) return (a, b);
        int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.5f));
        int bestStart = -1, bestLength = 0, start = -1;
        for (int k = 0; k <= n + 1; k++)
        {
            bool open = k <= n && !OnRoad(Vector3.Lerp(a, b, (float)k / n), crossed);
            if (open && start < 0) start = k;
            if (!open && start >= 0)
            {
                if (k - start > bestLength) { bestStart = start; bestLength = k - start; }
                start = -1;
            }
        }
        if (bestLength == n + 1) return (a, b);
        if (bestLength < 2) return null;
        return (Vector3.Lerp(a, b, (float)bestStart / n), Vector3.Lerp(a, b, (float)(bestStart + bestLength - 1) / n));
    }

    /// <summary>Whether a point lies on the surface or shoulders of one of the roads, seen from above and near its height.</summary>
    private static bool OnRoad(Vector3 p, List<RoadPiece> roads)
    {
        foreach (var r in roads)
        {
            float reach = r.Width / 2 + r.Shoulder + 0.3f;
            var pts = r.Points!;
            for (int i = 1; i < pts.Count; i++)
            {
                var a = LevelFileLoader.V3(pts[i - 1]);
                var b = LevelFileLoader.V3(pts[i]);
                var ab = new Vector2(b.X - a.X, b.Z - a.Z);
                var ap = new Vector2(p.X - a.X, p.Z - a.Z);
                float t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0, 1);
                var q = Vector3.Lerp(a, b, t);
                if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)) < reach && MathF.Abs(p.Y - q.Y) < 3) return true;
            }
        }
        return false;
    }

    /// <summary>Height of a bridge railing's collider above the deck, metres: as tall as a guard rail's, above any truck's bed.</summary>
    public const float BridgeRailHeight = 2.5f;
    private const float BridgeRailThickness = 0.6f;

    /// <summary>Name of the barrier that closes the course behind the start.</summary>
    public const string StartBarrierName = "startbarrier";

    /// <summary>A striped barrier across the first road's beginning, so a truck backing up from the start stops there instead of dropping off the end.</summary>
    private static void BuildStartBarrier(Runtime runtime, Transform parent, RoadPiece road)
    {
        var pts = road.Points!;
        if (pts.Count < 2) return;
        var a = LevelFileLoader.V3(pts[0]);
        var b = LevelFileLoader.V3(pts[1]);
        var (rot, _, _) = SlabAlong(a, b);
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        float width = road.Width + 2 * road.Shoulder;
        var barrier = runtime.CreateObject(StartBarrierName);
        barrier.Layer = LevelLayers.Barrier;
        barrier.Transform.SetPositionAndRotation(a + forward * 0.6f + new Vector3(0, 0.6f, 0), rot);
        // Taller and deeper than it looks, so a truck backing into it meets it with its body and its wheels
        // cannot climb it.
        var block = barrier.AddComponent(new BoxCollider { Size = new Vector3(width, 4f, 2f), Friction = 0.3f });
        block.Center = new Vector3(0, 1.4f, 1f);
        var stripes = new MeshMerger();
        int count = Math.Max(2, (int)(width / 0.8f));
        float w = width / count;
        for (int i = 0; i < count; i++)
            stripes.Add(MeshFactory.Box(new Vector3(w, 0.45f, 0.3f), "barrier_board"), MeshMerger.Place(new Vector3(-width / 2 + w * (i + 0.5f), 0.25f, 0), Quaternion.Identity, Vector3.One),
                i % 2 == 0 ? new Color(0.85f, 0.12f, 0.1f) : new Color(0.94f, 0.94f, 0.92f));
        foreach (float x in new[] { -width / 2 + 0.2f, width / 2 - 0.2f })
            stripes.Add(MeshFactory.Box(new Vector3(0.16f, 1.2f, 0.16f), "barrier_leg"), MeshMerger.Place(new Vector3(x, -0.0f, 0.2f), Quaternion.Identity, Vector3.One), new Color(0.3f, 0.3f, 0.32f));
        barrier.AddComponent(new MeshRenderer { Mesh = stripes.ToMesh("startbarrier"), Material = new Material(), Static = true });
    }

    /// <summary>The points where the road changes direction: a straight run of points becomes one box, which the physics checks faster than many.</summary>
    private static List<Vector3> StraightRuns(List<float[]> pts)
    {
        var corners = new List<Vector3> { LevelFileLoader.V3(pts[0]) };
        for (int i = 1; i < pts.Count - 1; i++)
        {
            var inDir = Vector3.Normalize(LevelFileLoader.V3(pts[i]) - corners[^1]);
            var outDir = Vector3.Normalize(LevelFileLoader.V3(pts[i + 1]) - LevelFileLoader.V3(pts[i]));
            if (Vector3.Dot(inDir, outDir) < 0.99995f) corners.Add(LevelFileLoader.V3(pts[i]));
        }
        corners.Add(LevelFileLoader.V3(pts[^1]));
        return corners;
    }

    /// <summary>Red and white posts along the drop side of the road, every ten metres, to read the edge at speed.</summary>
    private static void BuildEdgePosts(Runtime runtime, Transform parent, RoadPiece road)
    {
        var pts = road.Points!;
        var post = MeshFactory.Box(new Vector3(0.14f, 1f, 0.14f), "edge_post");
        var cap = MeshFactory.Box(new Vector3(0.16f, 0.18f, 0.16f), "edge_cap");
        var white = new Color(0.92f, 0.92f, 0.9f);
        var red = new Color(0.85f, 0.12f, 0.1f);
        var merged = new MeshMerger();
        float side = road.Wall == "left" ? 1 : -1;
        float along = 0, next = 5;
        for (int i = 1; i < pts.Count; i++)
        {
            var a = LevelFileLoader.V3(pts[i - 1]);
            var b = LevelFileLoader.V3(pts[i]);
            float len = Vector3.Distance(a, b);
            var left = new Vector3((b - a).Z, 0, -(b - a).X) / len;
            while (next <= along + len)
            {
                var p = Vector3.Lerp(a, b, (next - along) / len) - left * side * (road.Width / 2 + road.Shoulder - 0.2f);
                merged.Add(post, MeshMerger.Place(p + new Vector3(0, 0.5f, 0), Quaternion.Identity, Vector3.One), white);
                merged.Add(cap, MeshMerger.Place(p + new Vector3(0, 0.92f, 0), Quaternion.Identity, Vector3.One), red);
                next += 10;
            }
            along += len;
        }
        if (merged.VertexCount > 0) Visual(runtime, parent, "edgeposts", merged.ToMesh("edgeposts"), new Material());
    }

    private static void BuildBridgeSpan(Runtime runtime, Transform parent, Vector3 a, Vector3 b, Quaternion rot, RoadPiece road)
    {
        float len = Vector3.Distance(a, b);
        var centre = (a + b) / 2;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        // A plank bridge is timber throughout; any other has a concrete deck and red steel rails.
        bool timber = road.Surface == "planks";
        var concrete = new Material { Color = timber ? new Color(0.36f, 0.25f, 0.15f) : new Color(0.62f, 0.62f, 0.6f) };
        var steel = new Material { Color = timber ? new Color(0.5f, 0.36f, 0.22f) : new Color(0.75f, 0.2f, 0.12f) };
        Visual(runtime, parent, "bridge_deck", MeshFactory.Box(new Vector3(road.Width + 1.2f, road.Thickness, len + 1), "bridge_deck"), concrete,
            position: centre - new Vector3(0, road.Thickness / 2 + 0.01f, 0), rotation: rot);
        // An open bridge has only a low kerb along each edge, for the eye: nothing stops a truck that runs off it.
        if (!road.Railing)
            foreach (float s in new[] { -1f, 1f })
                Visual(runtime, parent, "bridge_kerb", MeshFactory.Box(new Vector3(0.25f, 0.14f, len), "bridge_kerb"), steel,
                    position: centre + right * s * (road.Width / 2 + 0.2f) + new Vector3(0, 0.07f, 0), rotation: rot);
        foreach (float s in road.Railing ? new[] { -1f, 1f } : Array.Empty<float>())
        {
            var railPos = centre + right * s * (road.Width / 2 + 0.35f);
            var rail = runtime.CreateObject("railing");
            rail.Layer = LevelLayers.Barrier;
            rail.Transform.SetPositionAndRotation(railPos + new Vector3(0, 0.55f, 0), rot);
            // The drawn railing is waist high, its collider a wall as tall as the guard rail's: a truck's bed and
            // cab sit higher than the railing's top, so a collider only as tall as the drawing passed under the bed
            // into the truck's body and wedged it between wheels and chassis. Its face toward the road stays where
            // the drawn railing's is; it is thicker outward, so a truck meeting it at speed cannot pass through.
            rail.AddComponent(new BoxCollider { Size = new Vector3(BridgeRailThickness, BridgeRailHeight, len), Center = new Vector3(s * (BridgeRailThickness - 0.3f) / 2f, BridgeRailHeight / 2f - 0.55f, 0), Friction = EdgeRailFriction });
            rail.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(0.12f, 0.12f, len), "bridge_rail"), Material = steel, Static = true });
            var beam = runtime.CreateObject("railbeam", rail.Transform);
            beam.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            beam.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(0.16f, 0.12f, len), "bridge_rail_top"), Material = steel, Static = true });
            var posts = new MeshMerger();
            var postMesh = MeshFactory.Box(new Vector3(0.12f, 1.1f, 0.12f), "bridge_post");
            for (float z = -len / 2; z <= len / 2 + 0.01f; z += 3)
                posts.Add(postMesh, MeshMerger.Place(new Vector3(0, 0, z), Quaternion.Identity, Vector3.One), Color.White);
            var postsObj = runtime.CreateObject("railposts", rail.Transform);
            postsObj.AddComponent(new MeshRenderer { Mesh = posts.ToMesh("bridge_posts"), Material = steel, Static = true });
        }
        // Piers from under the deck down to the bottom of the ravine.
        if (road.Piers is not null)
            foreach (float t in road.Piers.At!)
            {
                var pier = centre + Vector3.Transform(new Vector3(0, 0, t * len), rot);
                float top = pier.Y - road.Thickness;
                float height = top - road.Piers.Bottom;
                Visual(runtime, parent, "bridge_pier", MeshFactory.Cylinder(road.Piers.Radius, height, 16, "bridge_pier"), concrete, position: new Vector3(pier.X, top - height / 2, pier.Z));
            }
    }

    private static void BuildGround(Runtime runtime, GroundPiece g)
    {
        var obj = runtime.CreateObject(g.Name!);
        obj.Transform.SetPositionAndRotation(LevelFileLoader.V3(g.Position!), MathX.Euler(0, g.Yaw, 0));
        var size = LevelFileLoader.V3(g.Size!);
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = g.Trigger });
        if (g.Surface == "none") return;
        var colour = g.Surface switch
        {
            "rock" => new Color(0.5f, 0.48f, 0.45f),
            "gravel" => new Color(0.55f, 0.5f, 0.43f),
            "water" => new Color(0.2f, 0.42f, 0.6f, 0.85f),
            _ => new Color(0.3f, 0.52f, 0.22f),
        };
        obj.AddComponent(new MeshRenderer
        {
            Mesh = MeshFactory.Box(size, g.Name + "_box"),
            Material = new Material { Color = colour, Transparent = colour.A < 1 },
            Static = true,
        });
    }

    private static void BuildScenery(Runtime runtime, Transform parent, CourseLine course, LevelTerrain terrain, LevelScenery scenery)
    {
        var square = LandSquare.For(course, scenery);
        // The land of a level file is always the same: made once, and shared by the loads of the level that follow.
        // Kept per run of the game: what one player's session played decides what stays made.
        // Made in tiles: a course edited and driven again remakes only the tiles its changes reached.
        var land = runtime.Sessions.Get<MadeLands>().Meshes.GetOrAdd(scenery, _ => LandTiles.Whole(runtime.Sessions.Get<LandTileCache>(), course, terrain, scenery, square));
        Visual(runtime, parent, "terrain", land, new Material { Color = Color.White }, castShadows: false);

        var trunk = MeshFactory.Cylinder(0.25f, 2.4f, 8, "tree_trunk");
        var crownLow = CourseMeshes.Cone("tree_crown_low", 2.2f, 4.2f);
        var crownHigh = CourseMeshes.Cone("tree_crown_high", 1.6f, 3.4f);
        var bark = new Color(0.38f, 0.26f, 0.16f);
        var leaves = new Color(0.16f, 0.38f, 0.18f);
        var leavesLight = new Color(0.22f, 0.46f, 0.2f);
        var trees = new MeshMerger();
        foreach (var t in scenery.Trees ?? new())
        {
            float scale = t.Length > 2 ? t[2] : 1;
            var basePos = new Vector3(t[0], terrain.Height(t[0], t[1]), t[1]);
            var turn = MathX.Euler(0, (t[0] * 37 + t[1] * 11) % 360, 0);
            var size = new Vector3(scale);
            // Each tree a little different in shade, the same every run.
            float shade = 0.85f + 0.3f * (LevelTerrain.Noise(t[0] * 3, t[1] * 3) * 0.5f + 0.5f);
            trees.Add(trunk, MeshMerger.Place(basePos + new Vector3(0, 1.2f * scale, 0), turn, size), bark);
            trees.Add(crownLow, MeshMerger.Place(basePos + new Vector3(0, 1.8f * scale, 0), turn, size), Scale(leaves, shade));
            trees.Add(crownHigh, MeshMerger.Place(basePos + new Vector3(0, 3.9f * scale, 0), turn, size), Scale(leavesLight, shade));
        }
        if (trees.VertexCount > 0) Visual(runtime, parent, "trees", trees.ToMesh("trees"), new Material());

        var rockMeshes = new[] { CourseMeshes.Rock("rock_a", 1), CourseMeshes.Rock("rock_b", 2), CourseMeshes.Rock("rock_c", 3) };
        var rocks = new MeshMerger();
        int k = 0;
        foreach (var r in scenery.Rocks ?? new())
        {
            float ground = terrain.Height(r[0], r[2]);
            var place = MeshMerger.Place(new Vector3(r[0], MathF.Max(r[1], ground) + r[3] * 0.2f, r[2]), MathX.Euler(0, k * 47 % 360, 0), new Vector3(r[3] * 1.3f, r[3], r[3] * 1.1f));
            rocks.Add(rockMeshes[k++ % rockMeshes.Length], place, new Color(0.85f, 0.83f, 0.8f));
        }
        if (rocks.VertexCount > 0)
            Visual(runtime, parent, "rocks", rocks.ToMesh("rocks"), new Material { Texture = runtime.Resources.Texture(LevelPictures.Rock) });

        // Box-shaped props in one mesh: one draw for every shed, container and machine of the level.
        var cube = MeshFactory.Box(Vector3.One, "block");
        var blocks = new MeshMerger();
        foreach (var b in scenery.Blocks ?? new())
        {
            var size = LevelFileLoader.V3(b.Size!);
            var foot = LevelFileLoader.V3(b.Position!);
            blocks.Add(cube, MeshMerger.Place(foot + new Vector3(0, size.Y / 2, 0), MathX.Euler(0, b.Yaw, 0), size), ToColour(b.Color!));
        }
        if (blocks.VertexCount > 0) Visual(runtime, parent, "blocks", blocks.ToMesh("blocks"), new Material());
    }

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void BuildDestination(Runtime runtime, LevelDestination d)
    {
        var pos = LevelFileLoader.V3(d.Position!);
        var rot = MathX.Euler(0, d.Yaw, 0);
        var size = LevelFileLoader.V3(d.Size!);
        var barrier = runtime.CreateObject("Destination");
        barrier.Transform.SetPositionAndRotation(pos + new Vector3(0, size.Y / 2 + 0.3f, 0), rot);
        barrier.AddComponent(new BoxCollider { Size = size });
        barrier.AddComponent(new MeshRenderer
        {
            Mesh = MeshFactory.Box(size, "destination_barrier"),
            Material = new Material { Texture = runtime.Resources.Texture(LevelPictures.Stripes), TextureScale = new Vector2(size.X / 2, 1) },
            Static = true,
        });
    }

    /// <summary>The pictures the truck and the camera lay out: the help picture, the timer patch and the driver's view.</summary>
    private static void BuildHud(Runtime runtime, LevelHelp? help)
    {
        var res = runtime.Resources;
        if (help is not null)
        {
            // The level file places it where the truck in the middle of the screen stays in sight while a new
            // player reads how to drive it.
            var pop = DrivingControls.ScreenPicture(runtime, "helpPop", null, new Vector3(help.Anchor![0], help.Anchor[1], 20), res.Texture(ControlPictures.Help));
            pop.PixelInset = new Rect(0, 0, help.Size![0], help.Size[1]);
            pop.Interactive = false;
            // Clear until the camera fades it in.
            pop.Color = Color.White.WithAlpha(0);
        }
        var patch = DrivingControls.ScreenPicture(runtime, "timerpatch", null, new Vector3(newsmoothfollow.TimerAnchorX, 1f, 2), res.Texture(ControlPictures.TimerPatch));
        patch.Interactive = false;
        var driver = DrivingControls.ScreenPicture(runtime, "driver", null, new Vector3(0, 0, 1), res.Texture(ControlPictures.Driver));
        driver.Interactive = false;
        var hud = runtime.CreateObject("hud");
        hud.AddComponent<LevelHud>();
        hud.AddComponent<RestartKey>();
    }

    internal static SceneObject Visual(Runtime runtime, Transform? parent, string name, Mesh mesh, Material material,
        Vector3? position = null, Quaternion? rotation = null, bool castShadows = true)
    {
        var o = runtime.CreateObject(name, parent);
        if (position is not null) o.Transform.Position = position.Value;
        if (rotation is not null) o.Transform.Rotation = rotation.Value;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = true, CastShadows = castShadows });
        return o;
    }

    /// <summary>
    /// The rotation that lays a flat slab from <paramref name="a"/> to <paramref name="b"/> (its forward along the
    /// line, level sideways), with the line's length and the slab's up direction.
    /// </summary>
    internal static (Quaternion Rotation, float Length, Vector3 Up) SlabAlong(Vector3 a, Vector3 b)
    {
        var d = b - a;
        float len = d.Length();
        float yaw = MathF.Atan2(-d.X, -d.Z) * MathX.Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(d.Y / len, -1, 1)) * MathX.Rad2Deg;
        var rot = MathX.Euler(pitch, yaw, 0);
        return (rot, len, Vector3.Transform(Vector3.UnitY, rot));
    }
}
