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

    /// <summary>Friction of the boxes: enough to ride a gently driven bed, not so much that they stick on a tilt.</summary>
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
        int n = 0;
        for (int layer = 0; layer < layout.Layers; layer++)
            for (int row = 0; row < layout.Rows; row++)
                for (int col = 0; col < layout.Columns; col++)
                {
                    // A short top layer keeps its boxes at the front, against the headboard.
                    if (n == layout.Boxes) return;
                    var local = new Vector3(
                        -width / 2 + size.X / 2 + col * (size.X + gap),
                        size.Y / 2 + layer * (size.Y + 0.005f) + 0.005f,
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
                    collider.Friction = BoxFriction;
                    box.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
                    box.AddComponent<Objhit>();
                    boxes.Add(box);
                }
    }
}
