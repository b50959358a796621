using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>A known translation and rotation through every conversion between the engine's System.Numerics values and Jitter2's, both ways, against Jitter2's own maths.</summary>
public sealed class JitterConvertTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    private static void Near(JMatrix expected, JMatrix actual)
    {
        // Compared through what they do to the three axes: the same numbers, whatever the storage order.
        foreach (var axis in (ReadOnlySpan<JVector>)[JVector.UnitX, JVector.UnitY, JVector.UnitZ])
            Near(JVector.Transform(axis, expected).ToNumerics(), JVector.Transform(axis, actual).ToNumerics());
    }

    /// <summary>The same rotation, up to the sign every quaternion has twice.</summary>
    private static void SameRotation(JQuaternion expected, JQuaternion actual)
    {
        float dot = expected.X * actual.X + expected.Y * actual.Y + expected.Z * actual.Z + expected.W * actual.W;
        Assert.True(MathF.Abs(MathF.Abs(dot) - 1) < 1e-5f, $"Expected {expected}, got {actual}.");
    }

    [Fact]
    public void Translation_KeepsItsComponentsBothWays()
    {
        var engine = new Vector3(1.5f, -2f, 3.25f);
        var jitter = engine.ToJitter();
        Assert.Equal((1.5f, -2f, 3.25f), (jitter.X, jitter.Y, jitter.Z));
        Assert.Equal(engine, jitter.ToNumerics());
        Assert.Equal(new JVector(1.5f, -2f, 3.25f) + JVector.UnitY, (engine + Vector3.UnitY).ToJitter());
    }

    public static TheoryData<string, float> Rotations => new()
    {
        { "X", 0.7f }, { "Y", MathF.PI / 2 }, { "Z", -0.4f }, { "Y", 2.5f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotation_MatchesJittersOwnRotationBothWays(string axis, float radians)
    {
        var (engineAxis, jitterQuaternion, jitterMatrix) = axis switch
        {
            "X" => (Vector3.UnitX, JQuaternion.CreateRotationX(radians), JMatrix.CreateRotationX(radians)),
            "Y" => (Vector3.UnitY, JQuaternion.CreateRotationY(radians), JMatrix.CreateRotationY(radians)),
            _ => (Vector3.UnitZ, JQuaternion.CreateRotationZ(radians), JMatrix.CreateRotationZ(radians)),
        };
        var engine = Quaternion.CreateFromAxisAngle(engineAxis, radians);

        SameRotation(jitterQuaternion, engine.ToJitter());
        Near(jitterMatrix, engine.ToJitterMatrix());
        var back = jitterQuaternion.ToNumerics();
        Assert.True(MathF.Abs(MathF.Abs(Quaternion.Dot(engine, back)) - 1) < 1e-5f, $"Back from Jitter: expected {engine}, got {back}.");
    }

    [Fact]
    public void Pose_MovesPointsAlikeInBothLibraries()
    {
        // A body turned by yaw, pitch and roll and moved: points of its shape land in the same places in both.
        var rotation = MathX.Euler(20, -35, 50);
        var position = new Vector3(4, 1, -7);
        var jitterRotation = rotation.ToJitter();
        var jitterMatrix = rotation.ToJitterMatrix();
        var jitterPosition = position.ToJitter();
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -1, 2), new Vector3(-3, 0.25f, 1) })
        {
            var expected = Vector3.Transform(local, rotation) + position;
            Near(expected, (JVector.Transform(local.ToJitter(), jitterRotation) + jitterPosition).ToNumerics());
            Near(expected, (JVector.Transform(local.ToJitter(), jitterMatrix) + jitterPosition).ToNumerics());
            // And back: from the world into the body's frame with Jitter's inverse rotation.
            Near(local, JVector.ConjugatedTransform((expected - position).ToJitter(), jitterRotation).ToNumerics());
        }
    }

    [Fact]
    public void QuarterTurnAboutY_TurnsForwardToTheLeft()
    {
        // The engine's forward is -Z; a positive yaw turns to the left (-X), in Jitter's form too.
        var turned = JVector.Transform(new JVector(0, 0, -1), MathX.Euler(0, 90, 0).ToJitterMatrix());
        Near(new Vector3(-1, 0, 0), turned.ToNumerics());
    }
}
