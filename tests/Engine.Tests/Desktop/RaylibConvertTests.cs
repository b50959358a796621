/*
 * Pins the conversions between engine values and Raylib's for matrices, rectangles and colours.
 * Most matrix tests build the same transform twice, once with System.Numerics and once with
 * Raymath, convert one side and compare the elements or the points they move. System.Numerics
 * multiplies row vectors and Raylib column vectors, so the conversion has to transpose; a missed
 * or doubled transpose shows up as a misplaced translation or a rotation the wrong way.
 * Projection, GUI and colour tests also check worked numbers, so they do not rest on agreement
 * between two libraries alone.
 */
using System.Numerics;
using Engine.Desktop.Interop;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Tests.Desktop;

/// <summary>Engine (System.Numerics) matrices and Raylib's hold the same numbers transposed; these pin every conversion against Raylib's own maths.</summary>
public sealed class RaylibConvertTests
{
    /// <summary>
    /// Compares element by element so that a failure names the cell that differs. A NaN fails too,
    /// because no comparison with NaN is true.
    /// </summary>
    private static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-5f)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= tolerance,
                    $"Element [{r},{c}]: expected {expected[r, c]}, got {actual[r, c]}.\nexpected {expected}\nactual   {actual}");
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    [Fact]
    public void Translation_LandsInRaylibsTranslationColumn()
    {
        var raylib = RaylibConvert.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3));
        Near(Raymath.MatrixTranslate(1, 2, 3), raylib);
        // System.Numerics keeps a translation in M41, M42 and M43; naming the target cells here
        // ties the test to Raylib's layout and not just to two equal matrices.
        Assert.Equal((1f, 2f, 3f), (raylib.M14, raylib.M24, raylib.M34));
        // Exact equality is fair here, since transposing only moves numbers and does no
        // arithmetic.
        Assert.Equal(Matrix4x4.CreateTranslation(1, 2, 3), RaylibConvert.FromRaylib(raylib));
    }

    /// <summary>
    /// Angles of both signs and a quarter turn: a transposed rotation is its inverse, so it would
    /// turn the other way and fail.
    /// </summary>
    public static TheoryData<string, float> Rotations => new()
    {
        { "X", 0.7f }, { "Y", 1.2f }, { "Z", -0.4f }, { "Y", MathF.PI / 2 },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotation_MatchesRaylibsRotation(string axis, float radians)
    {
        var (engine, raylib) = axis switch
        {
            "X" => (Matrix4x4.CreateRotationX(radians), Raymath.MatrixRotateX(radians)),
            "Y" => (Matrix4x4.CreateRotationY(radians), Raymath.MatrixRotateY(radians)),
            _ => (Matrix4x4.CreateRotationZ(radians), Raymath.MatrixRotateZ(radians)),
        };
        Near(raylib, RaylibConvert.ToRaylib(engine));
    }

    [Fact]
    public void ScaleRotateTranslate_MovesPointsAlikeInBothConventions()
    {
        // With row vectors the leftmost factor acts first: scale, then rotation, then translation.
        var engine = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.6f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(5, -1, 2);
        var raylib = RaylibConvert.ToRaylib(engine);
        // Zero shows the translation by itself, while the other points also bring in scale and
        // rotation.
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1, 2, 3), new Vector3(-4, 0.5f, 7) })
            Near(Vector3.Transform(p, engine), Raymath.Vector3Transform(p, raylib));
        // Raylib composes left to right as the engine does: scale, then rotation, then translation.
        var composed = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixScale(2, 1, 0.5f),
            RaylibConvert.ToRaylib(Matrix4x4.CreateFromYawPitchRoll(0.6f, -0.3f, 0.2f))), Raymath.MatrixTranslate(5, -1, 2));
        Near(composed, raylib);
    }

    [Fact]
    public void KnownPose_MatchesRaylibsOwnPoseBothWays()
    {
        // A turn by yaw, pitch and roll, then a move: Raylib builds the same pose from its own quaternion and translation.
        var rotation = Engine.Mathematics.MathX.Euler(20, -35, 50);
        var engine = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(4, 1, -7);
        var raylib = Raymath.MatrixMultiply(Raymath.QuaternionToMatrix(rotation), Raymath.MatrixTranslate(4, 1, -7));
        Near(raylib, RaylibConvert.ToRaylib(engine));
        // Needs a tolerance because each library computed its own matrix; the round trip below
        // starts from one matrix and must return it exactly.
        Near(engine, RaylibConvert.FromRaylib(raylib));
        Assert.Equal(engine, RaylibConvert.FromRaylib(RaylibConvert.ToRaylib(engine)));
        foreach (var p in new[] { Vector3.Zero, new Vector3(0.5f, -1, 2) })
            Near(Vector3.Transform(p, engine), Raymath.Vector3Transform(p, raylib));
        // Raylib's quaternion read back from its matrix is the engine's rotation (up to its sign).
        float dot = Quaternion.Dot(rotation, Raymath.QuaternionFromMatrix(RaylibConvert.ToRaylib(Matrix4x4.CreateFromQuaternion(rotation))));
        // The dot product of two unit quaternions is the cosine of half the angle between their
        // rotations, and q and -q are the same rotation, so both 1 and -1 mean a match.
        Assert.True(MathF.Abs(MathF.Abs(dot) - 1) < 1e-5f, $"Raylib reads another rotation from the converted matrix (dot {dot}).");
    }

    [Fact]
    public void RectangleAndColourVector_KeepTheirNumbers()
    {
        var r = RaylibConvert.ToRaylib(new Engine.Mathematics.Rect(10, 20, 300, 40.5f));
        // The half pixel in the height must survive, so the rectangle may not be rounded to whole
        // pixels.
        Assert.Equal((10f, 20f, 300f, 40.5f), (r.X, r.Y, r.Width, r.Height));
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.75f, 1f), RaylibConvert.ToVector(new EngineColor(0.25f, 0.5f, 0.75f, 1f)));
    }

    [Fact]
    public void QuarterTurnAboutY_TurnsForwardToTheLeft()
    {
        // The engine's forward is -Z; a positive yaw turns to the left (-X), in Raylib's form too.
        var raylib = RaylibConvert.ToRaylib(Matrix4x4.CreateFromQuaternion(Engine.Mathematics.MathX.Euler(0, 90, 0)));
        Near(new Vector3(-1, 0, 0), Raymath.Vector3Transform(new Vector3(0, 0, -1), raylib));
    }

    [Fact]
    public void CameraView_MatchesRaylibsLookAt()
    {
        var eye = new Vector3(3, 4, 10);
        var target = new Vector3(0, 1, 0);
        Near(Raymath.MatrixLookAt(eye, target, Vector3.UnitY), RaylibConvert.ToRaylib(Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY)));
    }

    [Theory]
    [InlineData(60f, 16f / 9f, 0.3f, 1000f)]
    [InlineData(45f, 4f / 3f, 0.1f, 50f)]
    public void Perspective_MatchesRaylibsAndSpansOpenGlDepth(float fov, float aspect, float near, float far)
    {
        var engine = RaylibConvert.GlPerspective(fov, aspect, near, far);
        // GlPerspective takes its field of view in degrees and Raymath in radians, so 60 becomes
        // about 1.047 here.
        Near(Raymath.MatrixPerspective(fov * MathF.PI / 180, aspect, near, far), RaylibConvert.ToRaylib(engine), 1e-4f);
        // The camera looks along -Z, so the near and far planes lie at negative z. Dividing by W
        // gives the final depth, which must run from -1 to 1 for OpenGL; System.Numerics' own
        // perspective would give 0 to 1.
        var atNear = Vector4.Transform(new Vector4(0, 0, -near, 1), engine);
        var atFar = Vector4.Transform(new Vector4(0, 0, -far, 1), engine);
        Assert.Equal(-1f, atNear.Z / atNear.W, 3);
        Assert.Equal(1f, atFar.Z / atFar.W, 3);
    }

    [Fact]
    public void Orthographic_MatchesRaylibs()
    {
        // Both take left, right, bottom, top, near and far in that order; the unequal width and
        // height would expose swapped axes.
        Near(Raymath.MatrixOrtho(-30, 30, -20, 20, 1, 500), RaylibConvert.ToRaylib(RaylibConvert.GlOrthographic(-30, 30, -20, 20, 1, 500)));
    }

    [Fact]
    public void GuiRotationAroundPivot_MovesPointsAsTheGuiDoes()
    {
        // 90 degrees clockwise on screen (y down) around (100, 50): a point right of the pivot ends up below it.
        var gui = Matrix3x2.CreateRotation(MathF.PI / 2, new Vector2(100, 50)) * Matrix3x2.CreateTranslation(5, 0);
        // The 2D GUI matrix is first widened to an engine matrix, then goes through the same
        // transposing conversion as the others.
        var raylib = RaylibConvert.ToRaylib(RaylibConvert.GuiToEngine(gui));
        foreach (var p in new[] { new Vector2(100, 50), new Vector2(140, 50), new Vector2(0, 0), new Vector2(33, 71) })
        {
            var expected = Vector2.Transform(p, gui);
            Near(new Vector3(expected, 0), Raymath.Vector3Transform(new Vector3(p, 0), raylib));
        }
        // (140, 50) is 40 right of the pivot, turns to 40 below it at (100, 90), and the move by 5
        // then gives (105, 90).
        Near(new Vector3(105, 90, 0), Raymath.Vector3Transform(new Vector3(140, 50, 0), raylib));
    }

    /// <summary>
    /// Channels are rounded, not cut off: 0.5 is 127.5 and becomes 128, 0.25 is 63.75 and becomes
    /// 64, 0.999 is 254.7 and becomes 255. Values outside 0..1 stop at 0 or 255 instead of wrapping
    /// round.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.25f, 255, 128, 0, 64)]
    [InlineData(-0.5f, 2f, 0.999f, 1f, 0, 255, 255, 255)]
    public void Colour_RoundsAndClampsToBytes(float r, float g, float b, float a, int br, int bg, int bb, int ba)
    {
        var c = RaylibConvert.ToRaylib(new EngineColor(r, g, b, a));
        Assert.Equal((br, bg, bb, ba), (c.R, c.G, c.B, c.A));
        var back = RaylibConvert.FromRaylib(c);
        // Compared with the byte over 255 and not with the input, because rounding and clamping
        // cannot be undone: -0.5 comes back as 0.
        Assert.Equal(br / 255f, back.R, 5);
    }
}
