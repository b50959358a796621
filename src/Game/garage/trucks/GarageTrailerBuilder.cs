/*
 * Places the trailer so that its kingpin meets a point just above the tractor's fifth wheel, then
 * adds its meshes, rigid body, box collider, four wheels and joint. Positions are worked out in
 * the trailer's own space, with the origin on the ground and forward along −z. The tractor must
 * already stand in its final pose and carry its RigidBody and TruckController, since Build reads
 * all three. The paint material is the tractor's own, so a colour set on it shows on both.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>
/// Builds a tractor's semi-trailer behind it: a long box on two rear axles with landing legs, its kingpin over the
/// tractor's fifth wheel and held there by a <see cref="BallJoint"/>.
/// </summary>
internal static class GarageTrailerBuilder
{
    public const float Length = 10.5f;
    public const float KingpinFromFront = 1.2f;
    private const float BuildTravel = 0.25f;

    private static readonly Color DarkMetal = new(0.17f, 0.17f, 0.18f);
    private static readonly Color Black = new(0.06f, 0.06f, 0.065f);
    private static readonly Color Tyre = new(0.09f, 0.09f, 0.10f);
    private static readonly Color Chrome = new(0.80f, 0.82f, 0.85f);

    public static SceneObject Build(Runtime runtime, GarageTruckEntry entry, int id, SceneObject tractor, in GarageTruckLayout l, Material paint)
    {
        // The loader has already checked this colour when it read the entry, so the result of the
        // parse is not tested here.
        GarageJson.TryParseColor(entry.Look.Load, out var load);
        float r = l.WheelRadius;
        float deck = l.DeckY + 0.15f;
        var kingpinOnTractor = l.FifthWheel + new Vector3(0, 0.12f, 0);
        // The trailer's frame: origin on the ground under its middle, lined up with the tractor.
        float frontZ = -Length / 2f, backZ = Length / 2f;
        // Drops the kingpin point to the ground and steps back to the trailer's middle: 10.5 / 2 −
        // 1.2 = 4.05 m behind the kingpin. In trailer space the kingpin is then at z = −5.25 + 1.2
        // = −4.05, the same spot, so the joint starts without an offset to pull shut.
        var origin = kingpinOnTractor + new Vector3(0, -kingpinOnTractor.Y, Length / 2f - KingpinFromFront);
        var root = runtime.CreateObject("Trailer");
        root.Transform.SetPositionAndRotation(tractor.Transform.TransformPoint(origin), tractor.Transform.Rotation);

        // The axles are set out from the rear, one tyre diameter plus a 0.3 m gap apart. With a
        // 0.5 m radius, axle2 is at 3.95 and axle1 at 2.65.
        float axle2 = backZ - 1.3f, axle1 = axle2 - (2f * r + 0.3f);
        float bw = GarageTruckLayout.BodyWidth / 2f;
        float boxTop = deck + 2.7f;

        var m = new GarageMeshBuilder();
        m.Span(new(-bw, deck + 0.3f, frontZ), new(bw, boxTop, backZ), load);
        m.Span(new(-bw + 0.02f, deck, frontZ + 0.02f), new(bw - 0.02f, deck + 0.3f, backZ - 0.02f), DarkMetal);
        m.Span(new(-0.6f, r + 0.25f, axle1 - 0.8f), new(0.6f, deck, axle2 + 0.8f), DarkMetal);
        foreach (float z in new[] { axle1, axle2 })
            m.Span(new(-GarageTruckLayout.WheelX + 0.2f, r - 0.08f, z - 0.08f), new(GarageTruckLayout.WheelX - 0.2f, r + 0.08f, z + 0.08f), Black);
        // Landing legs behind the kingpin, raised for the road.
        foreach (float s in new[] { -1f, 1f })
            m.Span(new(s * 0.9f - 0.08f, 0.45f, frontZ + 2.6f), new(s * 0.9f + 0.08f, deck, frontZ + 2.75f), Chrome);
        m.Span(new(-bw + 0.1f, r + 0.2f, backZ - 0.15f), new(bw - 0.1f, r + 0.35f, backZ), Black);
        m.Box(new Vector3(0, deck - 0.1f, frontZ + KingpinFromFront), new Vector3(0.2f, 0.2f, 0.2f), Black);
        var body = runtime.CreateObject("trailerbody", root.Transform);
        body.AddComponent(new MeshRenderer { Mesh = m.Build("garagetrailer" + id), Material = new Material { Color = Color.White } });
        var band = new GarageMeshBuilder();
        // The painted band stands 0.01 m proud of the box, so its faces do not coincide with the
        // box's sides and flicker.
        band.Span(new(-bw - 0.01f, deck + 0.35f, frontZ + 0.3f), new(bw + 0.01f, deck + 0.7f, backZ - 0.3f), Color.White);
        band.Span(new(-bw + 0.1f, deck + 0.6f, frontZ - 0.01f), new(bw - 0.1f, boxTop - 0.3f, frontZ + 0.1f), Color.White);
        runtime.CreateObject("trailerpaint", root.Transform).AddComponent(new MeshRenderer { Mesh = band.Build("garagetrailerpaint" + id), Material = paint });

        var rb = root.AddComponent<RigidBody>();
        rb.Mass = entry.Tuning.TrailerMass;
        rb.AngularDrag = 0.05f;
        // Just ahead of the axles: the wheels carry most of the weight, the fifth wheel the rest.
        var centre = new Vector3(0, deck + 0.9f, axle1 - 1.2f);
        // With a 0.5 m radius the centre is at z = 1.45, which is 5.5 m behind the kingpin, while
        // the axles' midpoint is 7.35 m behind it. The wheels therefore carry about three quarters
        // of the weight.
        rb.CenterOfMass = centre;
        var colliders = runtime.CreateObject("trailercolliders", root.Transform);
        var box = runtime.CreateObject("box", colliders.Transform);
        box.Transform.LocalPosition = new Vector3(0, (deck + boxTop) / 2f, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(GarageTruckLayout.BodyWidth, boxTop - deck, Length);

        var wheelMesh = new GarageMeshBuilder();
        wheelMesh.Wheel(r, GarageTruckLayout.WheelWidth, Tyre, Chrome);
        var tyreMesh = wheelMesh.Build("garagetrailerwheel" + id);
        var wheels = new WheelCollider?[4];
        var visuals = new Transform?[4];
        var holder = runtime.CreateObject("WheelColliders", root.Transform);
        for (int i = 0; i < 4; i++)
        {
            // Even slots are on the right (+x) and odd ones on the left, front axle first, as on
            // the tractor. The anti-roll pairing below depends on this order.
            float x = i % 2 == 0 ? GarageTruckLayout.WheelX : -GarageTruckLayout.WheelX;
            float z = i < 2 ? axle1 : axle2;
            var w = runtime.CreateObject("WheelCollider" + i, holder.Transform);
            w.Transform.LocalPosition = new Vector3(x, r + BuildTravel * 0.5f, z);
            var col = w.AddComponent<WheelCollider>();
            col.Radius = r;
            col.Mass = 60f;
            col.SuspensionDistance = BuildTravel;
            col.SuspensionSpring = new JointSpring(120_000f, 12_000f, 0.5f);
            wheels[i] = col;
            var visual = runtime.CreateObject("trailerwheel" + i, root.Transform);
            visual.Transform.LocalPosition = new Vector3(x, r, z);
            var tyre = runtime.CreateObject("tyre", visual.Transform);
            // The left wheels share the right wheels' mesh, so a half turn puts the same face
            // outward on both sides.
            if (i % 2 == 1) tyre.Transform.LocalRotation = MathX.Euler(0, 180, 0);
            tyre.AddComponent(new MeshRenderer { Mesh = tyreMesh, Material = new Material { Color = Color.White } });
            visuals[i] = visual.Transform;
        }
        root.AddComponent(new EasySuspension { naturalFrequency = entry.Tuning.NaturalFrequency, dampingRatio = entry.Tuning.DampingRatio });
        for (int axle = 0; axle < 2; axle++)
            root.AddComponent(new AntiRoll { WheelL = wheels[axle * 2 + 1], WheelR = wheels[axle * 2], AntiRollValue = entry.Tuning.AntiRoll });

        // The anchor is in trailer space. It can reuse the tractor's kingpin height because both
        // frames have their origin on the ground.
        var joint = root.AddComponent(new BallJoint { Anchor = new Vector3(0, kingpinOnTractor.Y, frontZ + KingpinFromFront) });
        joint.ConnectedBody = tractor.GetComponent<RigidBody>();
        var trailer = root.AddComponent(new Trailer { Wheel_Colliders = wheels, Wheel_Transforms = visuals, centerOfMass = centre, joint = joint, tractor = tractor.GetComponent<TruckController>() });
        trailer.SetActive(true);
        return root;
    }
}
