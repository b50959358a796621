using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using TestSupport;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Tests.Desktop;

/// <summary>
/// A 2 m red block on white ground seen from 30 m straight above, the sunlight slanting down toward +X at 45 degrees:
/// with shadows the block's shadow reaches from x = 1 to x = 3, and the ground at x = -3 stays in the open.
/// </summary>
internal static class SunlitBlock
{
    public static void Build(Runtime r, bool sunShadows = true, bool staticBlock = false)
    {
        var cam = r.CreateObject("Camera");
        cam.Transform.SetPositionAndRotation(new Vector3(0, 30, 0), MathX.LookRotation(-Vector3.UnitY, -Vector3.UnitZ));
        cam.AddComponent<Engine.Rendering.Camera>();
        var sun = r.CreateObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(1, -1, 0)), Vector3.UnitZ);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.2f, Shadows = sunShadows });
        var ground = r.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshFactory.Plane(40, 40);
        ground.Static = true;
        ground.CastShadows = false;
        ground.Material = new Engine.Rendering.Material { Color = EngineColor.White };
        var block = r.CreateObject("Block");
        block.Transform.Position = new Vector3(0, 1, 0);
        var mr = block.AddComponent<MeshRenderer>();
        mr.Mesh = MeshFactory.Box(new Vector3(2, 2, 2));
        mr.Static = staticBlock;
        mr.Material = new Engine.Rendering.Material { Color = new EngineColor(0.9f, 0.1f, 0.1f) };
    }

    /// <summary>The ground's brightness where the shadow falls and in the open.</summary>
    public static (float Behind, float Open) GroundBrightness(Runtime rt, Screenshot shot)
    {
        float At(Vector3 world)
        {
            var p = rt.MainCamera!.WorldToScreenPoint(world);
            return Screenshot.Brightness(shot.At(p.X, rt.Screen.Height - p.Y));
        }
        return (At(new Vector3(2, 0, 0)), At(new Vector3(-3, 0, 0)));
    }

    /// <summary>Fails unless the ground behind the block is clearly darker (a shadow) or as bright as the open (none).</summary>
    public static void AssertShadow(bool expected, float dark, float lit, string when)
    {
        if (expected) Assert.True(dark < lit * 0.75f, $"No shadow {when}: {dark} against {lit} in the open.");
        else Assert.True(MathF.Abs(dark - lit) < lit * 0.1f, $"A shadow {when}: {dark} against {lit} in the open.");
    }
}
