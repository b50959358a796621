/*
 * Turns a CircuitFile and its CircuitLine into scene objects, with separate public methods for the
 * parts of the world. Placement goes through the line: a distance along it in metres, with an
 * offset to the side, becomes a point and a yaw. Scenery is gathered into MeshMerger objects and
 * drawn through Draw as a few large meshes, while its colliders sit on objects of their own, so a
 * shape and its collider are separate numbers to keep in step. The class holds no state between
 * calls; BuildGates hands back the finish and checkpoints it made. Random scenery uses generators
 * seeded from the file, so a given file gives the same layout each time.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Builds the circuit's world from its file: sky and sun, the ground, the track with its kerbs and start grid,
/// the finish gantry and the checkpoint arches with their triggers, the pit lane with the shortcut tunnel,
/// grandstands, trees, the cones and barrels that fly when struck, and the birds.
/// </summary>
internal static class CircuitBuilder
{
    /// <summary>How far the gates' triggers reach beyond the track's edges, metres each side.</summary>
    private const float GateMargin = 6f;

    /// <summary>
    /// Ports is the same array that Finish.ports holds, in the order of the file's checkpoints, so
    /// Ports[0] is the first gate after the line.
    /// </summary>
    public sealed record Gates(JFinish Finish, JPort[] Ports);

    public static void ApplyLook(Runtime runtime)
    {
        var rs = runtime.RenderSettings;
        rs.SkyTop = new Color(0.2f, 0.42f, 0.82f);
        rs.SkyHorizon = new Color(0.72f, 0.84f, 0.95f);
        rs.SkyGround = new Color(0.32f, 0.4f, 0.28f);
        rs.Ambient = new Color(0.38f, 0.41f, 0.46f);
        // Nearly the colour of SkyHorizon, so that far ground fades into the sky instead of ending
        // in a visible edge. Change the two together.
        rs.FogColor = new Color(0.72f, 0.82f, 0.92f);
        rs.FogStart = 180;
        rs.FogEnd = 900;
        rs.Fog = true;
        var sun = runtime.CreateObject("Sun");
        // Tilted 48 degrees and turned 35 aside, so shadows fall slantwise rather than straight
        // below things.
        sun.Transform.Rotation = MathX.Euler(-48, -35, 0);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1, 0.96f, 0.88f), Intensity = 1.1f, Shadows = true });
    }

    public static void BuildGround(Runtime runtime, CircuitLine line, CircuitFile file)
    {
        var ground = runtime.CreateObject("ground");
        // The collider is 1 m thick and centred at -0.5, which puts its top at y = 0, level with
        // the grass plane. Both share the centre (-40, 110), and the area where BuildScenery
        // scatters trees is centred there too; move all three together.
        ground.Transform.Position = new Vector3(-40, -0.5f, 110);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(1400, 1, 1000);
        box.Friction = 1f;

        var grass = runtime.CreateObject("grass");
        grass.Transform.Position = new Vector3(-40, 0, 110);
        Draw(grass, MeshFactory.Plane(1400, 1000, 70, "circuit_grass"), new Material { Texture = runtime.Resources.Texture(CircuitPictures.Grass) }, shadows: false);

        float half = file.Width / 2;
        var track = runtime.CreateObject("track");
        Draw(track, CircuitMeshes.Strip("circuit_track", line, 0, line.Length, -half, half, 0.02f, 8f),
            new Material { Texture = runtime.Resources.Texture(CircuitPictures.Track) }, shadows: false);

        // Verges, kerbs and grid boxes carry their colour in the vertices, so one mesh with a
        // plain material serves them all.
        var edges = new MeshMerger();
        // Run-off verge of pale gravel each side, under the kerbs.
        CircuitMeshes.AddStrip(edges, line, 0, line.Length, half, half + 3.5f, 0.012f, 4f, new Color(0.62f, 0.58f, 0.5f));
        CircuitMeshes.AddStrip(edges, line, 0, line.Length, -half - 3.5f, -half, 0.012f, 4f, new Color(0.62f, 0.58f, 0.5f));
        CircuitMeshes.AddKerbs(edges, line, half, 1.1f);
        // Grid boxes behind the line.
        for (int i = 0; i < 6; i++)
        {
            // Measured back from the end of the lap: the first box is 12 m before the line and the
            // sixth 57 m before it. Sides alternate, giving a staggered grid of marks 3.2 m wide
            // and half a metre long.
            float s = line.Length - 12 - i * 9;
            float side = i % 2 == 0 ? 2.6f : -2.6f;
            CircuitMeshes.AddStrip(edges, line, s - 0.25f, s + 0.25f, side - 1.6f, side + 1.6f, 0.03f, 1f, new Color(0.95f, 0.95f, 0.95f), 0.5f);
        }
        Draw(runtime.CreateObject("kerbs"), edges.ToMesh("circuit_kerbs"), new Material(), shadows: false);

        var line0 = runtime.CreateObject("startline");
        // Runs from 1.5 m before the line to 1.5 m after it, so the chequered band is centred on
        // distance 0, where the finish gate stands.
        Draw(line0, CircuitMeshes.Strip("circuit_startline", line, -1.5f, 1.5f, -half, half, 0.035f, 3f, 1.5f),
            new Material { Texture = runtime.Resources.Texture(CircuitPictures.Checker), TextureScale = new Vector2(4, 1) }, shadows: false);
    }

    /// <summary>The finish gantry at the line and an arch at every checkpoint, each with its trigger across the track.</summary>
    public static Gates BuildGates(Runtime runtime, CircuitLine line, CircuitFile file)
    {
        // The finish stands at distance 0 and is the only tall gate.
        var finishObj = Gate(runtime, line, 0, file.Width, "Finish", "FINISH", new Color(0.1f, 0.1f, 0.12f), tall: true);
        var finish = finishObj.AddComponent<JFinish>();
        var ports = new JPort[file.Checkpoints.Length];
        for (int i = 0; i < ports.Length; i++)
        {
            // Objects are named from 1, while the array counts from 0: ports[0] is "Checkpoint1"
            // and its banner reads "1".
            var gate = Gate(runtime, line, file.Checkpoints[i], file.Width, "Checkpoint" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Color(0.1f, 0.35f, 0.85f), tall: false);
            ports[i] = gate.AddComponent<JPort>();
        }
        // The finish gets its checkpoints only once all are made. CircuitFile.Check has the list
        // in driving order, and this array keeps that order.
        finish.ports = ports;
        return new Gates(finish, ports);
    }

    /// <summary>
    /// Makes one gate at distance s, turned to the track's direction there: a trigger box, a drawn
    /// frame and a banner. The caller adds the component that reacts to the trigger. The frame has
    /// no collider, so the posts don't stop a truck.
    /// </summary>
    private static SceneObject Gate(Runtime runtime, CircuitLine line, float s, float width, string name, string text, Color band, bool tall)
    {
        var gate = runtime.CreateObject(name);
        gate.Layer = RaceLayers.Gates;
        gate.Transform.SetPositionAndRotation(line.PointAt(s), MathX.Euler(0, line.YawAt(s), 0));
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger is wider than the frame, so passing just outside a post still counts. With a
        // 12 m track the posts stand 8.2 m from the centre and the trigger reaches 12 m.
        float span = width + 2 * GateMargin;
        trigger.Size = new Vector3(span, 6, 3);
        // Half the box's height, so the trigger spans from the ground to 6 m up.
        trigger.Center = new Vector3(0, 3, 0);

        float postX = width / 2 + 2.2f, height = tall ? 7.5f : 6f;
        var frame = new MeshMerger();
        var box = MeshFactory.Box(Vector3.One);
        var metal = tall ? new Color(0.2f, 0.21f, 0.24f) : new Color(0.85f, 0.86f, 0.9f);
        foreach (float x in new[] { -postX, postX })
        {
            frame.Add(box, MeshMerger.Place(new Vector3(x, height / 2, 0), Quaternion.Identity, new Vector3(0.6f, height, 0.6f)), metal);
            frame.Add(box, MeshMerger.Place(new Vector3(x, 0.4f, 0), Quaternion.Identity, new Vector3(1.2f, 0.8f, 1.2f)), new Color(0.35f, 0.35f, 0.38f));
        }
        frame.Add(box, MeshMerger.Place(new Vector3(0, height, 0), Quaternion.Identity, new Vector3(postX * 2 + 0.6f, 0.5f, 0.7f)), metal);
        // Five lamps under the finish beam, at x = -3, -1.5, 0, 1.5 and 3: the first three red,
        // the last two green. They are part of the frame's mesh, so they can't change colour one
        // by one.
        if (tall)
            for (int i = 0; i < 5; i++)
                frame.Add(box, MeshMerger.Place(new Vector3(-3 + i * 1.5f, height - 0.45f, -0.4f), Quaternion.Identity, new Vector3(0.6f, 0.35f, 0.12f)),
                    i < 3 ? new Color(0.9f, 0.1f, 0.1f) : new Color(0.15f, 0.9f, 0.2f));
        // The frame was merged in the gate's own coordinates, so its object must be a child of the
        // gate. The tunnel, stands and trees are merged in world coordinates instead and hang on
        // objects without a parent.
        var posts = runtime.CreateObject(name + "_frame", gate.Transform);
        Draw(posts, frame.ToMesh(name + "_frame"), new Material(), shadows: true, isStatic: true);

        // The banner faces the truck as it comes (the driving direction is -Z in the gate's frame).
        var banner = runtime.CreateObject(name + "_banner", gate.Transform);
        banner.Transform.LocalPosition = new Vector3(0, height - 1.2f, 0);
        var picture = CircuitPictures.Banner(name + "_banner", text, band);
        Draw(banner, TwoSidedCard(name + "_banner", postX * 2, 1.8f), new Material { Texture = picture }, shadows: false, isStatic: true);
        return gate;
    }

    /// <summary>
    /// Adds the same card twice, the second turned half round, so that the text reads the right way
    /// from behind too and not mirrored.
    /// </summary>
    private static Mesh TwoSidedCard(string name, float w, float h)
    {
        var m = new MeshMerger();
        var card = CircuitMeshes.Card(name, w, h);
        m.Add(card, Matrix4x4.Identity, Color.White);
        m.Add(card, MeshMerger.Place(Vector3.Zero, MathX.Euler(0, 180, 0), Vector3.One), Color.White);
        return m.ToMesh(name);
    }

    /// <summary>The pit lane beside the straight and the tunnel over it; driving into the tunnel's mouth brings the truck out at its far end.</summary>
    public static void BuildPitLane(Runtime runtime, CircuitLine line, CircuitFile file)
    {
        // A circuit without a pit lane gets neither lane nor tunnel, and BuildScenery then skips
        // its pit lane test as well.
        if (file.PitLane is not { } pit) return;
        float half = file.Width / 2;
        float laneHalf = 4.5f;
        var lane = new MeshMerger();
        // The lane: a strip beside the straight, joined to the track at both ends by slanted stretches.
        float joinIn = pit.From + 40, joinOut = pit.To - 40;
        CircuitMeshes.AddStrip(lane, line, joinIn, joinOut, pit.Side - laneHalf, pit.Side + laneHalf, 0.018f, 8f, new Color(0.78f, 0.78f, 0.8f));
        // The way in is given From and then joinIn, the way out To and then joinOut, so each call
        // starts at the track. With From 100 and To 400 the slants cover 100 to 140 and 400 back
        // to 360, and the straight lane lies between.
        AddSlant(lane, line, pit.From, joinIn, pit.Side, half, laneHalf);
        AddSlant(lane, line, pit.To, joinOut, pit.Side, half, laneHalf);
        Draw(runtime.CreateObject("pitlane"), lane.ToMesh("circuit_pitlane"), new Material { Texture = runtime.Resources.Texture(CircuitPictures.Track) }, shadows: false, isStatic: true);

        // The tunnel: two walls that stop the truck, a roof, and dark mouths.
        var tunnel = new MeshMerger();
        var box = MeshFactory.Box(Vector3.One);
        float length = pit.TunnelTo - pit.TunnelFrom;
        var mid = line.Beside((pit.TunnelFrom + pit.TunnelTo) / 2, pit.Side);
        // One yaw, taken at the middle, serves the whole tunnel. Walls and roof are straight
        // boxes, so the line has to be straight between TunnelFrom and TunnelTo for them to follow
        // the lane.
        float yaw = line.YawAt((pit.TunnelFrom + pit.TunnelTo) / 2);
        var rot = MathX.Euler(0, yaw, 0);
        var wallColour = new Color(0.62f, 0.6f, 0.56f);
        foreach (float s in new[] { -1f, 1f })
        {
            var wall = runtime.CreateObject("tunnelwall");
            // The wall's centre is 5.1 m from the lane's centre and it is 1.2 m thick, so its
            // inner face stands exactly at the lane's edge, 4.5 m out. The collider here and the
            // box merged below use the same size; change both.
            wall.Transform.SetPositionAndRotation(mid + Vector3.Transform(new Vector3(s * (laneHalf + 0.6f), 2.6f, 0), rot), rot);
            wall.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 5.2f, length) });
            tunnel.Add(box, MeshMerger.Place(wall.Transform.Position, rot, new Vector3(1.2f, 5.2f, length)), wallColour);
        }
        // The roof spans 5.1 to 5.9 m up and sinks 0.1 m into the 5.2 m walls, leaving no gap. It
        // is only drawn and has no collider.
        tunnel.Add(box, MeshMerger.Place(mid + new Vector3(0, 5.5f, 0), rot, new Vector3(laneHalf * 2 + 3, 0.8f, length)), new Color(0.45f, 0.44f, 0.42f));
        // Grass banked over the roof, and the portals' faces.
        tunnel.Add(box, MeshMerger.Place(mid + new Vector3(0, 6.2f, 0), rot, new Vector3(laneHalf * 2 + 1.5f, 0.6f, length - 2)), new Color(0.3f, 0.52f, 0.22f));
        foreach (float end in new[] { pit.TunnelFrom, pit.TunnelTo })
        {
            var at = line.Beside(end, pit.Side);
            tunnel.Add(box, MeshMerger.Place(at + new Vector3(0, 5.2f, 0), rot, new Vector3(laneHalf * 2 + 3.4f, 1.6f, 0.8f)), new Color(0.75f, 0.2f, 0.15f));
            tunnel.Add(box, MeshMerger.Place(at + Vector3.Transform(new Vector3(0, 2.3f, end == pit.TunnelFrom ? 3f : -3f), rot), rot, new Vector3(laneHalf * 2, 4.6f, 0.1f)), new Color(0.02f, 0.02f, 0.025f));
        }
        Draw(runtime.CreateObject("tunnel"), tunnel.ToMesh("circuit_tunnel"), new Material(), shadows: true, isStatic: true);

        var exit = runtime.CreateObject("tunnelexit");
        // The exit lies 4 m past the tunnel's end and takes the tunnel's rotation, so its
        // transform gives the teleport both a place and a heading.
        exit.Transform.SetPositionAndRotation(line.Beside(pit.TunnelTo + 4, pit.Side), rot);
        var mouth = runtime.CreateObject("tunnelmouth");
        mouth.Layer = RaceLayers.Gates;
        // The trigger's centre is 1 m inside the entrance. Being 1.5 m deep, it covers 0.25 to
        // 1.75 m past TunnelFrom, across the full lane and from the ground to 5 m up.
        mouth.Transform.SetPositionAndRotation(line.Beside(pit.TunnelFrom + 1, pit.Side) + new Vector3(0, 2.5f, 0), rot);
        mouth.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(laneHalf * 2, 5, 1.5f) });
        mouth.AddComponent(new JTeleport { dest = exit.Transform });
    }

    /// <summary>
    /// Lays a strip that swings from the track's edge to the pit lane while moving along the line.
    /// onLane may be smaller than onTrack, as it is for the way out; the vertices then run the
    /// other way, so AddUpQuad meets both windings.
    /// </summary>
    private static void AddSlant(MeshMerger m, CircuitLine line, float onTrack, float onLane, float laneSide, float trackHalf, float laneHalf)
    {
        const int steps = 12;
        float sign = MathF.Sign(laneSide);
        // No earlier pair exists on the first pass, which only adds vertices. The 13 pairs make 12
        // quads.
        int pa = -1, pb = -1;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float s = onTrack + (onLane - onTrack) * t;
            // Starts with the strip's outer edge flush with the track's edge, then eases over with
            // no sideways slope at either end, so both joins are smooth. With track half 6 and
            // lane side 16 the centre goes from 1.5 through 8.75 at halfway to 16.
            float centre = MathX.Lerp(sign * (trackHalf - laneHalf), laneSide, t * t * (3 - 2 * t));
            var p0 = line.Beside(s, centre - laneHalf) + new Vector3(0, 0.017f, 0);
            var p1 = line.Beside(s, centre + laneHalf) + new Vector3(0, 0.017f, 0);
            int a = m.AddVertex(p0, Vector3.UnitY, new Vector2(0, s / 8f), new Color(0.78f, 0.78f, 0.8f));
            int b = m.AddVertex(p1, Vector3.UnitY, new Vector2(1, s / 8f), new Color(0.78f, 0.78f, 0.8f));
            if (i > 0) CircuitMeshes.AddUpQuad(m, pa, pb, b, a);
            pa = a;
            pb = b;
        }
    }

    /// <summary>Grandstands full of spectators, trees kept off the track, in as few meshes as possible.</summary>
    public static void BuildScenery(Runtime runtime, CircuitLine line, CircuitFile file)
    {
        var box = MeshFactory.Box(Vector3.One);
        var stands = new MeshMerger();
        // Seats, crowd colours and stands all draw from this one sequence, so changing the rows,
        // the seats or the order of stands changes every spectator after that point.
        var crowd = new Random(file.Seed);
        foreach (var spot in file.Grandstands)
        {
            var at = line.Beside(spot.At, spot.Side);
            // The quarter turn depends on the side: where the track's yaw is 30, a stand with a
            // positive side gets -60 and the others 120.
            float yaw = line.YawAt(spot.At) + (spot.Side > 0 ? -90 : 90);
            var rot = MathX.Euler(0, yaw, 0);
            // Rows step up away from the track (+Z in the stand's frame faces the track).
            for (int row = 0; row < 7; row++)
            {
                var rowAt = at + Vector3.Transform(new Vector3(0, 0.55f + row * 0.75f, -row * 1.1f), rot);
                stands.Add(box, MeshMerger.Place(rowAt, rot, new Vector3(40, 1.1f, 1.1f)), new Color(0.7f, 0.7f, 0.72f));
                for (int seat = 0; seat < 36; seat++)
                {
                    // About one seat in five stays empty. A skipped seat uses one random number, a
                    // taken one four.
                    if (crowd.NextDouble() < 0.2) continue;
                    var c = Color.Lerp(new Color((float)crowd.NextDouble(), (float)crowd.NextDouble(), (float)crowd.NextDouble()), Color.White, 0.2f);
                    var p = rowAt + Vector3.Transform(new Vector3(-19 + seat * 1.08f, 0.85f, 0.1f), rot);
                    stands.Add(box, MeshMerger.Place(p, rot, new Vector3(0.5f, 0.6f, 0.4f)), c);
                }
            }
            var back = at + Vector3.Transform(new Vector3(0, 3.2f, -8.4f), rot);
            stands.Add(box, MeshMerger.Place(back, rot, new Vector3(40.5f, 6.4f, 0.5f)), new Color(0.55f, 0.56f, 0.6f));
            var roof = at + Vector3.Transform(new Vector3(0, 8.4f, -4f), rot);
            stands.Add(box, MeshMerger.Place(roof, rot * MathX.Euler(-8, 0, 0), new Vector3(42, 0.3f, 10)), new Color(0.85f, 0.2f, 0.15f));
            foreach (float x in new[] { -20f, 0f, 20f })
                stands.Add(box, MeshMerger.Place(at + Vector3.Transform(new Vector3(x, 4f, -8f), rot), rot, new Vector3(0.4f, 8f, 0.4f)), new Color(0.3f, 0.3f, 0.33f));
            var standObj = runtime.CreateObject("grandstand");
            standObj.Transform.SetPositionAndRotation(at + Vector3.Transform(new Vector3(0, 3, -4), rot), rot);
            // One box stands for the whole grandstand, 6 m high and reaching from the front row to
            // about the back wall. The spectators and the roof have no colliders.
            standObj.AddComponent(new BoxCollider { Size = new Vector3(41, 6, 9) });
        }
        Draw(runtime.CreateObject("grandstands"), stands.ToMesh("circuit_stands"), new Material(), shadows: true, isStatic: true);

        var trees = new MeshMerger();
        var trunk = MeshFactory.Cylinder(0.5f, 1f, 6, "trunk");
        var crown = CourseMeshes.Cone("crown", 1f, 1f, 8);
        // A generator apart from the crowd's, so that changes to the stands' seating don't move
        // the trees.
        var rng = new Random(file.Seed * 31 + 7);
        int placed = 0;
        // Rejected spots cost an attempt, so the loop stops after 20 tries per wanted tree even if
        // fewer were planted. Without that limit a crowded map could hang the build.
        for (int attempt = 0; placed < file.Trees && attempt < file.Trees * 20; attempt++)
        {
            // x runs from -590 to 510 and z from -270 to 490, which stays at least 120 m inside
            // the edge of the ground.
            var p = new Vector3((float)(rng.NextDouble() * 1100 - 590), 0, (float)(rng.NextDouble() * 760 - 270));
            float s = line.Locate(p);
            // Trees have no collider, so keeping them clear of the road is up to these three
            // tests. On a 12 m track a tree stands at least 20 m from the nearest centre point.
            if (Vector3.Distance(line.PointAt(s), p) < file.Width / 2 + 14) continue;
            if (file.PitLane is { } pit && s > pit.From - 20 && s < pit.To + 20 && Vector3.Distance(line.Beside(s, pit.Side), p) < 14) continue;
            if (NearStand(line, file, p)) continue;
            float h = 6f + (float)rng.NextDouble() * 7f;
            var leaves = Color.Lerp(new Color(0.16f, 0.38f, 0.14f), new Color(0.3f, 0.5f, 0.18f), (float)rng.NextDouble());
            CircuitMeshes.AddTree(trees, p, h, leaves, trunk, crown);
            placed++;
        }
        Draw(runtime.CreateObject("trees"), trees.ToMesh("circuit_trees"), new Material(), shadows: true, isStatic: true);
    }

    /// <summary>
    /// True within 30 m of a stand's spot. A stand reaches about 22 m from there at its back
    /// corners, so crowns keep some room.
    /// </summary>
    private static bool NearStand(CircuitLine line, CircuitFile file, Vector3 p)
    {
        foreach (var spot in file.Grandstands)
            if (Vector3.Distance(line.Beside(spot.At, spot.Side), p) < 30) return true;
        return false;
    }

    /// <summary>Cones and barrels beside the track: light bodies resting on the ground that fly off once when struck.</summary>
    public static void BuildProps(Runtime runtime, CircuitLine line, CircuitFile file)
    {
        var coneMesh = CourseMeshes.Cone("cone", 0.28f, 0.75f, 12);
        var coneMaterial = new Material { Color = new Color(1f, 0.42f, 0.05f) };
        var barrelMesh = MeshFactory.Cylinder(0.3f, 0.9f, 14, "barrel");
        var barrelMaterial = new Material { Color = new Color(0.1f, 0.3f, 0.75f) };
        int n = 0;
        foreach (var spot in file.Cones)
        {
            var cone = runtime.CreateObject("cone" + n++);
            cone.Layer = RaceLayers.Props;
            cone.Transform.Position = line.Beside(spot.At, spot.Side);
            var body = cone.AddComponent<RigidBody>();
            body.Mass = 4;
            var col = cone.AddComponent<BoxCollider>();
            col.Size = new Vector3(0.42f, 0.75f, 0.42f);
            // The cone's position is its foot, so the box is raised by half its height to rest on
            // the ground.
            col.Center = new Vector3(0, 0.375f, 0);
            Draw(cone, coneMesh, coneMaterial, shadows: true);
            cone.AddComponent<JCollateralDamage>();
        }
        // Barrels count from 0 again, as barrel0, barrel1 and so on.
        n = 0;
        foreach (var spot in file.Barrels)
        {
            var barrel = runtime.CreateObject("barrel" + n++);
            barrel.Layer = RaceLayers.Props;
            // Unlike the cone, a barrel is centred on its position, so the object itself is lifted
            // by half of 0.9 m. Otherwise it would start half sunk in the ground.
            barrel.Transform.Position = line.Beside(spot.At, spot.Side) + new Vector3(0, 0.45f, 0);
            var body = barrel.AddComponent<RigidBody>();
            body.Mass = 18;
            barrel.AddComponent(new CylinderCollider { Radius = 0.3f, Height = 0.9f });
            Draw(barrel, barrelMesh, barrelMaterial, shadows: true);
            barrel.AddComponent<JCollateralDamage>();
        }
    }

    /// <summary>Birds in the trees round the circuit, each singing now and then.</summary>
    public static void BuildBirds(Runtime runtime, CircuitLine line, CircuitFile file)
    {
        var songs = CircuitSounds.Songs(runtime);
        for (int i = 0; i < file.Birds; i++)
        {
            // Spaces the birds evenly, starting half a gap after the line: 4 birds on 1200 m sit
            // at 150, 450, 750 and 1050 m. They alternate sides, 20 m beyond the track's edge and
            // 8 m up.
            float s = line.Length * (i + 0.5f) / Math.Max(1, file.Birds);
            var bird = runtime.CreateObject("bird" + i);
            bird.Transform.Position = line.Beside(s, (i % 2 == 0 ? 1 : -1) * (file.Width / 2 + 20)) + new Vector3(0, 8, 0);
            bird.AddComponent(new AudioSource { Volume = 1f });
            bird.AddComponent(new JBird { sounds = songs });
        }
    }

    /// <summary>
    /// Gives an object its renderer. Cones and barrels leave isStatic false because they move when
    /// struck.
    /// </summary>
    private static void Draw(SceneObject obj, Mesh mesh, Material material, bool shadows, bool isStatic = false)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        r.Static = isStatic;
    }
}
