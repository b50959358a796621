using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A truck for show on the front-end screens: the real prefab's looks without its body, drive, rules, sound or
/// effects, and one box collider on its root so a tap through the camera names the truck.
/// </summary>
public static class TruckShowModel
{
    /// <summary>Builds truck <paramref name="truckName"/> ("truck1" to "truck7") standing at a point, turned by <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Build(Runtime runtime, string truckName, Vector3 position, float yaw, Transform? parent = null)
    {
        SceneObject truck = null!;
        // Inside one build nothing is created until the end, so the parts taken off never start.
        runtime.Build(() =>
        {
            truck = runtime.Instantiate(truckName, Vector3.Zero, Quaternion.Identity);
            var parts = new List<Component>();
            truck.GetComponentsInChildren(parts);
            foreach (var part in parts)
                if (part is not MeshRenderer) runtime.Destroy(part);
            var tuning = VehicleCatalogue.Find(truckName);
            var box = truck.AddComponent<BoxCollider>();
            float length = tuning is null ? 10f : 0.9f + (tuning.Look.Cab == "cabover" ? 2.2f : 3.6f) + tuning.Bed.Length;
            float width = tuning?.Bed.Width ?? 2.5f;
            box.Size = new Vector3(width + 0.3f, 3.6f, length);
            box.Center = new Vector3(0, 1.8f, 0);
            if (parent is not null) truck.Transform.SetParent(parent, keepWorldPose: false);
            truck.Transform.LocalPosition = position;
            truck.Transform.LocalRotation = Engine.Mathematics.MathX.Euler(0, yaw, 0);
        });
        return truck;
    }

    /// <summary>How much of its colour a locked truck keeps on show: dark, so it reads as not yet the player's.</summary>
    public const float LockedShade = 0.3f;

    /// <summary>Draws a truck for show dimmed (a locked one): each part gets its own darkened copy of its material.</summary>
    public static void Dim(SceneObject truck)
    {
        var renderers = new List<MeshRenderer>();
        truck.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            var m = r.Material.Clone();
            var c = m.Color;
            m.Color = new Color(c.R * LockedShade, c.G * LockedShade, c.B * LockedShade, c.A);
            m.EmissionIntensity *= LockedShade;
            r.Material = m;
        }
    }
}
