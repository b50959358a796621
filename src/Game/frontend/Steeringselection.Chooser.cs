using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>The steering-wheel screen: four wheel models, a highlight moved to the chosen one, and a shake of the chosen wheel.</summary>
public partial class Steeringselection
{
    /// <summary>Where the highlight stands for designs 1 to 4: a 2 × 2 grid, odd designs on the left, 1 and 2 above.</summary>
    public static readonly Vector3[] PatchPositions =
    {
        new(3.732554f, 2.219355f, -0.3408355f),
        new(6.623794f, 2.219355f, -0.3408355f),
        new(3.807655f, -0.3727344f, -0.3408355f),
        new(6.699459f, -0.3727344f, -0.3408355f),
    };

    public SceneObject? steer1;
    public SceneObject? steer2;
    public SceneObject? steer3;
    public SceneObject? steer4;
    public SceneObject? patch;

    protected override void OnFirstFrame()
    {
        // Every visit starts on the first design.
        steer1sel();
    }

    public void steer1sel() => Choose(1, steer1);
    public void steer2sel() => Choose(2, steer2);
    public void steer3sel() => Choose(3, steer3);
    public void steer4sel() => Choose(4, steer4);

    private void Choose(int design, SceneObject? wheel)
    {
        SELECTEDSTEER = design;
        if (patch is not null) patch.Transform.Position = PatchPositions[design - 1];
        if (wheel is not null) Runtime.Tweens.PunchRotation(wheel, new TweenArgs { Z = 180, Time = 1f, IgnoreTimeScale = true });
    }
}
