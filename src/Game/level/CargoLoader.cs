using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Loads the level's counted cargo boxes onto the bed of the truck the chase camera has just placed: a grid of
/// boxes centred across the bed, from the headboard back, layer on layer.
/// </summary>
public class CargoLoader : Component
{
    public CargoLayout? layout;
    /// <summary>The boxes placed, in order (front row first, bottom layer first).</summary>
    public readonly List<SceneObject> boxes = new();

    /// <summary>Friction of the boxes unless the level says otherwise: enough to ride a gently driven bed, not so much that they stick on a tilt.</summary>
    public const float BoxFriction = 0.55f;

    protected override void OnFirstFrame()
    {
        if (layout?.Box is null) return;
        var bed = Runtime.FindComponent<CargoBed>();
        if (bed is null)
        {
            Runtime.Log.Warning("The truck has no cargo bed: the level's cargo was not loaded.");
            return;
        }
        var size = LevelFileLoader.V3(layout.Box);
        var mesh = Runtime.Resources.Mesh("cargo_box") ?? MeshFactory.Box(size, "cargo_box");
        var material = new Material { Texture = Runtime.Resources.Texture(LevelPictures.Crate) };
        float gap = layout.Gap;
        float width = layout.Columns * size.X + (layout.Columns - 1) * gap;
        float length = layout.Rows * size.Z + (layout.Rows - 1) * gap;
        // Against the headboard when the rows fill less than the bed, else centred.
        float frontZ = -MathF.Max(length, MathF.Min(bed.Size.Z, length + 0.4f)) / 2;
        float foot = layout.Stand ? BuildStand(bed) : 0;
        int n = 0;
        for (int layer = 0; layer < layout.Layers; layer++)
            for (int row = 0; row < layout.Rows; row++)
                for (int col = 0; col < layout.Columns; col++)
                {
                    // A short top layer keeps its boxes at the front, against the headboard.
                    if (n == layout.Boxes) return;
                    var local = new Vector3(
                        -width / 2 + size.X / 2 + col * (size.X + gap),
                        foot + size.Y / 2 + layer * (size.Y + 0.005f) + 0.005f,
                        frontZ + size.Z / 2 + row * (size.Z + gap));
                    var box = Runtime.CreateObject("cargo" + (++n));
                    box.Transform.SetPositionAndRotation(bed.Transform.TransformPoint(local), bed.Transform.Rotation);
                    var body = box.AddComponent<RigidBody>();
                    body.Mass = layout.Mass;
                    body.AngularDrag = 0.002f;
                    // Drawn between physics steps as the truck is, so the box sits still on the bed on screen.
                    body.Interpolate = true;
                    var collider = box.AddComponent<BoxCollider>();
                    collider.Size = size;
                    collider.Friction = layout.Friction;
                    box.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
                    box.AddComponent<Objhit>();
                    boxes.Add(box);
                }
    }

    /// <summary>Name of the timber deck a load on a stand rides on.</summary>
    public const string StandName = "cargostand";
    /// <summary>Height of the cleat along the deck's back edge: enough to hold a load when the truck pulls away.</summary>
    public const float StandCleat = 0.15f;

    /// <summary>
    /// A timber deck laid over the bed's side rails from the headboard to the tailboard, with a low cleat along its
    /// back, part of the truck (its colliders belong to the truck's body). Only the headboard rises above a load on
    /// it. Returns the height of the deck above the bed.
    /// </summary>
    private float BuildStand(CargoBed bed)
    {
        float height = bed.Size.Y + 0.02f;
        var deck = new Vector3(bed.Size.X, height, bed.Size.Z);
        var cleat = new Vector3(bed.Size.X, StandCleat, 0.1f);
        var stand = Runtime.CreateObject(StandName, bed.Transform);
        stand.Transform.LocalPosition = new Vector3(0, height / 2, 0);
        stand.AddComponent(new BoxCollider { Size = deck, Friction = TruckPrefab.BodyFriction });
        var cleatCentre = new Vector3(0, height / 2 + StandCleat / 2, deck.Z / 2 - cleat.Z / 2);
        stand.AddComponent(new BoxCollider { Size = cleat, Center = cleatCentre, Friction = TruckPrefab.BodyFriction });
        var timber = new Material { Texture = Runtime.Resources.Texture(LevelPictures.Planks), Color = new Color(0.72f, 0.6f, 0.48f) };
        var mesh = new MeshMerger();
        mesh.Add(MeshFactory.Box(deck, "cargo_deck"), MeshMerger.Place(Vector3.Zero, Quaternion.Identity, Vector3.One), Color.White);
        mesh.Add(MeshFactory.Box(cleat, "cargo_cleat"), MeshMerger.Place(cleatCentre, Quaternion.Identity, Vector3.One), new Color(0.8f, 0.8f, 0.8f));
        stand.AddComponent(new MeshRenderer { Mesh = mesh.ToMesh("cargo_stand"), Material = timber });
        return height;
    }
}
