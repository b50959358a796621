/*
 * Builds the objects a timed run is played with, from a course's lists and its CoursePath. Build
 * goes through the lists in turn, and each helper asks the path for a world position or rotation,
 * adds the trigger or item component that acts on the truck, and gives it a look made of simple
 * shapes. Coins, awards and the finish gantry carry their looks on child objects, while pumps,
 * swamps and the start line are drawn as separate meshes in world coordinates. Build hands back
 * the finish trigger and the ground points that scenery must avoid.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>
/// Puts a course's run things in place: the coins, the coin and fuel awards, the fuel pumps, the swamps, the
/// start line and the finish gantry with its trigger.
/// </summary>
internal static class CourseItems
{
    /// <summary>The places the scenery keeps clear of (pumps, the start, the finish).</summary>
    public sealed record Built(FinishTrigger Finish, List<Vector2> KeepFree);

    private static readonly Mesh CoinMesh = MeshFactory.Cylinder(0.45f, 0.1f, 18, "grun_coin");

    public static Built Build(Runtime runtime, CoursePath path, CourseFile course)
    {
        var keepFree = new List<Vector2>();
        var coinMaterial = new Material { Color = new Color(1f, 0.8f, 0.2f), Emission = new Color(0.45f, 0.3f, 0.02f) };
        int coinNumber = 0;
        // Each coin is placed by its own distance along the road, so a row follows the bends:
        // three coins from 100, 4 m apart, lie at 100, 104 and 108. coinNumber runs on from row to
        // row, which keeps the object names distinct.
        foreach (var run in course.Coins)
            for (int i = 0; i < run.Count; i++)
                Coin(runtime, path.Beside(run.At + i * run.Spacing, run.Side, 1.1f), run.Score, coinMaterial, coinNumber++);

        for (int i = 0; i < course.CoinAwards.Length; i++)
        {
            var a = course.CoinAwards[i];
            var award = Award(runtime, "coinaward" + i, path.Beside(a.At, a.Side, 0), AwardItem.CoinAward, a.Score);
            var look = new RunMeshBuilder();
            var gold = new Color(1f, 0.78f, 0.18f);
            // Five discs climb 0.2 m at a time round four corners: k = 3 sits at (0.25, 0.7, 0.2),
            // and k = 4 is back above the first corner.
            for (int k = 0; k < 5; k++)
                look.Add(RunMeshBuilder.UnitCylinder, RunMeshBuilder.Place(new Vector3((k % 2) * 0.5f - 0.25f, 0.1f + k * 0.2f, (k / 2 % 2) * 0.4f - 0.2f), Quaternion.Identity, new Vector3(0.8f, 0.18f, 0.8f)), gold);
            look.Add(RunMeshBuilder.UnitSphere, RunMeshBuilder.Place(new Vector3(0, 1.5f, 0), Quaternion.Identity, new Vector3(1.1f, 1.2f, 1.1f)), new Color(0.55f, 0.38f, 0.2f));
            Look(runtime, award, look.ToMesh("grun_coinaward" + i), new Material { Emission = new Color(0.3f, 0.2f, 0.02f) });
        }

        for (int i = 0; i < course.FuelAwards.Length; i++)
        {
            var a = course.FuelAwards[i];
            // The score of 0 has no effect: AwardTrigger fills the tank for this kind and reads
            // awardScore just for coins.
            var award = Award(runtime, "fuelaward" + i, path.Beside(a.At, a.Side, 0), AwardItem.FualAward, 0);
            var look = new RunMeshBuilder();
            var red = new Color(0.85f, 0.12f, 0.08f);
            look.AddBox(new Vector3(0, 0.75f, 0), new Vector3(0.9f, 1.2f, 0.45f), Quaternion.Identity, red);
            look.AddBox(new Vector3(0, 1.45f, 0), new Vector3(0.5f, 0.14f, 0.2f), Quaternion.Identity, red);
            look.AddBox(new Vector3(0.3f, 1.45f, 0), new Vector3(0.12f, 0.3f, 0.12f), MathX.Euler(0, 0, -30), new Color(0.3f, 0.3f, 0.32f));
            // The can's face lies at 0.225 and this panel spans 0.23 to 0.25, so it shows in front
            // of it.
            look.AddBox(new Vector3(0, 0.75f, 0.24f), new Vector3(0.6f, 0.6f, 0.02f), Quaternion.Identity, new Color(1f, 0.85f, 0.2f));
            Look(runtime, award, look.ToMesh("grun_fuelaward" + i), new Material { Emission = new Color(0.25f, 0.04f, 0.02f) });
        }

        for (int i = 0; i < course.Pumps.Length; i++) keepFree.Add(Pump(runtime, path, course, course.Pumps[i], i));
        for (int i = 0; i < course.Swamps.Length; i++) Swamp(runtime, path, course, course.Swamps[i], i);

        // Points in keepFree are (x, z) on the ground, so Y here is the world's z.
        keepFree.Add(new Vector2(path.PointAt(0).X, path.PointAt(0).Y));
        StartLine(runtime, path, course);
        var finish = Finish(runtime, path, course);
        var f = path.PointAt(course.Finish);
        keepFree.Add(f);
        return new Built(finish, keepFree);
    }

    /// <summary>
    /// Uses three nested objects: the outer holds the trigger and the Item, the middle one the
    /// Spinner, the inner one the tilt and the mesh. Spin and tilt so have a transform each.
    /// </summary>
    private static void Coin(Runtime runtime, Vector3 at, int score, Material material, int number)
    {
        var coin = runtime.CreateObject("coin" + number);
        coin.Tag = RunTruck.ItemTag;
        coin.Transform.Position = at;
        coin.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1.3f });
        var look = runtime.CreateObject("coinlook", coin.Transform);
        look.AddComponent(new Spinner());
        var face = runtime.CreateObject("coinface", look.Transform);
        // The coin stands on its rim, facing along the road.
        face.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        face.AddComponent(new MeshRenderer { Mesh = CoinMesh, Material = material, CastShadows = false });
        coin.AddComponent(new Item { score = score, Look = look });
    }

    /// <summary>
    /// Makes the trigger half of an award; Look adds the visible half as a child, so the Spinner
    /// there leaves this box still. Centring the 3 m box at 1.5 stands it on the ground.
    /// </summary>
    private static SceneObject Award(Runtime runtime, string name, Vector3 at, AwardItem kind, int score)
    {
        var award = runtime.CreateObject(name);
        award.Transform.Position = at;
        award.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.6f, 3f, 2.6f), Center = new Vector3(0, 1.5f, 0) });
        award.AddComponent(new AwardTrigger { itemType = kind, awardScore = score });
        return award;
    }

    private static void Look(Runtime runtime, SceneObject award, Mesh mesh, Material material)
    {
        var spin = runtime.CreateObject(award.Name + "_look", award.Transform);
        spin.AddComponent(new Spinner { DegreesPerSecond = 70f, Bob = 0.12f });
        spin.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = true });
    }

    /// <summary>A fuel station beside the road: the pump under its canopy and the forecourt that fills the truck.</summary>
    private static Vector2 Pump(Runtime runtime, CoursePath path, CourseFile course, CoursePlace place, int index)
    {
        float half = course.Road.Width / 2;
        // Gives 1 for a pump on the right and −1 on the left. A side of 0 would put the forecourt
        // on the centre line; the limits in CourseFileLoader rule that out.
        float sign = MathF.Sign(place.Side);
        var rot = path.RotationAt(place.At);
        var pumpAt = path.Beside(place.At, place.Side);
        // The forecourt reaches from the road's edge to the pump.
        float inner = half, outer = MathF.Abs(place.Side) + 2f;
        // With an 8 m road and a pump at side 10, the forecourt runs from 4 to 12: its centre is
        // at 8 and it is 8 m wide. The sign mirrors this to the left.
        var courtCentre = path.Beside(place.At, sign * (inner + outer) / 2);
        var station = runtime.CreateObject("pump" + index);
        station.Transform.SetPositionAndRotation(courtCentre, rot);
        station.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(outer - inner, 3f, 14f), Center = new Vector3(0, 1.5f, 0) });
        station.AddComponent(new ItemTrigger());

        var m = new RunMeshBuilder();
        var court = new Color(0.62f, 0.62f, 0.6f);
        // Boxes in this mesh are given in world coordinates, already turned by rot, so the object
        // that draws them gets no position of its own.
        m.AddBox(courtCentre + new Vector3(0, 0.01f, 0), new Vector3(outer - inner + 1.5f, 0.04f, 16f), rot, court);
        var canopyCentre = path.Beside(place.At, sign * (MathF.Abs(place.Side) - 1f), 5.2f);
        m.AddBox(canopyCentre, new Vector3(8f, 0.5f, 10f), rot, new Color(0.9f, 0.9f, 0.92f));
        m.AddBox(canopyCentre + new Vector3(0, -0.3f, 0), new Vector3(8.1f, 0.25f, 10.1f), rot, new Color(0.85f, 0.15f, 0.1f));
        // The posts stand 2.5 m beyond the pump, on the side away from the road. The offset is in
        // the station's own axes, so rot must turn it first.
        foreach (float dz in new[] { -4f, 4f })
            m.AddBox(pumpAt + Vector3.Transform(new Vector3(2.5f * sign, 2.5f, dz), rot), new Vector3(0.35f, 5f, 0.35f), rot, new Color(0.8f, 0.8f, 0.82f));
        m.AddBox(pumpAt + new Vector3(0, 0.9f, 0), new Vector3(0.8f, 1.8f, 1.1f), rot, new Color(0.85f, 0.15f, 0.1f));
        m.AddBox(pumpAt + new Vector3(0, 1.35f, 0), new Vector3(0.84f, 0.5f, 0.8f), rot, new Color(0.95f, 0.95f, 0.9f));
        CourseWorld.Draw(runtime.CreateObject("pump" + index + "_look"), m.ToMesh("grun_pump" + index),
            new Material { Emission = new Color(0.08f, 0.08f, 0.08f) }, shadows: true);
        // The forecourt's collider is a trigger and stops nothing. This one has the size and place
        // of the drawn pump housing and makes it solid.
        var block = runtime.CreateObject("pump" + index + "_body");
        block.Transform.SetPositionAndRotation(pumpAt + new Vector3(0, 0.9f, 0), rot);
        block.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1.8f, 1.1f) });
        return new Vector2(pumpAt.X, pumpAt.Z);
    }

    /// <summary>A mud pool across the road: dark water and reeds for the eye, a trigger that holds the truck.</summary>
    private static void Swamp(Runtime runtime, CoursePath path, CourseFile course, CourseSwamp swamp, int index)
    {
        // At is the near end of the pool, while the trigger box is centred on its middle. The box
        // is straight and takes the road's direction at that point.
        float mid = swamp.At + swamp.Length / 2;
        var centre = path.Beside(mid, swamp.Side);
        var rot = path.RotationAt(mid);
        var obj = runtime.CreateObject("swamp" + index);
        obj.Transform.SetPositionAndRotation(centre, rot);
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(swamp.Width, 3f, swamp.Length), Center = new Vector3(0, 1.5f, 0) });
        obj.AddComponent(new SwampTrigger { brakeMultiplier = swamp.BrakeMultiplier, brakePower = swamp.BrakePower });

        // The mud follows the road through bends: a strip of it from one end to the other.
        var mud = new RunMeshBuilder();
        var colour = new Color(0.3f, 0.26f, 0.15f, 0.92f);
        const int steps = 12;
        int pa = -1, pb = -1;
        // Seeding from the index and the land's seed gives a pool the same shape on each build.
        // Mud and reeds draw from this one sequence, so an extra draw changes everything after it.
        var rng = new Random(index * 17 + course.Land.Seed);
        for (int i = 0; i <= steps; i++)
        {
            float s = swamp.At + swamp.Length * i / steps;
            // For a 14 m pool the mud reaches 3.85 m to each side at its ends and 5.95 to 7 m
            // between them, so it tapers and never exceeds the pool's width.
            float wobble = i == 0 || i == steps ? 0.55f : 0.85f + (float)rng.NextDouble() * 0.15f;
            var l = path.Beside(s, swamp.Side - swamp.Width / 2 * wobble, CourseWorld.RoadLift + 0.015f);
            var r = path.Beside(s, swamp.Side + swamp.Width / 2 * wobble, CourseWorld.RoadLift + 0.015f);
            int a = mud.AddVertex(l, Vector3.UnitY, new Vector2(0, s / 6), colour);
            int b = mud.AddVertex(r, Vector3.UnitY, new Vector2(2, s / 6), colour);
            if (i > 0)
            {
                // Two triangles join this row to the last one; pa and pb are still −1 on the first
                // row, which is why it is skipped. Keep the vertex order, as it decides which way
                // the mud faces.
                mud.AddTriangle(pa, pb, b);
                mud.AddTriangle(pa, b, a);
            }
            (pa, pb) = (a, b);
        }
        CourseWorld.Draw(runtime.CreateObject("swamp" + index + "_mud"), mud.ToMesh("grun_mud" + index),
            new Material { Texture = runtime.Resources.Texture(RunPictures.Mud), Transparent = true }, shadows: false);

        var reeds = new RunMeshBuilder();
        for (int i = 0; i < 40; i++)
        {
            float s = swamp.At + (float)rng.NextDouble() * swamp.Length;
            // Next(2) * 2 − 1 is −1 or 1, choosing a bank. For a 14 m pool at side 0 the reeds
            // stand 7 to 9.5 m from the centre line.
            float side = swamp.Side + (rng.Next(2) * 2 - 1) * (swamp.Width / 2 + (float)rng.NextDouble() * 2.5f);
            var at = path.Beside(s, side);
            float h = 0.8f + (float)rng.NextDouble() * 1.1f;
            reeds.AddBox(at + new Vector3(0, h / 2, 0), new Vector3(0.07f, h, 0.07f), MathX.Euler((float)rng.NextDouble() * 16 - 8, 0, (float)rng.NextDouble() * 16 - 8),
                Color.Lerp(new Color(0.35f, 0.45f, 0.18f), new Color(0.55f, 0.5f, 0.25f), (float)rng.NextDouble()));
        }
        CourseWorld.Draw(runtime.CreateObject("swamp" + index + "_reeds"), reeds.ToMesh("grun_reeds" + index), new Material(), shadows: false);
    }

    private static void StartLine(Runtime runtime, CoursePath path, CourseFile course)
    {
        var line = new RunMeshBuilder();
        // Paint without a trigger, 4 m along the road. It stops 0.2 m short of each road edge and
        // is raised above RoadLift to stay visible.
        line.AddBox(path.Beside(4, 0, CourseWorld.RoadLift + 0.01f), new Vector3(course.Road.Width - 0.4f, 0.02f, 0.6f), path.RotationAt(4), Color.White);
        CourseWorld.Draw(runtime.CreateObject("startline"), line.ToMesh("grun_startline"), new Material(), shadows: false);
    }

    /// <summary>The finish gantry over the road, its chequered line, and the trigger the truck drives into.</summary>
    private static FinishTrigger Finish(Runtime runtime, CoursePath path, CourseFile course)
    {
        float half = course.Road.Width / 2;
        var at = path.Beside(course.Finish, 0);
        var rot = path.RotationAt(course.Finish);
        var gate = runtime.CreateObject("Finish");
        gate.Transform.SetPositionAndRotation(at, rot);
        // The trigger reaches 3 m past each road edge. On an 8 m road that is 7 m from the centre,
        // beyond the posts at 5.6, so a truck passing just outside a post still enters it.
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(course.Road.Width + 6, 6, 3), Center = new Vector3(0, 3, 0) });
        var finish = gate.AddComponent(new FinishTrigger());

        // Coordinates here are relative to the gate, since the mesh hangs on a child of it; adding
        // the road position or rot again would place it twice.
        var frame = new RunMeshBuilder();
        float postX = half + 1.6f, height = 6.5f;
        var metal = new Color(0.85f, 0.86f, 0.9f);
        foreach (float x in new[] { -postX, postX })
        {
            frame.AddBox(new Vector3(x, height / 2, 0), new Vector3(0.5f, height, 0.5f), Quaternion.Identity, metal);
            frame.AddBox(new Vector3(x, 0.3f, 0), new Vector3(1f, 0.6f, 1f), Quaternion.Identity, new Color(0.3f, 0.3f, 0.33f));
        }
        frame.AddBox(new Vector3(0, height, 0), new Vector3(postX * 2 + 0.5f, 1.4f, 0.4f), Quaternion.Identity, new Color(0.1f, 0.1f, 0.12f));
        // A chequered band on the banner and across the road.
        const int squares = 12;
        float sq = (postX * 2) / squares;
        for (int i = 0; i < squares; i++)
            for (int j = 0; j < 2; j++)
            {
                var colour = (i + j) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f);
                // The banner's face is at 0.2 and the squares fill 0.2 to 0.24; the next line
                // repeats them on the back.
                frame.AddBox(new Vector3(-postX + sq * (i + 0.5f), height + 0.35f - j * 0.7f, 0.22f), new Vector3(sq, 0.35f, 0.04f), Quaternion.Identity, colour);
                frame.AddBox(new Vector3(-postX + sq * (i + 0.5f), height + 0.35f - j * 0.7f, -0.22f), new Vector3(sq, 0.35f, 0.04f), Quaternion.Identity, colour);
            }
        // An 8 m road takes 16 tiles of 0.5 m. Other widths are rounded: 7.3 m gives 15 tiles, 7.5
        // m in all, with the difference at the far end of the row.
        int across = (int)MathF.Round(course.Road.Width / 0.5f);
        for (int i = 0; i < across; i++)
            for (int j = 0; j < 2; j++)
                frame.AddBox(new Vector3(-half + 0.25f + i * 0.5f, CourseWorld.RoadLift + 0.01f, j * 0.5f - 0.25f), new Vector3(0.5f, 0.02f, 0.5f), Quaternion.Identity,
                    (i + j) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f));
        var look = runtime.CreateObject("Finish_look", gate.Transform);
        look.AddComponent(new MeshRenderer { Mesh = frame.ToMesh("grun_finish"), Material = new Material(), CastShadows = true, Static = true });
        // One text for each direction of travel, the second turned half round so that it is not
        // mirrored.
        foreach (float facing in new[] { 0f, 180f })
        {
            var text = runtime.CreateObject("Finish_text", gate.Transform);
            text.Transform.LocalPosition = new Vector3(0, height + 1.25f, facing == 0 ? 0.3f : -0.3f);
            text.Transform.LocalRotation = MathX.Euler(0, facing, 0);
            text.AddComponent(new TextMesh { Text = "FINISH", CharacterSize = 1.0f, Color = new Color(1f, 0.85f, 0.2f) });
        }
        // The gate's own collider is a trigger, so the posts need solid ones, sized like the drawn
        // posts.
        foreach (float x in new[] { -postX, postX })
        {
            var post = runtime.CreateObject("Finish_post", gate.Transform);
            post.Transform.LocalPosition = new Vector3(x, height / 2, 0);
            post.AddComponent(new BoxCollider { Size = new Vector3(0.5f, height, 0.5f) });
        }
        return finish;
    }
}
