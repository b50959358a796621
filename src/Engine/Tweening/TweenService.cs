
namespace Engine.Tweening;

/// <summary>Moves, scales, rotates and fades scene objects over time with named easing curves.</summary>
public sealed class TweenService
{
    internal TweenService(GameTime time) => Time = time;

    internal GameTime Time { get; }

    /// <summary>Advances every tween and runs completion calls (step 5 of the frame).</summary>
    internal void Advance() { }

    /// <summary>Drops the tweens of an object that leaves the world.</summary>
    internal void StopAllOf(SceneObject target) { _ = target; }

    internal void Clear() { }
}
