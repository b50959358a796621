using System.Numerics;

namespace Engine.Tweening;

/// <summary>How a tween repeats: once, over and over from the start, or back and forth.</summary>
public enum LoopType { None, Loop, PingPong }

/// <summary>What a tween does: the values (per axis or an alpha), the time, the delay, the easing and what to call at the end.</summary>
/// <remarks>
/// Axes left null keep their value: a move of X alone slides the object sideways and leaves Y and Z to whoever
/// else moves them. Write it as the screens say it:
/// <c>new TweenArgs { X = -1500, Time = 0.5f, Delay = 0.35f, Ease = "easeOutBack", IsLocal = true }</c>.
/// </remarks>
public sealed record TweenArgs
{
    public float? X { get; init; }
    public float? Y { get; init; }
    public float? Z { get; init; }
    /// <summary>The alpha a fade goes to (or comes from), 0 clear to 1 opaque.</summary>
    public float Alpha { get; init; }
    /// <summary>Seconds the tween takes (one cycle when it loops).</summary>
    public float Time { get; init; } = 1f;
    /// <summary>Seconds to wait before it starts.</summary>
    public float Delay { get; init; }
    /// <summary>The easing by name, without regard to case ("linear", "spring", "easeOutBack", "easeincubic" ...).</summary>
    public string Ease { get; init; } = "easeOutExpo";
    /// <summary>Positions and rotations relative to the parent rather than in the world (scale is always local).</summary>
    public bool IsLocal { get; init; }
    public LoopType Loop { get; init; }
    /// <summary>Runs on the unscaled clock, so it goes on while the game is paused (time scale 0).</summary>
    public bool IgnoreTimeScale { get; init; }
    /// <summary>The method called by name when the tween ends (at the end of every cycle when it loops); null for none.</summary>
    public string? OnComplete { get; init; }
    /// <summary>The object whose components receive <see cref="OnComplete"/>; the tweened object when null.</summary>
    public SceneObject? OnCompleteTarget { get; init; }
    /// <summary>A fade also fades the pictures, meshes and texts of the object's children.</summary>
    public bool IncludeChildren { get; init; } = true;

    /// <summary>Arguments with all three axes set from a vector.</summary>
    public static TweenArgs Of(Vector3 value) => new() { X = value.X, Y = value.Y, Z = value.Z };

    /// <summary>Arguments for a fade to (or from) this alpha.</summary>
    public static TweenArgs OfAlpha(float alpha) => new() { Alpha = alpha };
}

/// <summary>A handle to a requested tween; the default handle refers to none.</summary>
public readonly record struct TweenHandle(int Id)
{
    public bool IsNone => Id == 0;
}
