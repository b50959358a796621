using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The depot at the end of the course, drawn only: a thing of kind "depot".</summary>
public sealed class LevelDepot : LevelThing
{
    /// <summary>The middle of the gate, on the road (usually the destination barrier's place).</summary>
    public float[]? Position { get; init; }
    /// <summary>The way the gate faces, degrees; the shed stands behind it.</summary>
    public float Yaw { get; init; }
    /// <summary>Width of the opening the two gate posts stand either side of (the barrier's width), metres.</summary>
    public float GateWidth { get; init; } = 9;
}

/// <summary>Builds the depot: a shed with a roof behind the gate, and two gate posts carrying a green banner.</summary>
internal sealed class DepotBuilder : ThingBuilder<LevelDepot>
{
    /// <summary>Widest gate, metres.</summary>
    private const float MaxGateWidth = 100;

    protected override void Check(LevelDepot d, LevelFileChecks check, string at)
    {
        check.Position(d.Position, at + ".position");
        check.Yaw(d.Yaw, at + ".yaw");
        check.Positive(d.GateWidth, at + ".gateWidth", MaxGateWidth);
    }

    protected override void Build(LevelSite site, LevelDepot d)
    {
        var runtime = site.Runtime;
        var pos = LevelFileLoader.V3(d.Position!);
        var rot = MathX.Euler(0, d.Yaw, 0);
        var shed = new Material { Color = new Color(0.7f, 0.72f, 0.75f) };
        var roof = new Material { Color = new Color(0.55f, 0.18f, 0.14f) };
        var green = new Material { Color = new Color(0.15f, 0.7f, 0.3f), Emission = new Color(0.05f, 0.25f, 0.1f) };
        LevelBuilder.Visual(runtime, null, "depot", MeshFactory.Box(new Vector3(18, 7, 12), "depot"), shed, position: pos + Vector3.Transform(new Vector3(0, 3.5f, -10), rot), rotation: rot);
        LevelBuilder.Visual(runtime, null, "depot_roof", MeshFactory.Box(new Vector3(19, 0.6f, 13), "depot_roof"), roof, position: pos + Vector3.Transform(new Vector3(0, 7.3f, -10), rot), rotation: rot);
        foreach (float s in new[] { -1f, 1f })
            LevelBuilder.Visual(runtime, null, "gatepost", MeshFactory.Box(new Vector3(0.5f, 6, 0.5f), "gatepost"), shed, position: pos + Vector3.Transform(new Vector3(s * (d.GateWidth / 2 + 0.6f), 3, 0), rot), rotation: rot);
        LevelBuilder.Visual(runtime, null, "gatebanner", MeshFactory.Box(new Vector3(d.GateWidth + 1.7f, 1.2f, 0.2f), "gatebanner"), green, position: pos + Vector3.Transform(new Vector3(0, 6.2f, 0), rot), rotation: rot);
    }
}
