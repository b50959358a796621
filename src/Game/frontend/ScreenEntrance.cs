using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// A screen's entrance: named parts come into their places when the screen opens, all at once, a short way and
/// quickly (on the unscaled clock), so nothing crosses another and a tap at a part's place lands from the first frame.
/// </summary>
public sealed class ScreenEntrance : Component
{
    public const string Ease = "easeOutCubic";
    /// <summary>Seconds an entrance takes, start to end.</summary>
    public const float Time = 0.25f;
    /// <summary>How far (reference pixels) a part starts from its place.</summary>
    public const float Distance = 36f;

    /// <summary>Each part: its object's name, the direction it comes from (reference pixels from its place; only the sign counts), and a delay no longer used.</summary>
    public (string Name, float X, float Y, float Delay)[] parts = Array.Empty<(string, float, float, float)>();

    protected override void OnFirstFrame()
    {
        foreach (var (name, x, y, _) in parts) ComeIn(Runtime, Runtime.FindIncludingHidden(name), x, y);
    }

    /// <summary>Puts the part <see cref="Distance"/> off its place in the direction given and moves it back in <see cref="Time"/>.</summary>
    public static void ComeIn(Runtime runtime, SceneObject? part, float directionX, float directionY)
    {
        if (part is null) return;
        var at = part.Transform.LocalPosition;
        runtime.Tweens.MoveFrom(part, new TweenArgs
        {
            X = directionX == 0 ? null : at.X + MathF.Sign(directionX) * Distance,
            Y = directionY == 0 ? null : at.Y + MathF.Sign(directionY) * Distance,
            Time = Time,
            Ease = Ease,
            IsLocal = true,
            IgnoreTimeScale = true,
        });
    }
}
