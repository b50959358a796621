using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>A speed bump across the road: a thing of kind "speedbraker".</summary>
public sealed class SpeedBump : LevelThing
{
    /// <summary>The middle of the bump, on the road.</summary>
    public float[]? Position { get; init; }
    /// <summary>The way the road runs there, degrees (the bump lies across it).</summary>
    public float Yaw { get; init; }
    /// <summary>Across the road, metres.</summary>
    public float Width { get; init; } = 8;
    /// <summary>Along the road, metres.</summary>
    public float Depth { get; init; } = 0.9f;
    public float Height { get; init; } = 0.14f;
}

/// <summary>
/// Builds a speed bump, named "speedbraker": a low ramp up and down that the wheels ride over (taken fast it
/// throws the truck and its boxes up), striped yellow and black.
/// </summary>
internal sealed class SpeedBumpBuilder : ThingBuilder<SpeedBump>
{
    public override int MaxCount => 100;

    protected override void Check(SpeedBump b, LevelFileChecks check, string at)
    {
        check.Position(b.Position, at + ".position");
        check.Yaw(b.Yaw, at + ".yaw");
        check.Between(b.Width, 0.5f, LevelLimits.RoadWidth, at + ".width");
        check.Between(b.Depth, 0.2f, 5, at + ".depth");
        check.Between(b.Height, 0.02f, 0.5f, at + ".height");
        if (b.Height * 2 > b.Depth) throw check.Fail(at + ".height", "must be at most half the depth: a bump, not a kerb");
    }

    protected override void Build(LevelSite site, SpeedBump b)
    {
        var runtime = site.Runtime;
        var at = LevelFileLoader.V3(b.Position!);
        var yaw = MathX.Euler(0, b.Yaw, 0);
        // Two slopes meeting at the crest: a wheel rolls up one and down the other instead of striking an edge.
        float half = b.Depth / 2;
        float slope = MathF.Atan2(b.Height, half) * MathX.Rad2Deg;
        float length = MathF.Sqrt(half * half + b.Height * b.Height);
        var stripes = new Material { Texture = runtime.Resources.Texture(LevelPictures.Stripes), TextureScale = new Vector2(b.Width / 1.5f, 1) };
        var mesh = MeshFactory.Box(new Vector3(b.Width, 0.1f, length + 0.06f), "speedbump_slope");
        foreach (float side in new[] { -1f, 1f })
        {
            var piece = runtime.CreateObject("speedbraker");
            // Each slope's top face runs from the road at its outer edge to the crest.
            var tilt = MathX.Euler(side * slope, 0, 0);
            var rot = yaw * tilt;
            var centre = at + Vector3.Transform(new Vector3(0, b.Height / 2, side * half / 2), yaw) - Vector3.Transform(new Vector3(0, 0.05f, 0), rot);
            piece.Transform.SetPositionAndRotation(centre, rot);
            piece.AddComponent(new BoxCollider { Size = new Vector3(b.Width, 0.1f, length + 0.06f), Friction = 1 });
            piece.AddComponent(new MeshRenderer { Mesh = mesh, Material = stripes, Static = true, CastShadows = false });
        }
    }
}
