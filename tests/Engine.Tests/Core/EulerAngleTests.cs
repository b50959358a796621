/*
 * Checks the conversion between Euler angles in degrees and quaternions, and which way a positive
 * yaw turns. The round trip compares rotations and not angles, because at a pitch of 90 or -90
 * different angle triples describe the same rotation.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests;

public class EulerAngleTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-45, 170, -120)]
    [InlineData(89.9f, 30, 10)]
    [InlineData(90, 30, 0)]    // looking straight down
    [InlineData(-90, 135, 0)]  // looking straight up
    [InlineData(90, 40, 25)]   // straight down with a roll: the roll folds into the heading
    [InlineData(-90, -60, 80)]
    public void EulerAngles_ReadBack_GiveTheSameRotation(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Min because rounding can push the
        // product just over 1, where Acos gives NaN.
        float degreesApart = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(q, back)))) * MathX.Rad2Deg;
        Assert.True(degreesApart < 0.2f, $"({x}, {y}, {z}) read back as {MathX.ToEuler(q)}, {degreesApart} degrees off");
    }

    [Fact]
    public void Yaw_Positive_TurnsForwardToTheLeft()
    {
        var forward = Vector3.Transform(MathX.Forward, MathX.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), forward) < 1e-5f, $"forward became {forward}");
    }
}
