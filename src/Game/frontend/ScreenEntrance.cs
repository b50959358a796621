using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>A screen's entrance: named parts drop or slide into their places when the screen opens (easeOutBack, on the unscaled clock).</summary>
public sealed class ScreenEntrance : Component
{
    public const string Ease = "easeOutBack";
    public const float Time = 0.6f;

    /// <summary>Each part: its object's name, where it comes from (reference pixels from its place), and its delay.</summary>
    public (string Name, float X, float Y, float Delay)[] parts = Array.Empty<(string, float, float, float)>();

    protected override void OnFirstFrame()
    {
        foreach (var (name, x, y, delay) in parts)
        {
            if (Runtime.FindIncludingHidden(name) is not { } part) continue;
            Runtime.Tweens.MoveFrom(part, new TweenArgs
            {
                X = x == 0 ? null : part.Transform.LocalPosition.X + x,
                Y = y == 0 ? null : part.Transform.LocalPosition.Y + y,
                Time = Time,
                Delay = delay,
                Ease = Ease,
                IsLocal = true,
                IgnoreTimeScale = true,
            });
        }
    }
}
