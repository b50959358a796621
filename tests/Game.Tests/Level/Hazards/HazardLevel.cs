using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Input;

namespace Game.Tests.Level.Hazards;

/// <summary>
/// Level 1's course with hazards of the test's choosing in place of its stones, entered as the level selection
/// would: the smallest real level that shows what a hazard does to a truck a player drives.
/// </summary>
internal static class HazardLevel
{
    private static string ShippedText => File.ReadAllText(Path.Combine(LevelFileLoader.LevelFolder, "LEVEL1.json"));

    /// <summary>Builds the level with <paramref name="things"/> (JSON objects) as its only things and runs its first frame.</summary>
    public static LevelRun Build(string truck = "truck1", int level = 1, params string[] things) => Build(truck, level, null, things);

    /// <summary>As <see cref="Build(string, int, string[])"/>, with the level file changed by <paramref name="edit"/> first (a ground piece added ...).</summary>
    public static LevelRun Build(string truck, int level, Action<JsonNode>? edit, params string[] things)
    {
        var root = JsonNode.Parse(ShippedText)!;
        edit?.Invoke(root);
        var list = new JsonArray();
        foreach (var t in things) list.Add(JsonNode.Parse(t));
        root["things"] = list;
        root["scene"] = "LEVEL" + level;
        if (level != 1) root["cargo"]!["columns"] = selectlevel.maxgoods[level - 1];
        // The load rides inside the rails, as on the later levels, so what the test sees is the hazard's own
        // outcome, not level 1's loose crate flying off in the crash.
        root["cargo"]!.AsObject().Remove("stand");
        root["cargo"]!.AsObject().Remove("friction");
        var file = LevelFileLoader.Parse(root.ToJsonString(), $"LEVEL{level}.json");
        var run = new LevelRun(level: file);
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(level, truck));
        // The chase camera places the truck on the first frame.
        run.Frames(1);
        return run;
    }

    public static LevelRun Build(params string[] things) => Build("truck1", 1, things);

    /// <summary>Drives straight on with the accelerator held, until <paramref name="until"/> or the seconds run out.</summary>
    public static void DriveOn(LevelRun run, float seconds, Func<bool>? until = null)
    {
        run.Hold(Key.Up);
        for (int i = 0; i < seconds * 60 && !(until?.Invoke() ?? false); i++) run.Frames(1);
        run.Release(Key.Up);
    }

    /// <summary>Moves the truck with its load by <paramref name="by"/>, everything at rest, as if driven there.</summary>
    public static void SetBack(LevelRun run, Vector3 by)
    {
        var truck = Truck(run);
        var moved = new List<Engine.Physics.RigidBody> { truck.SceneObject.GetComponent<Engine.Physics.RigidBody>()! };
        foreach (var o in run.Runtime.Objects)
            if (!o.IsDestroyed && o.GetComponent<Objhit>() is not null) moved.Add(o.GetComponent<Engine.Physics.RigidBody>()!);
        foreach (var body in moved)
        {
            body.Transform.Position += by;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    public static JControlledCar Truck(LevelRun run) => run.Runtime.FindComponent<JControlledCar>()!;

    /// <summary>How many times the level asked for <paramref name="scene"/>.</summary>
    public static int TimesAsked(LevelRun run, string scene) =>
        run.Runtime.Scenes.History.Count(h => h.Name == scene) + (run.Runtime.Scenes.Pending == scene ? 1 : 0);

    public static string V(Vector3 v) => FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}]");
}
