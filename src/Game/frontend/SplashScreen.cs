using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>The splash screen's entrance: the title drops in with a little overshoot and the line under it fades in.</summary>
public sealed class SplashScreen : Component
{
    public const string TitleName = "splashtitle";
    public const string LineName = "splashline";

    protected override void OnCreate()
    {
        if (Runtime.FindIncludingHidden(TitleName) is { } title)
            Runtime.Tweens.MoveFrom(title, TweenArgs.Of(new Vector3(0, -120, title.Transform.Position.Z)) with { Time = 0.5f, Ease = "easeOutBack" });
        if (Runtime.FindIncludingHidden(LineName) is { } line)
            Runtime.Tweens.FadeFrom(line, TweenArgs.OfAlpha(0) with { Time = 0.4f, Delay = 0.25f, Ease = "linear" });
    }
}
