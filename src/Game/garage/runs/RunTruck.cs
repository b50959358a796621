using Engine;
using Engine.Physics;

namespace Game.Garage;

/// <summary>How a run's triggers recognise the player's truck: by the "Player" tag on a collider's object or on the truck its collider belongs to.</summary>
internal static class RunTruck
{
    public const string PlayerTag = "Player";
    public const string ItemTag = "Item";

    /// <summary>The truck a collider belongs to when it is the player's, else null (a wheel, cab or body box of the truck counts).</summary>
    public static SceneObject? PlayerOf(Collider collider)
    {
        if (collider.SceneObject.Tag == PlayerTag) return collider.SceneObject;
        var body = collider.AttachedRigidBody?.SceneObject;
        if (body is not null && body.Tag == PlayerTag) return body;
        for (var t = collider.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.Tag == PlayerTag) return t.SceneObject;
        return null;
    }

    /// <summary>The drive train on the truck, or null.</summary>
    public static GarageDriveTrain? DriveTrainOf(SceneObject truck) => truck.GetComponent<GarageDriveTrain>();

    /// <summary>The drive train of the scene's player truck, or null.</summary>
    public static GarageDriveTrain? DriveTrainOf(Runtime runtime) =>
        runtime.FindWithTag(PlayerTag) is { } truck ? DriveTrainOf(truck) : null;
}
