using Engine.Mathematics;
using Engine.Physics;

namespace Game;

/// <summary>A traffic trigger across the road: a thing of kind "trigger", named "trigger1" to "trigger4".</summary>
public sealed class TrafficTrigger : LevelThing
{
    public string? Name { get; init; }
    public float[]? Position { get; init; }
    /// <summary>Width, height and depth of the volume.</summary>
    public float[]? Size { get; init; }
    public float Yaw { get; init; }
}

/// <summary>Builds an unseen trigger volume with its <see cref="moveCarNow"/>.</summary>
internal sealed class TriggerBuilder : ThingBuilder<TrafficTrigger>
{
    private static readonly string[] Names = { "trigger1", "trigger2", "trigger3", "trigger4" };

    public override int MaxCount => 20;

    protected override void Check(TrafficTrigger t, LevelFileChecks check, string at)
    {
        check.Name(t.Name, at + ".name");
        if (Array.IndexOf(Names, t.Name) < 0) throw check.Fail(at + ".name", $"'{t.Name}' is not trigger1, trigger2, trigger3 or trigger4");
        check.Position(t.Position, at + ".position");
        check.Size(t.Size, at + ".size", LevelLimits.BoxSide);
        check.Yaw(t.Yaw, at + ".yaw");
    }

    protected override void Build(LevelSite site, TrafficTrigger t)
    {
        var trigger = site.Runtime.CreateObject(t.Name!);
        trigger.Transform.SetPositionAndRotation(LevelFileLoader.V3(t.Position!), MathX.Euler(0, t.Yaw, 0));
        trigger.AddComponent(new BoxCollider { Size = LevelFileLoader.V3(t.Size!), IsTrigger = true });
        trigger.AddComponent<moveCarNow>();
    }
}
