/*
 * Turns a course into scene objects: each public build method reads the CoursePath and CourseFile
 * and adds its objects to the Runtime. Shapes are gathered as world-space vertices in
 * RunMeshBuilder, made into one mesh per kind and handed to Draw. What is seen and what is hit are
 * made separately: trucks meet a flat box, a coarse hill mesh and simple colliders, while road,
 * verges, markers and lamps are drawn only. The class holds no state of its own, so the methods
 * fit together only when they get the same path, course and land.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>
/// Builds a course's place from its file: sky and sun (or moon), the ground the trucks drive on, the land rising
/// into hills, the road with its verges and markers, trees, rocks, buildings and the street lamps (lit at night).
/// </summary>
internal static class CourseWorld
{
    /// <summary>Height of the road's surface above the ground, for the eye only (the trucks drive on the ground).</summary>
    public const float RoadLift = 0.03f;
    /// <summary>Metres of road drawn behind the start.</summary>
    public const float BehindStart = 60f;

    /// <summary>
    /// Sets the sky, ambient and fog for day or night, then adds one directional light. The
    /// settings are overwritten by a second call, but the light is a new object each time, so call
    /// this once per scene.
    /// </summary>
    public static void ApplyLook(Runtime runtime, CourseFile course, bool night)
    {
        var rs = runtime.RenderSettings;
        var low = CourseFileLoader.ColorOf(course.Land.Low);
        if (night)
        {
            rs.SkyTop = new Color(0.01f, 0.015f, 0.05f);
            rs.SkyHorizon = new Color(0.06f, 0.08f, 0.16f);
            rs.SkyGround = new Color(0.02f, 0.025f, 0.03f);
            rs.Ambient = new Color(0.14f, 0.15f, 0.22f);
            rs.FogColor = new Color(0.03f, 0.04f, 0.08f);
            rs.FogStart = 40;
            rs.FogEnd = 360;
        }
        else
        {
            rs.SkyTop = new Color(0.2f, 0.42f, 0.82f);
            rs.SkyHorizon = new Color(0.74f, 0.84f, 0.94f);
            // Below the horizon the day sky is half the land's low colour and half grey, so it
            // follows the course's own ground; the night values are fixed.
            rs.SkyGround = Color.Lerp(low, new Color(0.3f, 0.3f, 0.3f), 0.5f);
            rs.Ambient = new Color(0.4f, 0.42f, 0.47f);
            rs.FogColor = new Color(0.72f, 0.8f, 0.9f);
            rs.FogStart = 150;
            rs.FogEnd = 900;
        }
        var sun = runtime.CreateObject(night ? "Moon" : "Sun");
        sun.Transform.Rotation = MathX.Euler(night ? -35 : -50, -30, 0);
        sun.AddComponent(night
            ? new Light { Kind = LightKind.Directional, Color = new Color(0.55f, 0.65f, 1f), Intensity = 0.22f, Shadows = false }
            : new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.1f, Shadows = true });
    }

    /// <summary>
    /// The land must be shaped from the same path: the road is drawn just above height 0, and only
    /// the land's level band around that path leaves it uncovered.
    /// </summary>
    public static void BuildGround(Runtime runtime, CoursePath path, CourseFile course, CourseLandShape land)
    {
        var ground = runtime.CreateObject("ground");
        // The box is 1 m thick and centred at -0.5, so its top lies at height 0, the height
        // CourseLandShape gives the level band and CoursePath.Beside gives by default.
        ground.Transform.Position = new Vector3(land.Centre.X, -0.5f, land.Centre.Y);
        ground.AddComponent(new BoxCollider { Size = new Vector3(land.Extent * 2, 1, land.Extent * 2), Friction = 1f });

        BuildLand(runtime, course, land);
        BuildRoad(runtime, path, course);
    }

    /// <summary>
    /// Samples the land twice: finely for the mesh that is drawn, coarsely for the mesh that stops
    /// trucks. The two agree at shared sample points but can differ between them.
    /// </summary>
    private static void BuildLand(Runtime runtime, CourseFile course, CourseLandShape land)
    {
        const int cells = 150;
        // 150 cells need 151 vertices a side, so that the last row and column lie on the far edge.
        // With an Extent of 450 m each cell is 900 / 150 = 6 m.
        int n = cells + 1;
        float step = land.Extent * 2 / cells;
        float x0 = land.Centre.X - land.Extent, z0 = land.Centre.Y - land.Extent;
        // All heights are worked out first, because each vertex's normal below needs the heights
        // of its neighbours on both sides.
        var heights = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                heights[j * n + i] = land.Height(x0 + i * step, z0 + j * step);

        var low = CourseFileLoader.ColorOf(course.Land.Low);
        var high = CourseFileLoader.ColorOf(course.Land.High);
        var rock = CourseFileLoader.ColorOf(course.Land.Rock);
        var mesh = new RunMeshBuilder();
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = x0 + i * step, z = z0 + j * step, h = heights[j * n + i];
                // Clamping the neighbour's index keeps border vertices inside the array; there the
                // vertex itself takes the place of the missing neighbour.
                float hl = heights[j * n + Math.Max(0, i - 1)], hr = heights[j * n + Math.Min(n - 1, i + 1)];
                float hd = heights[Math.Max(0, j - 1) * n + i], hu = heights[Math.Min(n - 1, j + 1) * n + i];
                // The normal comes from the height differences across two cells. With 6 m cells
                // rising 6 m each towards +x, it is (-12, 12, 0) before normalizing, which is a 45
                // degree slope with Y about 0.71.
                var normal = Vector3.Normalize(new Vector3(hl - hr, 2 * step, hd - hu));
                // The high colour is reached in full at 70% of Hills, so with Hills at 40 it
                // starts at 28 m. The test for zero avoids a division by zero on a course without
                // hills.
                float up = course.Land.Hills > 0 ? Math.Clamp(h / (course.Land.Hills * 0.7f), 0, 1) : 0;
                var c = Color.Lerp(low, high, up);
                // Noise at four times the land's frequency mixes in up to 35% of a darker low
                // colour, which breaks up the even tint.
                c = Color.Lerp(c, low * new Color(0.85f, 0.9f, 0.85f), 0.35f * land.Noise(x * 4, z * 4));
                // Rock begins where the slope passes about 35 degrees (Y under 0.82) and is
                // complete at Y 0.62. A 45 degree slope gets (0.82 - 0.71) * 5, a little over
                // half.
                if (normal.Y < 0.82f) c = Color.Lerp(c, rock, Math.Clamp((0.82f - normal.Y) * 5, 0, 1));
                mesh.AddVertex(new Vector3(x, h, z), normal, new Vector2(x / 7f, z / 7f), c);
            }
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                // a and b are the near corners in z, c and d the far ones. Both triangles run
                // counter-clockwise seen from above; swapping two indices would turn a face
                // downwards.
                int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
                mesh.AddTriangle(a, c, b);
                mesh.AddTriangle(b, c, d);
            }
        var look = runtime.CreateObject("land");
        look.AddComponent(new MeshRenderer
        {
            Mesh = mesh.ToMesh("grun_land"),
            Material = new Material { Texture = runtime.Resources.Texture(RunPictures.Grass) },
            CastShadows = false,
            Static = true,
        });

        // The hills stop a truck that leaves the flat: a coarse copy of them, only where they rise.
        const int coarse = 48;
        // The same square in 48 cells: with an Extent of 450 m they are 18.75 m wide, so this mesh
        // smooths over smaller bumps that the drawn land shows.
        float cstep = land.Extent * 2 / coarse;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int j = 0; j < coarse; j++)
            for (int i = 0; i < coarse; i++)
            {
                float xa = x0 + i * cstep, za = z0 + j * cstep;
                // Each cell brings its own four corners instead of sharing them with its
                // neighbours, so a skipped cell leaves no unused vertices and the indices need
                // only the base b.
                var p = new[]
                {
                    new Vector3(xa, land.Height(xa, za), za),
                    new Vector3(xa + cstep, land.Height(xa + cstep, za), za),
                    new Vector3(xa, land.Height(xa, za + cstep), za + cstep),
                    new Vector3(xa + cstep, land.Height(xa + cstep, za + cstep), za + cstep),
                };
                // A cell is left out when all four corners are under 0.4 m; the ground box carries
                // the truck there. One higher corner is enough to keep the whole cell.
                if (MathF.Max(MathF.Max(p[0].Y, p[1].Y), MathF.Max(p[2].Y, p[3].Y)) < 0.4f) continue;
                int b = vertices.Count;
                vertices.AddRange(p);
                indices.AddRange([b, b + 2, b + 1, b + 1, b + 2, b + 3]);
            }
        // A land that stays low gives no cells at all, and then no hills object is made.
        if (indices.Count > 0)
        {
            var hills = runtime.CreateObject("hills");
            var zero = new Vector3[vertices.Count];
            var uv = new Vector2[vertices.Count];
            // Despite its name, this array holds an up vector for every vertex, while uv stays at
            // zero. The mesh is used for collision and is never drawn here.
            Array.Fill(zero, Vector3.UnitY);
            hills.AddComponent(new MeshCollider { Mesh = new Mesh("grun_hills", vertices.ToArray(), zero, uv, indices.ToArray()), Friction = 1f });
        }
    }

    /// <summary>
    /// Lays one row of six vertices across the road at each path point and joins it to the row
    /// before: two for the road, two for each verge.
    /// </summary>
    private static void BuildRoad(Runtime runtime, CoursePath path, CourseFile course)
    {
        float half = course.Road.Width / 2;
        var road = new RunMeshBuilder();
        var verge = new RunMeshBuilder();
        var surface = course.Road.Surface;
        var vergeColour = surface switch
        {
            "asphalt" => new Color(0.55f, 0.52f, 0.46f),
            "snow" => new Color(0.82f, 0.84f, 0.88f),
            _ => new Color(0.45f, 0.4f, 0.3f),
        };
        // Vertex indices of the previous row: p for the road, v for the left verge, w for the
        // right. They are -1 only during the first row, which joins nothing.
        int pa = -1, pb = -1, va = -1, vb = -1, wa = -1, wb = -1;
        // The road comes from beyond the start behind the truck, as roads do.
        int before = (int)(BehindStart / CoursePath.Step);
        for (int i = -before; i < path.Count; i++)
        {
            // Rows before the start have negative distances, and PointAt carries the first
            // direction straight back for them. From the start on, the path's own points and
            // measured distances are used, so the texture runs through without a jump at 0.
            float along = i < 0 ? i * CoursePath.Step : path.Along[i];
            var p = i < 0 ? path.PointAt(along) : path.PointAtIndex(i);
            var d = i < 0 ? path.DirectionAt(0) : path.DirectionAtIndex(i);
            // A quarter turn to the right on the ground: a heading of (0, -1) gives (1, 0).
            var right = new Vector2(-d.Y, d.X);
            // The texture's length is 1.5 road widths: on an 8 m road, v grows by 1 every 12 m.
            float v = along / (course.Road.Width * 1.5f);
            int a = road.AddVertex(At(p - right * half, RoadLift), Vector3.UnitY, new Vector2(0, v), Color.White);
            int b = road.AddVertex(At(p + right * half, RoadLift), Vector3.UnitY, new Vector2(1, v), Color.White);
            // Each verge reaches 1.4 m outwards and 5 cm in under the road's edge. It lies at
            // 0.018 against the road's 0.03, so the overlap hides any gap and the two surfaces
            // never share a height.
            int c = verge.AddVertex(At(p - right * (half + 1.4f), RoadLift * 0.6f), Vector3.UnitY, new Vector2(0, v), vergeColour);
            int e = verge.AddVertex(At(p - right * (half - 0.05f), RoadLift * 0.6f), Vector3.UnitY, new Vector2(1, v), vergeColour);
            int f = verge.AddVertex(At(p + right * (half - 0.05f), RoadLift * 0.6f), Vector3.UnitY, new Vector2(0, v), vergeColour);
            int g = verge.AddVertex(At(p + right * (half + 1.4f), RoadLift * 0.6f), Vector3.UnitY, new Vector2(1, v), vergeColour);
            if (i > -before)
            {
                Quad(road, pa, pb, b, a);
                Quad(verge, va, vb, e, c);
                Quad(verge, wa, wb, g, f);
            }
            (pa, pb, va, vb, wa, wb) = (a, b, c, e, f, g);
        }
        var texture = runtime.Resources.Texture(RunPictures.Surface(surface));
        Draw(runtime.CreateObject("road"), road.ToMesh("grun_road"), new Material { Texture = texture }, shadows: false);
        Draw(runtime.CreateObject("verge"), verge.ToMesh("grun_verge"), new Material { Texture = runtime.Resources.Texture(RunPictures.Grass) }, shadows: false);

        // Marker posts either side every 25 m, white with an orange reflector.
        var posts = new RunMeshBuilder();
        for (float s = 10; s < path.Length; s += 25)
            foreach (float side in new[] { -1f, 1f })
            {
                // A post 1 m tall centred at 0.5 stands on the ground. Its reflector is 2 cm
                // wider, so it shows on all sides instead of lying flush with the post.
                var at = path.Beside(s, side * (half + 1.1f), 0.5f);
                var rot = path.RotationAt(s);
                posts.AddBox(at, new Vector3(0.14f, 1f, 0.14f), rot, new Color(0.95f, 0.95f, 0.95f));
                posts.AddBox(at + new Vector3(0, 0.35f, 0), new Vector3(0.16f, 0.14f, 0.16f), rot, new Color(1f, 0.5f, 0.05f));
            }
        Draw(runtime.CreateObject("markers"), posts.ToMesh("grun_markers"), new Material(), shadows: false);
    }

    /// <summary>Trees, rocks and the course's buildings, clear of the road and of the places kept free.</summary>
    public static void BuildScenery(Runtime runtime, CoursePath path, CourseFile course, CourseLandShape land, IReadOnlyList<Vector2> keepFree)
    {
        // One generator, seeded by the course, feeds trees and then rocks, so the same course
        // gives the same layout. Rejected tries use up numbers too: adding, removing or reordering
        // a draw anywhere moves everything placed after it.
        var rng = new Random(course.Land.Seed);
        float half = course.Road.Width / 2;
        var trees = new RunMeshBuilder();
        var foliage = Foliage(course.Land.Trees);
        int placed = 0;
        // Six tries per wanted tree bound the loop, so a crowded course ends up with fewer trees
        // instead of searching on.
        for (int tries = 0; placed < course.Land.TreeCount && tries < course.Land.TreeCount * 6; tries++)
        {
            float s = (float)rng.NextDouble() * (path.Length + 80) - 40;
            // The sign picks a side, and the power draws trees towards the road: a draw of 0.5
            // gives about 0.33, or 36 m beyond the minimum, rather than 55 m.
            float side = (rng.Next(2) * 2 - 1) * (half + 6 + MathF.Pow((float)rng.NextDouble(), 1.6f) * 110);
            var at = path.Beside(s, side);
            var flat = new Vector2(at.X, at.Z);
            // The distance is measured to the whole road, because in a bend a spot beside one
            // stretch may lie on another.
            if (path.DistanceTo(flat) < half + 5.5f || Near(keepFree, flat, 12)) continue;
            at.Y = land.Height(at.X, at.Z);
            float size = 0.75f + (float)rng.NextDouble() * 0.6f;
            AddTree(trees, course.Land.Trees, at, size, (float)rng.NextDouble() * 360, foliage, rng);
            var trunk = runtime.CreateObject("tree");
            trunk.Transform.Position = at + new Vector3(0, 1.5f, 0);
            // The collider is always 3 m tall, and only its radius follows the tree's size, from
            // about 0.33 to 0.5 m. Crowns have no collider.
            trunk.AddComponent(new CylinderCollider { Radius = 0.3f * size + 0.1f, Height = 3f });
            placed++;
        }
        Draw(runtime.CreateObject("trees"), trees.ToMesh("grun_trees"), new Material(), shadows: true);

        var rocks = new RunMeshBuilder();
        var rockColour = CourseFileLoader.ColorOf(course.Land.Rock);
        placed = 0;
        for (int tries = 0; placed < course.Land.RockCount && tries < course.Land.RockCount * 6; tries++)
        {
            float s = (float)rng.NextDouble() * path.Length;
            float side = (rng.Next(2) * 2 - 1) * (half + 4 + (float)rng.NextDouble() * 70);
            var at = path.Beside(s, side);
            var flat = new Vector2(at.X, at.Z);
            // Squaring favours small rocks within 0.6 to 3.8 m: a draw of 0.5 gives 1.4. The size
            // is drawn before the clearance test because larger rocks must keep further off.
            float size = 0.6f + MathF.Pow((float)rng.NextDouble(), 2) * 3.2f;
            if (path.DistanceTo(flat) < half + 2.5f + size || Near(keepFree, flat, 10)) continue;
            at.Y = land.Height(at.X, at.Z);
            var shade = Color.Lerp(rockColour, new Color(0.3f, 0.3f, 0.3f), (float)rng.NextDouble() * 0.35f);
            rocks.Add(RunMeshBuilder.UnitSphere, RunMeshBuilder.Place(at + new Vector3(0, size * 0.25f, 0),
                MathX.Euler(0, (float)rng.NextDouble() * 360, (float)rng.NextDouble() * 20), new Vector3(size * 1.3f, size * 0.8f, size)), shade);
            // Rocks up to 1.2 are only drawn, so trucks pass through them.
            if (size > 1.2f)
            {
                var stone = runtime.CreateObject("rock");
                stone.Transform.Position = at + new Vector3(0, size * 0.2f, 0);
                stone.AddComponent(new SphereCollider { Radius = size * 0.45f });
            }
            placed++;
        }
        Draw(runtime.CreateObject("rocks"), rocks.ToMesh("grun_rocks"), new Material(), shadows: true);

        var houses = new RunMeshBuilder();
        foreach (var b in course.Buildings)
        {
            // The file fixes these places, so no clearance test applies and the foot stays at
            // height 0. A positive Side is to the right of the road.
            var at = path.Beside(b.At, b.Side);
            // At Yaw 0 the front looks along the road; 90 turns it left, which faces the road from
            // a building on the right.
            var rot = MathX.Euler(0, path.YawAt(b.At) + b.Yaw, 0);
            var size = new Vector3(b.Size[0], b.Size[1], b.Size[2]);
            AddBuilding(houses, at, rot, size, CourseFileLoader.ColorOf(b.Color), CourseFileLoader.ColorOf(b.Roof));
            var wall = runtime.CreateObject("building");
            wall.Transform.SetPositionAndRotation(at + new Vector3(0, size.Y / 2, 0), rot);
            wall.AddComponent(new BoxCollider { Size = size });
        }
        if (course.Buildings.Length > 0) Draw(runtime.CreateObject("buildings"), houses.ToMesh("grun_buildings"), new Material(), shadows: true);
    }

    /// <summary>Street lamps along the road, each side in turn; at night their heads glow and light a pool of road.</summary>
    public static void BuildLamps(Runtime runtime, CoursePath path, CourseFile course, bool night)
    {
        float half = course.Road.Width / 2;
        var poles = new RunMeshBuilder();
        var heads = new RunMeshBuilder();
        var pools = new RunMeshBuilder();
        int k = 0;
        // LampSpacing must be above zero for this loop to end. k counts the lamps so that even
        // ones stand on the right and odd ones on the left.
        for (float s = 15; s < path.Length - 5; s += course.LampSpacing, k++)
        {
            float side = k % 2 == 0 ? 1 : -1;
            var foot = path.Beside(s, side * (half + 1.9f));
            var rot = path.RotationAt(s);
            // Points from the foot to 0.6 m inside the road's edge: 1.9 + 0.6 = 2.5 m, level. The
            // arm is centred halfway along it and the head hangs at its end.
            var toward = path.Beside(s, side * (half - 0.6f)) - foot;
            poles.AddBox(foot + new Vector3(0, 3.6f, 0), new Vector3(0.18f, 7.2f, 0.18f), rot, new Color(0.32f, 0.34f, 0.36f));
            poles.AddBox(foot + toward / 2 + new Vector3(0, 7.1f, 0), new Vector3(MathF.Abs(toward.Length()) + 0.2f, 0.12f, 0.14f), rot, new Color(0.32f, 0.34f, 0.36f));
            var head = foot + toward + new Vector3(0, 6.95f, 0);
            heads.AddBox(head, new Vector3(1.0f, 0.3f, 0.5f), rot, Color.White);
            // The light on the road is a drawn disc, not a Light. It lies 2 cm above the road's
            // surface so that the two do not flicker through each other.
            if (night) AddPool(pools, new Vector3(head.X, RoadLift + 0.02f, head.Z), 7f);
        }
        Draw(runtime.CreateObject("lamppoles"), poles.ToMesh("grun_lamppoles"), new Material(), shadows: false);
        var headMaterial = night
            ? new Material { Color = new Color(1f, 0.92f, 0.7f), Emission = new Color(1f, 0.86f, 0.55f), EmissionIntensity = 1.6f, Unlit = true }
            : new Material { Color = new Color(0.85f, 0.85f, 0.8f) };
        Draw(runtime.CreateObject("lampheads"), heads.ToMesh("grun_lampheads"), headMaterial, shadows: false);
        if (night)
            Draw(runtime.CreateObject("lamplight"), pools.ToMesh("grun_lamplight"),
                new Material { Transparent = true, Unlit = true, Color = new Color(1f, 0.85f, 0.55f, 1f) }, shadows: false);
    }

    /// <summary>A disc of light fading from its middle to nothing at <paramref name="radius"/>.</summary>
    private static void AddPool(RunMeshBuilder m, Vector3 centre, float radius)
    {
        const int segments = 16;
        // Only the vertex alpha makes the fade: 0.55 in the middle and 0 on the rim, blended
        // across each triangle.
        int c = m.AddVertex(centre, Vector3.UnitY, Vector2.Zero, new Color(1, 1, 1, 0.55f));
        int first = -1, previous = -1;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            int v = m.AddVertex(centre + new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius), Vector3.UnitY, Vector2.Zero, new Color(1, 1, 1, 0));
            if (previous >= 0) m.AddTriangle(c, previous, v);
            else first = v;
            previous = v;
        }
        // Closes the ring from the last rim vertex back to the first, which the loop cannot do.
        m.AddTriangle(c, previous, first);
    }

    /// <summary>
    /// The kinds here must match the cases in AddTree; an unknown kind falls to the default in
    /// both. No list may be empty, since AddTree picks an entry by random index.
    /// </summary>
    private static Color[] Foliage(string kind) => kind switch
    {
        "pine" => [new Color(0.12f, 0.3f, 0.16f), new Color(0.1f, 0.26f, 0.2f), new Color(0.16f, 0.34f, 0.18f)],
        "cactus" => [new Color(0.3f, 0.5f, 0.25f), new Color(0.36f, 0.55f, 0.3f)],
        "palm" => [new Color(0.25f, 0.55f, 0.2f), new Color(0.32f, 0.6f, 0.22f)],
        _ => [new Color(0.22f, 0.45f, 0.16f), new Color(0.3f, 0.5f, 0.18f), new Color(0.36f, 0.52f, 0.2f)],
    };

    /// <summary>
    /// Adds one tree standing at the given foot. It takes exactly one number from rng, for the leaf
    /// colour, and that draw belongs to the layout's fixed sequence.
    /// </summary>
    private static void AddTree(RunMeshBuilder m, string kind, Vector3 at, float size, float yaw, Color[] foliage, Random rng)
    {
        var trunkColour = new Color(0.38f, 0.26f, 0.16f);
        var leaf = foliage[rng.Next(foliage.Length)];
        var turn = MathX.Euler(0, yaw, 0);
        switch (kind)
        {
            case "pine":
                m.Add(RunMeshBuilder.UnitCylinder, RunMeshBuilder.Place(at + new Vector3(0, 1.2f * size, 0), turn, new Vector3(0.4f, 2.4f, 0.4f) * size), trunkColour);
                // Cones 3.6 tall are set 2 apart, so each overlaps the next by 1.6, while the
                // widths shrink from 4.4 to 3.3 to 2.2.
                for (int i = 0; i < 3; i++)
                    m.Add(RunMeshBuilder.UnitCone, RunMeshBuilder.Place(at + new Vector3(0, (1.6f + i * 2f) * size, 0), turn, new Vector3(4.4f - i * 1.1f, 3.6f, 4.4f - i * 1.1f) * size), leaf);
                break;
            case "cactus":
                m.Add(RunMeshBuilder.UnitCylinder, RunMeshBuilder.Place(at + new Vector3(0, 1.8f * size, 0), turn, new Vector3(0.7f, 3.6f, 0.7f) * size), leaf);
                foreach (float s in new[] { -1f, 1f })
                {
                    // The sideways offset is turned with the cactus, so the arms and the short
                    // boxes joining them to the stem stay in line at any yaw.
                    var arm = Vector3.Transform(new Vector3(s * 0.75f, 0, 0), turn) * size;
                    m.Add(RunMeshBuilder.UnitCylinder, RunMeshBuilder.Place(at + arm + new Vector3(0, (s > 0 ? 2.2f : 1.7f) * size, 0), turn, new Vector3(0.45f, 1.6f, 0.45f) * size), leaf);
                    m.Add(RunMeshBuilder.UnitBox, RunMeshBuilder.Place(at + arm * 0.5f + new Vector3(0, (s > 0 ? 1.6f : 1.2f) * size, 0), turn, new Vector3(0.8f, 0.35f, 0.35f) * size), leaf);
                }
                break;
            case "palm":
                var lean = MathX.Euler(8, yaw, 0);
                m.Add(RunMeshBuilder.UnitCylinder, RunMeshBuilder.Place(at + new Vector3(0, 2.6f * size, 0), lean, new Vector3(0.35f, 5.2f, 0.35f) * size), new Color(0.5f, 0.4f, 0.28f));
                // The crown's place is the trunk's length turned by the same lean, so the leaves
                // follow the tilt. Six leaves, 60 degrees apart, droop outwards by 18 degrees.
                var top = at + Vector3.Transform(new Vector3(0, 5.2f, 0), lean) * size;
                for (int i = 0; i < 6; i++)
                    m.Add(RunMeshBuilder.UnitBox, RunMeshBuilder.Place(top + Vector3.Transform(new Vector3(1.3f, -0.3f, 0), MathX.Euler(0, yaw + i * 60, 0)) * size,
                        MathX.Euler(0, yaw + i * 60, -18), new Vector3(2.8f, 0.12f, 0.7f) * size), leaf);
                break;
            default:
                m.Add(RunMeshBuilder.UnitCylinder, RunMeshBuilder.Place(at + new Vector3(0, 1.3f * size, 0), turn, new Vector3(0.45f, 2.6f, 0.45f) * size), trunkColour);
                m.Add(RunMeshBuilder.UnitSphere, RunMeshBuilder.Place(at + new Vector3(0, 3.6f * size, 0), turn, new Vector3(4f, 3.4f, 4f) * size), leaf);
                m.Add(RunMeshBuilder.UnitSphere, RunMeshBuilder.Place(at + new Vector3(0.8f, 4.4f * size, 0.4f), turn, new Vector3(2.6f, 2.4f, 2.6f) * size), Color.Lerp(leaf, Color.White, 0.08f));
                break;
        }
    }

    private static void AddBuilding(RunMeshBuilder m, Vector3 foot, Quaternion rot, Vector3 size, Color walls, Color roof)
    {
        m.AddBox(foot + new Vector3(0, size.Y / 2, 0), size, rot, walls);
        // A pitched roof of two slabs meeting over the middle.
        float slope = 28f;
        float halfW = size.X / 2;
        // Half the width measured along the slope, plus 0.3 m for the eaves. A 10 m wide house
        // gets slabs of about 5.96 m and a rise of about 2.66 m.
        float slab = halfW / MathF.Cos(slope * MathX.Deg2Rad) + 0.3f;
        float rise = MathF.Tan(slope * MathX.Deg2Rad) * halfW;
        foreach (float s in new[] { -1f, 1f })
        {
            // Each slab is centred halfway out and halfway up the rise, and the opposite roll
            // makes its outer edge the low one.
            var local = new Vector3(s * halfW / 2, size.Y + rise / 2, 0);
            m.AddBox(foot + Vector3.Transform(local, rot), new Vector3(slab, 0.25f, size.Z + 0.6f), rot * MathX.Euler(0, 0, -s * slope), roof);
        }
        // Gable ends, a door and windows on the side that faces the road.
        var dark = new Color(0.15f, 0.16f, 0.2f);
        m.AddBox(foot + Vector3.Transform(new Vector3(0, size.Y + rise / 3, 0), rot), new Vector3(size.X * 0.6f, rise * 0.66f, size.Z - 0.05f), rot, walls);
        // The front is the local -z side. The 3 cm offset lets the 8 cm thick door stand out 7 cm
        // from the wall, and the windows do the same.
        m.AddBox(foot + Vector3.Transform(new Vector3(0, 1.1f, -size.Z / 2 - 0.03f), rot), new Vector3(1.1f, 2.2f, 0.08f), rot, new Color(0.35f, 0.22f, 0.14f));
        for (int i = -1; i <= 1; i += 2)
            m.AddBox(foot + Vector3.Transform(new Vector3(i * size.X * 0.3f, size.Y * 0.55f, -size.Z / 2 - 0.03f), rot), new Vector3(1.2f, 1f, 0.08f), rot, dark);
    }

    private static bool Near(IReadOnlyList<Vector2> places, Vector2 p, float distance)
    {
        // Compares squares to spare a root. A point exactly at the distance is not near, and an
        // empty list keeps nothing free.
        foreach (var q in places)
            if (Vector2.DistanceSquared(p, q) < distance * distance) return true;
        return false;
    }

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    private static void Quad(RunMeshBuilder m, int a, int b, int c, int d)
    {
        // a, b at the last point (left, right), c, d at this one (right, left): counter-clockwise seen from above.
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
    }

    /// <summary>
    /// Leaves the object's transform as it was created, because the vertices already hold world
    /// positions; moving the object would shift the shape away from its colliders.
    /// </summary>
    public static MeshRenderer Draw(SceneObject obj, Mesh mesh, Material material, bool shadows) =>
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = shadows, Static = true });
}
