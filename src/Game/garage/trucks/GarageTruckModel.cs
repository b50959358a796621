/*
 * Builds a garage truck's visible model from boxes, blocks and wheels, and hands back the pieces
 * that other components move, light or repaint. Build creates the root, takes the painted panels
 * from PaintMesh and the rest from TrimMesh, adds lamps, lights, wheels, steering wheel and cab
 * camera, and gives each mesh to an object through Draw. One GarageTruckLayout supplies the
 * measures, so panels from different methods meet only while they use the same numbers. In the
 * truck's frame the front is toward -Z, left is -X, and the ground is at Y 0.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>The parts of a built garage truck that its components are wired to.</summary>
internal sealed class GarageTruckParts
{
    /// <summary>
    /// The parent of the whole model; wheels, lights, steering wheel and camera are placed in its
    /// frame, so moving it moves them together.
    /// </summary>
    public required SceneObject Root { get; init; }
    /// <summary>
    /// The very material given to the painted mesh, so one change of its colour reaches the cab,
    /// the bonnet and the painted body parts together.
    /// </summary>
    public required Material Paint { get; init; }
    /// <summary>The six visual wheels, in the slot order of <see cref="GarageTruckLayout.Wheel"/>.</summary>
    public required Transform[] Wheels { get; init; }
    /// <summary>
    /// An empty parent of the two spot lights, so a single SetActive switches both beams. The
    /// glowing headlamp glass is not under it and stays visible.
    /// </summary>
    public required SceneObject FrontLight { get; init; }
    /// <summary>
    /// Index 0 is the left light and 1 the right. Both are built at intensity 0 and give no light
    /// until something raises it.
    /// </summary>
    public required Light[] BrakeLights { get; init; }
    /// <summary>
    /// Left then right, as with the brake lights, and also dark when built.
    /// </summary>
    public required Light[] ReverseLights { get; init; }
    /// <summary>
    /// Built with a faint glow of 0.35, the value TruckController.SetBackLightGlow gives for 0; its
    /// braking value of 0.1 gives 0.35 + 0.1 * 10 = 1.35.
    /// </summary>
    public required Material BrakeGlass { get; init; }
    /// <summary>
    /// Built with emission 0, so the glass shows only its grey colour until the intensity is
    /// raised.
    /// </summary>
    public required Material ReverseGlass { get; init; }
    /// <summary>
    /// TruckController overwrites this transform's rotation each frame, so a fixed tilt set on it
    /// would be lost; a tilt would have to go into the mesh or a child object.
    /// </summary>
    public required Transform SteeringWheel { get; init; }
    /// <summary>
    /// Built inactive; whoever holds it must activate it to get the driver's view.
    /// </summary>
    public required SceneObject CabCamera { get; init; }
}

/// <summary>
/// Builds a garage truck's look in code: chassis, cab (cab-over or bonneted), the body behind it (flat bed, box,
/// tipper, tank, or a tractor's fifth wheel), six wheels, head, brake and reverse lamps with their lights. The
/// painted panels share one material, so the paint can change later.
/// </summary>
internal static class GarageTruckModel
{
    private static readonly Color Glass = new(0.10f, 0.14f, 0.20f);
    private static readonly Color Chrome = new(0.80f, 0.82f, 0.85f);
    private static readonly Color DarkMetal = new(0.17f, 0.17f, 0.18f);
    private static readonly Color Black = new(0.06f, 0.06f, 0.065f);
    private static readonly Color Tyre = new(0.09f, 0.09f, 0.10f);
    /// <summary>
    /// Neutral vertex colour: the material's own colour shows unchanged through it. As a material
    /// colour it does the reverse and leaves the mesh's colours as they are.
    /// </summary>
    private static readonly Color White = new(1f, 1f, 1f);

    /// <summary>
    /// Leaves the root where CreateObject puts it; the caller sets the pose afterwards. Only looks,
    /// lights and a camera are added here, no physics, input or sound.
    /// </summary>
    public static GarageTruckParts Build(Runtime runtime, GarageTruckEntry entry, int truckId, Color paintColour)
    {
        var l = new GarageTruckLayout(entry);
        GarageJson.TryParseColor(entry.Look.Trim, out var trim);
        GarageJson.TryParseColor(entry.Look.Load, out var load);
        var paint = new Material { Color = paintColour };
        var root = runtime.CreateObject("GarageTruck" + truckId);
        root.Tag = "Player";

        // Mesh names start with the truck's id, so truck 3 has "garagetruck3_paint",
        // "garagetruck3_trim" and so on, and different trucks do not share a name.
        string key = "garagetruck" + truckId;
        var body = runtime.CreateObject("body", root.Transform, Vector3.Zero);
        Draw(runtime.CreateObject("paint", body.Transform, Vector3.Zero), PaintMesh(entry, l).Build(key + "_paint"), paint);
        // The trim mesh carries many colours in one draw, which works because its material is
        // white. It needs a separate object from the paint because a renderer holds one material.
        Draw(runtime.CreateObject("trim", body.Transform, Vector3.Zero), TrimMesh(entry, l, trim, load).Build(key + "_trim"), new Material { Color = White });

        var headGlass = new Material { Color = White, Emission = new Color(1f, 0.95f, 0.8f), EmissionIntensity = 0.6f };
        var brakeGlass = new Material { Color = new Color(0.7f, 0.06f, 0.05f), Emission = new Color(1f, 0.08f, 0.04f), EmissionIntensity = 0.35f };
        var reverseGlass = new Material { Color = new Color(0.85f, 0.85f, 0.85f), Emission = White, EmissionIntensity = 0f };
        float cw = GarageTruckLayout.CabWidth / 2f;
        float bw = GarageTruckLayout.BodyWidth / 2f;
        float lampY = l.Cabover ? l.CabFloorY + 0.2f : l.CabFloorY - 0.05f;
        // A bonnet is 0.32 narrower than the cab on each side, so its lamps sit further in: 0.45
        // from the cab's edge instead of 0.3.
        float lampX = l.Cabover ? cw - 0.3f : cw - 0.45f;
        var head = new GarageMeshBuilder();
        foreach (float s in new[] { -1f, 1f }) head.Box(new Vector3(s * lampX, lampY, l.FrontZ + 0.2f), new Vector3(0.42f, 0.2f, 0.06f), White);
        // Five roof lamps at X -0.76 to 0.76, within the bar from -1 to 1 that TrimMesh adds under
        // the same flag. They share the headlamp mesh and glass, and cast no light of their own.
        if (entry.Look.LightBar)
            for (int i = -2; i <= 2; i++) head.Box(new Vector3(i * 0.38f, l.CabRoofY + 0.12f, l.CabFrontZ + 0.25f), new Vector3(0.26f, 0.14f, 0.1f), White);
        Draw(runtime.CreateObject("headlamps", body.Transform, Vector3.Zero), head.Build(key + "_head"), headGlass);

        // The lamps sit 0.2 inside the widest part at the back: the body, or the cab's width on a
        // tractor, which carries no body.
        float rearX = (l.Tractor ? cw : bw) - 0.2f;
        float rearY = l.RailBottomY + 0.2f;
        var tail = new GarageMeshBuilder();
        var back = new GarageMeshBuilder();
        foreach (float s in new[] { -1f, 1f })
        {
            tail.Box(new Vector3(s * rearX, rearY, l.BackZ - 0.02f), new Vector3(0.3f, 0.16f, 0.06f), White);
            back.Box(new Vector3(s * (rearX - 0.3f), rearY, l.BackZ - 0.02f), new Vector3(0.18f, 0.14f, 0.06f), White);
        }
        Draw(runtime.CreateObject("taillamps", body.Transform, Vector3.Zero), tail.Build(key + "_tail"), brakeGlass);
        Draw(runtime.CreateObject("reverselamps", body.Transform, Vector3.Zero), back.Build(key + "_reverse"), reverseGlass);

        // Headlights: shown only on night courses, by the drive train.
        var frontLight = runtime.CreateObject("frontLight", root.Transform, Vector3.Zero);
        foreach (float s in new[] { -1f, 1f })
        {
            // Starts 0.1 ahead of the bumper's front face at FrontZ, so the beam begins outside
            // the truck's own panels.
            var beam = runtime.CreateObject(s < 0 ? "headlightL" : "headlightR", frontLight.Transform, new Vector3(s * lampX, lampY, l.FrontZ - 0.1f));
            beam.Transform.LocalRotation = MathX.Euler(-6f, 0f, 0f);
            beam.AddComponent(new Light { Kind = LightKind.Spot, Color = new Color(1f, 0.96f, 0.85f), Intensity = 2.2f, Range = 55f, SpotAngle = 55f });
        }
        var brakeLights = new Light[2];
        var reverseLights = new Light[2];
        for (int i = 0; i < 2; i++)
        {
            // Index 0 goes to -X, the left side, and index 1 to the right.
            float s = i == 0 ? -1f : 1f;
            // Placed 0.3 behind the truck's end, beyond the lamp glass, so the glow falls on the
            // ground and on whatever stands behind.
            brakeLights[i] = runtime.CreateObject("brakelight" + i, root.Transform, new Vector3(s * rearX, rearY, l.BackZ + 0.3f))
                .AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.1f, 0.05f), Intensity = 0f, Range = 5f });
            reverseLights[i] = runtime.CreateObject("reverselight" + i, root.Transform, new Vector3(s * (rearX - 0.3f), rearY, l.BackZ + 0.4f))
                .AddComponent(new Light { Kind = LightKind.Point, Color = White, Intensity = 0f, Range = 7f });
        }

        var wheelMesh = new GarageMeshBuilder();
        wheelMesh.Wheel(l.WheelRadius, GarageTruckLayout.WheelWidth, Tyre, Chrome);
        var tyreMesh = wheelMesh.Build(key + "_wheel");
        var wheelMaterial = new Material { Color = White };
        var wheels = new Transform[6];
        // The order is a contract with the drive train: 0 and 1 steer, 2 and 3 drive, 4 and 5 are
        // the extra rear axle. Right comes before left in each pair, and the names must follow the
        // positions from the layout's Wheel.
        string[] names = { "wheelFR", "wheelFL", "wheelRR", "wheelRL", "wheelRR2", "wheelRL2" };
        for (int i = 0; i < 6; i++)
        {
            var wheel = runtime.CreateObject(names[i], root.Transform, l.Wheel(i));
            // The rim faces out on both sides: the left wheels carry the mesh turned half round.
            var tyre = runtime.CreateObject("tyre", wheel.Transform, Vector3.Zero);
            // Odd slots are the left wheels. The half turn goes on the child because the wheel's
            // own rotation is overwritten from its collider every physics step, which would wipe
            // it out.
            if (i % 2 == 1) tyre.Transform.LocalRotation = MathX.Euler(0, 180, 0);
            Draw(tyre, tyreMesh, wheelMaterial);
            wheels[i] = wheel.Transform;
        }

        // The cab's own steering wheel and the driver's view.
        var seat = new Vector3(-cw * 0.45f, l.CabFloorY + 0.95f, l.CabFrontZ + 0.65f);
        var steering = runtime.CreateObject("steeringwheel", root.Transform, seat + new Vector3(0, 0, -0.1f));
        var rim = new GarageMeshBuilder();
        // Built around the origin and thin along Z, because TruckController spins the object about
        // its own Z axis; an offset here would make the wheel swing in a circle. A road wheel
        // angle of 10 degrees turns it by -60.
        rim.Box(Vector3.Zero, new Vector3(0.42f, 0.42f, 0.04f), Black);
        rim.Box(new Vector3(0, 0, -0.01f), new Vector3(0.08f, 0.3f, 0.05f), DarkMetal);
        Draw(steering, rim.Build(key + "_steering"), new Material { Color = White });
        // The driver's view, from just ahead of the windscreen (the glass is not see-through): over the bonnet, or
        // straight onto the road from a cab-over.
        var cabCamera = runtime.CreateObject("cabcamera", root.Transform, new Vector3(seat.X, l.CabFloorY + 1.35f, l.CabFrontZ - 0.35f));
        cabCamera.Transform.LocalRotation = MathX.Euler(-5f, 0f, 0f);
        cabCamera.AddComponent(new Camera { FieldOfView = 70f, NearClip = 0.05f });
        // Kept off so that building a truck, for a run or for the garage display, does not bring a
        // second active view into the scene.
        cabCamera.SetActive(false);

        return new GarageTruckParts
        {
            Root = root,
            Paint = paint,
            Wheels = wheels,
            FrontLight = frontLight,
            BrakeLights = brakeLights,
            ReverseLights = reverseLights,
            BrakeGlass = brakeGlass,
            ReverseGlass = reverseGlass,
            SteeringWheel = steering.Transform,
            CabCamera = cabCamera,
        };
    }

    /// <summary>The panels that take the paint (white here; the paint material tints them).</summary>
    private static GarageMeshBuilder PaintMesh(GarageTruckEntry entry, in GarageTruckLayout l)
    {
        var m = new GarageMeshBuilder();
        float cw = GarageTruckLayout.CabWidth / 2f;
        float bw = GarageTruckLayout.BodyWidth / 2f;
        float floor = l.CabFloorY, roof = l.CabRoofY;
        // The belt line, halfway up the cab. TrimMesh repeats this formula to place windows and
        // grille, so both must change together.
        float belt = floor + (roof - floor) * 0.5f;
        if (l.Cabover)
        {
            // Block calls in this class list the four bottom corners, then the four top ones, each
            // ring running front left, front right, back right, back left. Keep that order, or the
            // faces twist or turn inside out.
            m.Block(White,
                new(-cw, floor, l.CabFrontZ), new(cw, floor, l.CabFrontZ), new(cw, floor, l.CabBackZ), new(-cw, floor, l.CabBackZ),
                new(-cw, belt, l.CabFrontZ), new(cw, belt, l.CabFrontZ), new(cw, belt, l.CabBackZ), new(-cw, belt, l.CabBackZ));
            // The upper half narrows by 0.06 on each side and leans back 0.25 at the roof; the
            // windscreen in TrimMesh is set to follow this slope.
            m.Block(White,
                new(-cw, belt, l.CabFrontZ), new(cw, belt, l.CabFrontZ), new(cw, belt, l.CabBackZ), new(-cw, belt, l.CabBackZ),
                new(-cw + 0.06f, roof, l.CabFrontZ + 0.25f), new(cw - 0.06f, roof, l.CabFrontZ + 0.25f), new(cw - 0.06f, roof, l.CabBackZ), new(-cw + 0.06f, roof, l.CabBackZ));
        }
        else
        {
            // Forward is -Z, so the length is subtracted. TrimMesh works out hoodFront and hw
            // again in the same way to fit the grille, so change both places.
            float hoodFront = l.CabFrontZ - l.HoodLength;
            float hw = cw - 0.32f;
            m.Block(White,
                new(-hw, floor - 0.15f, hoodFront), new(hw, floor - 0.15f, hoodFront), new(hw, floor - 0.15f, l.CabFrontZ), new(-hw, floor - 0.15f, l.CabFrontZ),
                new(-hw + 0.06f, l.HoodTopY - 0.14f, hoodFront), new(hw - 0.06f, l.HoodTopY - 0.14f, hoodFront), new(hw, l.HoodTopY, l.CabFrontZ), new(-hw, l.HoodTopY, l.CabFrontZ));
            foreach (float s in new[] { -1f, 1f })
            {
                // Picks x0 as the smaller X on both sides. Multiplying by s instead would mirror
                // the corners and reverse their order, turning the left wing's faces inward.
                float x0 = s < 0 ? -cw : hw, x1 = s < 0 ? -hw : cw;
                m.Block(White,
                    new(x0, floor - 0.2f, hoodFront + 0.2f), new(x1, floor - 0.2f, hoodFront + 0.2f), new(x1, floor - 0.2f, l.CabFrontZ), new(x0, floor - 0.2f, l.CabFrontZ),
                    new(x0, floor + 0.15f, hoodFront + 0.4f), new(x1, floor + 0.15f, hoodFront + 0.4f), new(x1, floor + 0.22f, l.CabFrontZ), new(x0, floor + 0.22f, l.CabFrontZ));
            }
            m.Block(White,
                new(-cw, floor, l.CabFrontZ), new(cw, floor, l.CabFrontZ), new(cw, floor, l.CabBackZ), new(-cw, floor, l.CabBackZ),
                new(-cw + 0.05f, roof, l.CabFrontZ + 0.35f), new(cw - 0.05f, roof, l.CabFrontZ + 0.35f), new(cw - 0.05f, roof, l.CabBackZ), new(-cw + 0.05f, roof, l.CabBackZ));
        }

        float deck = l.DeckY;
        // The same names are matched again in TrimMesh, which adds the unpainted half of each
        // body. A name that matches no case adds nothing, leaving cab and chassis only, so a new
        // body needs a case in both.
        switch (entry.Look.Body)
        {
            case "flatbed":
                m.Span(new(-bw, deck, l.BodyFrontZ), new(bw, deck + 0.14f, l.BodyBackZ), White);
                m.Span(new(-bw, deck + 0.14f, l.BodyFrontZ), new(bw, deck + 1.1f, l.BodyFrontZ + 0.1f), White);
                break;
            case "box":
                // The box is in its own colour; a painted band runs along its foot and over its front.
                m.Span(new(-bw - 0.01f, deck + 0.05f, l.BodyFrontZ + 0.1f), new(bw + 0.01f, deck + 0.35f, l.BodyBackZ - 0.1f), White);
                // Stands 0.01 ahead of the box's front and 0.02 above its top at deck + 2.6. Faces
                // at exactly the same depth would flicker against each other.
                m.Span(new(-bw + 0.1f, deck + 2.45f, l.BodyFrontZ - 0.01f), new(bw - 0.1f, deck + 2.62f, l.BodyBackZ - 0.2f), White);
                break;
            case "tipper":
                m.Block(White,
                    new(-bw + 0.15f, deck + 0.1f, l.BodyFrontZ), new(bw - 0.15f, deck + 0.1f, l.BodyFrontZ), new(bw - 0.15f, deck + 0.1f, l.BodyBackZ), new(-bw + 0.15f, deck + 0.1f, l.BodyBackZ),
                    new(-bw, deck + 1.3f, l.BodyFrontZ), new(bw, deck + 1.3f, l.BodyFrontZ), new(bw, deck + 1.3f, l.BodyBackZ + 0.1f), new(-bw, deck + 1.3f, l.BodyBackZ + 0.1f));
                m.Span(new(-bw, deck + 1.3f, l.BodyFrontZ - 0.3f), new(bw, deck + 1.45f, l.BodyFrontZ + 0.6f), White);
                break;
            case "tanker":
                m.Span(new(-bw + 0.2f, deck, l.BodyFrontZ), new(bw - 0.2f, deck + 0.12f, l.BodyBackZ), White);
                break;
            case "tractor":
                // Wings over the rear wheels.
                foreach (float s in new[] { -1f, 1f })
                    m.Span(new(s * (GarageTruckLayout.WheelX - 0.3f), 2f * l.WheelRadius + 0.12f, l.RearAxle1Z - l.WheelRadius - 0.1f),
                        new(s * (GarageTruckLayout.WheelX + 0.28f), 2f * l.WheelRadius + 0.18f, l.RearAxle2Z + l.WheelRadius + 0.1f), White);
                break;
        }
        return m;
    }

    /// <summary>Everything in its own colour: chassis, glass, grille, bumpers, the body's unpainted parts.</summary>
    private static GarageMeshBuilder TrimMesh(GarageTruckEntry entry, in GarageTruckLayout l, Color trim, Color load)
    {
        var m = new GarageMeshBuilder();
        float cw = GarageTruckLayout.CabWidth / 2f;
        float bw = GarageTruckLayout.BodyWidth / 2f;
        float floor = l.CabFloorY, roof = l.CabRoofY;
        float belt = floor + (roof - floor) * 0.5f;
        float r = l.WheelRadius;

        // Chassis rails, cross members, axles.
        float railTop = l.DeckY;
        m.Span(new(-0.58f, l.RailBottomY, l.FrontZ + 0.25f), new(-0.36f, railTop, l.BackZ - 0.1f), DarkMetal);
        m.Span(new(0.36f, l.RailBottomY, l.FrontZ + 0.25f), new(0.58f, railTop, l.BackZ - 0.1f), DarkMetal);
        // Members stand every 1.2 and the bound keeps the last one between the rails. With FrontZ
        // -3 and BackZ 3 they start at -2.3, -1.1, 0.1, 1.3 and 2.5; the last ends at 2.62, short
        // of the rails' end at 2.9.
        for (float z = l.FrontZ + 0.7f; z < l.BackZ - 0.3f; z += 1.2f)
            m.Span(new(-0.58f, railTop - 0.2f, z), new(0.58f, railTop - 0.06f, z + 0.12f), Black);
        // Axles lie at height r because the wheels stand on Y 0, and stop 0.2 short of the wheel
        // centres.
        foreach (float z in new[] { l.FrontAxleZ, l.RearAxle1Z, l.RearAxle2Z })
            m.Span(new(-GarageTruckLayout.WheelX + 0.2f, r - 0.08f, z - 0.08f), new(GarageTruckLayout.WheelX - 0.2f, r + 0.08f, z + 0.08f), Black);
        // Bumpers front and back.
        m.Span(new(-cw, l.RailBottomY - 0.1f, l.FrontZ), new(cw, l.RailBottomY + 0.25f, l.FrontZ + 0.25f), trim);
        m.Span(new(-bw + 0.1f, l.RailBottomY - 0.05f, l.BackZ - 0.18f), new(bw - 0.1f, l.RailBottomY + 0.12f, l.BackZ), Black);
        // Fuel tank and steps under the cab.
        m.Span(new(cw - 0.55f, l.RailBottomY - 0.05f, l.CabFrontZ + 0.4f), new(cw - 0.05f, l.RailBottomY + 0.45f, l.CabBackZ - 0.2f), Chrome);
        m.Span(new(-cw + 0.05f, l.RailBottomY - 0.05f, l.CabFrontZ + 0.5f), new(-cw + 0.5f, l.RailBottomY + 0.35f, l.CabFrontZ + 1.1f), DarkMetal);

        // Glass and grille.
        if (l.Cabover)
        {
            // The pane leans with the painted upper cab, its front just ahead of the paint. With
            // an upper half 1 high, the paint at the pane's top edge is 0.22 back and the glass
            // 0.20.
            m.Block(Glass,
                new(-cw + 0.12f, belt + 0.1f, l.CabFrontZ - 0.02f), new(cw - 0.12f, belt + 0.1f, l.CabFrontZ - 0.02f), new(cw - 0.12f, belt + 0.1f, l.CabFrontZ + 0.03f), new(-cw + 0.12f, belt + 0.1f, l.CabFrontZ + 0.03f),
                new(-cw + 0.18f, roof - 0.12f, l.CabFrontZ + 0.2f), new(cw - 0.18f, roof - 0.12f, l.CabFrontZ + 0.2f), new(cw - 0.18f, roof - 0.12f, l.CabFrontZ + 0.25f), new(-cw + 0.18f, roof - 0.12f, l.CabFrontZ + 0.25f));
            m.Span(new(-cw + 0.3f, floor + 0.35f, l.CabFrontZ - 0.05f), new(cw - 0.3f, belt - 0.12f, l.CabFrontZ), Black);
            for (float y = floor + 0.42f; y < belt - 0.15f; y += 0.12f)
                m.Span(new(-cw + 0.33f, y, l.CabFrontZ - 0.07f), new(cw - 0.33f, y + 0.04f, l.CabFrontZ - 0.04f), Chrome);
        }
        else
        {
            float hoodFront = l.CabFrontZ - l.HoodLength;
            float hw = cw - 0.32f;
            m.Span(new(-hw + 0.08f, floor - 0.1f, hoodFront - 0.05f), new(hw - 0.08f, l.HoodTopY - 0.2f, hoodFront + 0.01f), Chrome);
            // The bound keeps the last bar's top below HoodTopY - 0.21, inside the chrome panel
            // that ends at HoodTopY - 0.2. Bars reach 0.02 further forward than the panel, so they
            // show.
            for (float y = floor - 0.02f; y < l.HoodTopY - 0.25f; y += 0.1f)
                m.Span(new(-hw + 0.12f, y, hoodFront - 0.07f), new(hw - 0.12f, y + 0.04f, hoodFront - 0.04f), Black);
            float sill = l.HoodTopY + 0.1f;
            // The cab front leans back 0.35 between floor and roof, so this is how far it has
            // moved at the sill. With the sill 0.9 above the floor and the roof 1.8 above it, rake
            // is 0.5 * 0.35 = 0.175.
            float rake = (sill - floor) / (roof - floor) * 0.35f;
            m.Block(Glass,
                new(-cw + 0.14f, sill, l.CabFrontZ - 0.02f + rake), new(cw - 0.14f, sill, l.CabFrontZ - 0.02f + rake), new(cw - 0.14f, sill, l.CabFrontZ + 0.03f + rake), new(-cw + 0.14f, sill, l.CabFrontZ + 0.03f + rake),
                new(-cw + 0.16f, roof - 0.1f, l.CabFrontZ + 0.3f), new(cw - 0.16f, roof - 0.1f, l.CabFrontZ + 0.3f), new(cw - 0.16f, roof - 0.1f, l.CabFrontZ + 0.35f), new(-cw + 0.16f, roof - 0.1f, l.CabFrontZ + 0.35f));
        }
        // Side windows, mirrors.
        foreach (float s in new[] { -1f, 1f })
        {
            // Begins 0.45 behind the cab's foot, further than either cab leans back at the roof
            // (0.25 or 0.35), so the pane does not stick out through the front.
            m.Span(new(s * (cw + 0.01f), belt + 0.12f, l.CabFrontZ + 0.45f), new(s * (cw - 0.02f), roof - 0.15f, l.CabFrontZ + 1.25f), Glass);
            m.Span(new(s * (cw + 0.05f), belt + 0.2f, l.CabFrontZ + 0.1f), new(s * (cw + 0.35f), belt + 0.25f, l.CabFrontZ + 0.15f), trim);
            m.Span(new(s * (cw + 0.3f), belt + 0.05f, l.CabFrontZ + 0.08f), new(s * (cw + 0.4f), belt + 0.55f, l.CabFrontZ + 0.2f), Black);
        }
        if (entry.Look.Stacks)
            foreach (float s in new[] { -1f, 1f })
                m.Span(new(s * (cw - 0.2f), floor, l.CabBackZ + 0.05f), new(s * (cw - 0.05f), roof + 0.9f, l.CabBackZ + 0.2f), Chrome);
        if (entry.Look.LightBar)
            m.Span(new(-1f, roof, l.CabFrontZ + 0.2f), new(1f, roof + 0.06f, l.CabFrontZ + 0.32f), Black);
        // Mud flaps behind the last axle.
        foreach (float s in new[] { -1f, 1f })
            m.Span(new(s * (GarageTruckLayout.WheelX - 0.22f), 0.15f, l.RearAxle2Z + r + 0.15f), new(s * (GarageTruckLayout.WheelX + 0.24f), r + 0.35f, l.RearAxle2Z + r + 0.19f), Black);

        float deck = l.DeckY;
        switch (entry.Look.Body)
        {
            case "flatbed":
                // Stake posts and low side rails.
                for (float z = l.BodyFrontZ + 0.6f; z < l.BodyBackZ; z += 1.1f)
                    foreach (float s in new[] { -1f, 1f })
                        m.Span(new(s * (bw - 0.08f), deck + 0.14f, z), new(s * bw, deck + 0.55f, z + 0.08f), trim);
                foreach (float s in new[] { -1f, 1f })
                    m.Span(new(s * (bw - 0.06f), deck + 0.4f, l.BodyFrontZ + 0.1f), new(s * bw, deck + 0.5f, l.BodyBackZ), trim);
                // The load rests at deck + 0.14, the top of the painted bed in PaintMesh; a
                // thicker bed needs this raised too.
                m.Span(new(-bw + 0.2f, deck + 0.14f, l.BodyFrontZ + 1.2f), new(bw - 0.2f, deck + 0.9f, l.BodyFrontZ + 2.6f), load);
                break;
            case "box":
                m.Span(new(-bw, deck + 0.05f, l.BodyFrontZ), new(bw, deck + 2.6f, l.BodyBackZ), load);
                m.Span(new(-0.03f, deck + 0.2f, l.BodyBackZ), new(0.03f, deck + 2.45f, l.BodyBackZ + 0.02f), DarkMetal);
                break;
            case "tipper":
                m.Span(new(-bw + 0.3f, deck - 0.05f, l.BodyFrontZ), new(bw - 0.3f, deck + 0.1f, l.BodyBackZ), DarkMetal);
                for (float z = l.BodyFrontZ + 0.5f; z < l.BodyBackZ - 0.2f; z += 0.9f)
                    foreach (float s in new[] { -1f, 1f })
                        m.Span(new(s * (bw + 0.02f), deck + 0.4f, z), new(s * (bw - 0.05f), deck + 1.3f, z + 0.1f), trim);
                m.Span(new(-bw + 0.25f, deck + 1.0f, l.BodyFrontZ + 0.3f), new(bw - 0.25f, deck + 1.25f, l.BodyBackZ - 0.3f), load);
                break;
            case "tanker":
                // An octagonal tank along the body.
                const int sides = 8;
                // The centre height puts the lowest point of the corner circle on the painted
                // cradle's top at deck + 0.12.
                float radius = 1.05f, cy = deck + 0.12f + radius;
                for (int i = 0; i < sides; i++)
                {
                    // The extra half step of 22.5 degrees puts a flat side on top instead of a
                    // corner: side 1 runs from 67.5 to 112.5 degrees, both ends at the same
                    // height.
                    float a0 = i * MathF.Tau / sides + MathF.PI / sides, a1 = (i + 1) * MathF.Tau / sides + MathF.PI / sides;
                    var p0 = new Vector3(MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius, 0);
                    var p1 = new Vector3(MathF.Cos(a1) * radius, cy + MathF.Sin(a1) * radius, 0);
                    var f = new Vector3(0, 0, l.BodyFrontZ + 0.05f);
                    var b = new Vector3(0, 0, l.BodyBackZ);
                    m.Quad(load, p0 + f, p1 + f, p1 + b, p0 + b);
                    // The front cap takes p1 before p0 and the back cap the reverse, so that each
                    // faces away from the tank. Swapping either would turn that cap inward.
                    m.Tri(load, new Vector3(0, cy, 0) + f, p1 + f, p0 + f);
                    m.Tri(load, new Vector3(0, cy, 0) + b, p0 + b, p1 + b);
                }
                foreach (float z in new[] { l.BodyFrontZ + 1.2f, l.BodyBackZ - 1.2f })
                    m.Span(new(-radius - 0.03f, cy - 0.15f, z), new(radius + 0.03f, cy + 0.15f, z + 0.15f), Chrome);
                m.Span(new(-0.3f, cy + radius - 0.05f, l.BodyFrontZ + 0.6f), new(0.3f, cy + radius + 0.12f, l.BodyBackZ - 0.6f), DarkMetal);
                break;
            case "tractor":
                // The coupling point comes from the layout; the plate and its mount are placed
                // around it, so they move along with it.
                var fifth = l.FifthWheel;
                m.Box(fifth + new Vector3(0, 0.05f, 0), new Vector3(1.4f, 0.12f, 1.2f), Black);
                m.Span(new(-0.9f, deck - 0.05f, fifth.Z - 0.9f), new(0.9f, deck, fifth.Z + 0.9f), DarkMetal);
                break;
        }
        return m;
    }

    /// <summary>
    /// Gives an object its one mesh and one material. The material is handed over as a reference
    /// the caller also keeps, which is how Build can return the paint and lamp glass for later
    /// changes.
    /// </summary>
    private static void Draw(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
