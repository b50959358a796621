/*
 * Draws a row of boxes that share one mesh in a real window and judges the result by reading
 * pixels from a screenshot. Build makes the scene through Runtime, and the test moves the boxes,
 * runs frames and saves the picture. Place gives both the positions the boxes are put at and the
 * positions the checks look at, so the two agree. OnScreen turns those world points into pixels,
 * and the colour tests and brightness comparisons decide whether each box and its shadow are
 * there.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Tests.Desktop;

/// <summary>Moving renderers that share one mesh and look are drawn together: each copy still stands where it is, in its own colour, and casts its own shadow.</summary>
[Collection(WindowCollection.Name)]
public sealed class RepeatedMeshTests
{
    /// <summary>
    /// Boxes are 1.5 wide, so a spacing of 3 leaves 1.5 of open ground between neighbours for the
    /// gap check.
    /// </summary>
    private const float Spacing = 3f, Height = 3f;
    /// <summary>
    /// With no Z part, shadows shift along X only: a box at height 3 throws its shadow's middle 0.9
    /// toward -X.
    /// </summary>
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0f));
    private readonly ITestOutputHelper _out;

    public RepeatedMeshTests(ITestOutputHelper output) => _out = output;

    /// <summary>A grey ground under a row of raised boxes of one mesh, red and blue by turns, and a sun with shadows.</summary>
    private static void Build(Runtime rt, int copies)
    {
        var cam = rt.CreateObject("Camera");
        cam.Transform.SetPositionAndRotation(new Vector3(0, 20, 12), MathX.LookRotation(new Vector3(0, -20, -12), Vector3.UnitY));
        cam.AddComponent<Engine.Rendering.Camera>().DrawSky = false;
        var sun = rt.CreateObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(SunDirection, Vector3.UnitZ);
        sun.AddComponent<Light>().Shadows = true;
        var ground = rt.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshFactory.Plane(60, 60);
        ground.Material = new Material { Color = new EngineColor(0.7f, 0.7f, 0.7f) };
        ground.Static = true;
        var box = MeshFactory.Box(new Vector3(1.5f));
        for (int i = 0; i < copies; i++)
        {
            var o = rt.CreateObject("Box" + i);
            o.Transform.Position = Place(i, copies, 0);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = box;
            // Neighbours differ in colour, so a copy drawn with the next one's material fails the
            // colour check although the mesh is the same.
            r.Material = new Material { Color = i % 2 == 0 ? new EngineColor(0.9f, 0.1f, 0.1f) : new EngineColor(0.1f, 0.2f, 0.95f) };
        }
    }

    /// <summary>
    /// Centres the row on x = 0: seven copies stand from x = -9 to x = 9, and a single copy stands
    /// at 0.
    /// </summary>
    private static Vector3 Place(int i, int copies, float shiftZ) => new((i - (copies - 1) / 2f) * Spacing, Height, shiftZ);

    /// <summary>Where the sun's ray through a box's middle meets the ground.</summary>
    private static Vector3 ShadowOf(Vector3 box) => (box + SunDirection * (box.Y / -SunDirection.Y)) with { Y = 0 };

    /// <summary>
    /// The projected Y is turned over because screenshot rows count down from the top.
    /// </summary>
    private static Vector2 OnScreen(Runtime rt, Vector3 world)
    {
        var p = rt.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, rt.Screen.Height - p.Y);
    }

    /// <summary>
    /// The margins between channels let shading darken a box and still reject the grey ground,
    /// whose channels are equal.
    /// </summary>
    private static bool IsRed(Color c) => c.R > 120 && c.R > c.G + 60 && c.R > c.B + 60;
    private static bool IsBlue(Color c) => c.B > 120 && c.B > c.R + 50 && c.B > c.G + 30;

    [WindowTheory]
    [InlineData(1)]
    [InlineData(7)]
    public void CopiesOfOneMesh_StandWhereTheyAreInTheirColoursAndCastTheirShadows(int copies)
    {
        var log = new Log { ToStandardError = false };
        using var host = new DesktopHost(new DesktopOptions { Width = 800, Height = 450, Title = "repeated meshes" }, log);
        var rt = new Runtime(host, log: log);
        rt.Scenes.Register("scene", r => Build(r, copies));
        rt.LoadSceneNow("scene");
        // Drawn where they stand, then again after every box has moved.
        foreach (float shiftZ in new[] { 0f, -2f })
        {
            // The first pass writes the positions the boxes already have; the second moves them 2
            // toward -Z, so a copy left at its old place is caught.
            for (int i = 0; i < copies; i++) rt.Find("Box" + i)!.Transform.Position = Place(i, copies, shiftZ);
            for (int f = 0; f < 2; f++) rt.RunFrame(1f / 60f);
            var path = Path.Combine(Path.GetTempPath(), $"repeated_{copies}_{shiftZ}_{Environment.ProcessId}.png");
            host.SaveScreenshot(path);
            _out.WriteLine($"screenshot: {path}");
            var shot = Screenshot.Load(path);
            for (int i = 0; i < copies; i++)
            {
                var at = Place(i, copies, shiftZ);
                // Half of the box's 1.5 height is 0.75, so this is the middle of the top face,
                // which the raised camera sees.
                var top = OnScreen(rt, at + new Vector3(0, 0.75f, 0));
                var colour = shot.At(top.X, top.Y);
                Assert.True(i % 2 == 0 ? IsRed(colour) : IsBlue(colour), $"Box {i} of {copies} at {at} shows {colour} at pixel {top}.");
                var shadow = OnScreen(rt, ShadowOf(at));
                // Four units along Z is clear of the shadow, which reaches only 0.75 either way
                // from its middle in that direction.
                var open = OnScreen(rt, ShadowOf(at) + new Vector3(0, 0, 4));
                float dark = Screenshot.Brightness(shot.At(shadow.X, shadow.Y)), lit = Screenshot.Brightness(shot.At(open.X, open.Y));
                Assert.True(dark < lit * 0.8f, $"Box {i} of {copies} casts no shadow at {ShadowOf(at)}: {dark} there, {lit} on open ground.");
            }
            // Between the boxes the ground shows, in neither box colour.
            if (copies > 1)
            {
                // Half a spacing beside the first box, at ground height: with seven copies, x =
                // -7.5 between boxes at -9 and -6.
                var gap = OnScreen(rt, Place(0, copies, shiftZ) + new Vector3(Spacing / 2, -Height, 0));
                var c = shot.At(gap.X, gap.Y);
                Assert.False(IsRed(c) || IsBlue(c), $"A box is drawn in the gap at pixel {gap}: {c}.");
            }
        }
    }
}
