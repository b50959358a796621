using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>The property of an object a tween drives; two tweens never drive the same one of one object at once.</summary>
internal enum TweenChannel : byte { Position, Rotation, Scale, Alpha }

/// <summary>How the tween's values are read: go to them, come from them, add them, or shake by them.</summary>
internal enum TweenOp : byte { To, From, By, Punch }

/// <summary>One running tween. Pooled by the service: a finished one is reused for the next request.</summary>
internal sealed class Tween
{
    /// <summary>One picture, mesh or text a fade changes, with its own start and end alpha.</summary>
    internal struct FadePart
    {
        public Component Component;
        public float From;
        public float To;
    }

    public int Id;
    public SceneObject Target = null!;
    public TweenChannel Channel;
    public TweenOp Op;
    public Vector3 Value;
    /// <summary>Bits 0, 1, 2: the X, Y, Z axes the request named.</summary>
    public byte Axes;
    public float Alpha;
    public EaseType Ease;
    public float Duration;
    public float Delay;
    public bool Local;
    public bool IgnoreTimeScale;
    public bool IncludeChildren;
    public LoopType Loop;
    public string? OnComplete;
    public SceneObject? CompleteTarget;
    public double RequestedAt;
    public bool Started;
    public bool Done;
    public int CyclesDone;

    /// <summary>Start and end values: a position, Euler angles in degrees, or a scale; for a punch the base value.</summary>
    public Vector3 From;
    public Vector3 To;
    public Quaternion PunchBase;
    public readonly List<FadePart> Parts = new();

    public void Reset()
    {
        Target = null!;
        OnComplete = null;
        CompleteTarget = null;
        Parts.Clear();
        Started = false;
        Done = false;
        CyclesDone = 0;
    }

    public bool HasAxis(int axis) => (Axes & (1 << axis)) != 0;

    /// <summary>The named axes of <paramref name="value"/> over <paramref name="current"/>.</summary>
    public Vector3 Masked(Vector3 current, Vector3 value) => new(
        HasAxis(0) ? value.X : current.X,
        HasAxis(1) ? value.Y : current.Y,
        HasAxis(2) ? value.Z : current.Z);

    // ---- reading and writing the driven property --------------------------------------------------

    public Vector3 ReadVector()
    {
        var t = Target.Transform;
        return Channel switch
        {
            TweenChannel.Position => Local ? t.LocalPosition : t.Position,
            TweenChannel.Scale => t.LocalScale,
            TweenChannel.Rotation => MathX.ToEuler(Local ? t.LocalRotation : t.Rotation),
            _ => Vector3.Zero,
        };
    }

    /// <summary>Writes a position or scale on the named axes only, so other movers keep the rest.</summary>
    public void WriteVector(Vector3 value)
    {
        var t = Target.Transform;
        switch (Channel)
        {
            case TweenChannel.Position:
                if (Local) t.LocalPosition = Masked(t.LocalPosition, value);
                else t.Position = Masked(t.Position, value);
                break;
            case TweenChannel.Scale:
                t.LocalScale = Masked(t.LocalScale, value);
                break;
            case TweenChannel.Rotation:
                var q = MathX.Euler(value);
                if (Local) t.LocalRotation = q; else t.Rotation = q;
                break;
        }
    }

    public Quaternion ReadRotation() => Local ? Target.Transform.LocalRotation : Target.Transform.Rotation;

    public void WriteRotation(Quaternion q)
    {
        if (Local) Target.Transform.LocalRotation = q; else Target.Transform.Rotation = q;
    }

    /// <summary>Collects the pictures, meshes and texts of the object (and its children) with their alpha now.</summary>
    public void CollectFadeParts(SceneObject obj, Func<MeshRenderer, Material> ownMaterial)
    {
        foreach (var c in obj.Components)
        {
            float? alpha = c switch
            {
                ScreenImage img => img.Color.A,
                MeshRenderer r => ownMaterial(r).Color.A,
                TextMesh text => text.Color.A,
                Gui.UiElement element => element.Color.A,
                _ => null,
            };
            if (alpha is float a && !c.Removed) Parts.Add(new FadePart { Component = c, From = a, To = a });
        }
        if (!IncludeChildren) return;
        foreach (var child in obj.Transform.Children) CollectFadeParts(child.SceneObject, ownMaterial);
    }

    public static void WriteAlpha(Component c, float alpha)
    {
        switch (c)
        {
            case ScreenImage img: img.Color = img.Color.WithAlpha(alpha); break;
            case MeshRenderer r: r.Material.Color = r.Material.Color.WithAlpha(alpha); break;
            case TextMesh text: text.Color = text.Color.WithAlpha(alpha); break;
            case Gui.UiElement element: element.Color = element.Color.WithAlpha(alpha); break;
        }
    }

    // ---- sampling ---------------------------------------------------------------------------------

    /// <summary>Puts the property where the tween has it at progress <paramref name="t"/> (0..1 of one cycle).</summary>
    public void Apply(float t)
    {
        if (Op == TweenOp.Punch)
        {
            float p = Easing.Punch(t);
            if (Channel == TweenChannel.Rotation) WriteRotation(PunchBase * MathX.Euler(Value * p));
            else WriteVector(From + Value * p);
            return;
        }
        float e = Easing.Evaluate(Ease, t);
        if (Channel == TweenChannel.Alpha)
        {
            for (int i = 0; i < Parts.Count; i++)
            {
                var part = Parts[i];
                if (!part.Component.Removed) WriteAlpha(part.Component, part.From + (part.To - part.From) * e);
            }
            return;
        }
        WriteVector(From + (To - From) * e);
    }

    /// <summary>Puts a shaken object back where its punch began (a new tween of the same property takes over).</summary>
    public void RestorePunchBase()
    {
        if (Op != TweenOp.Punch) return;
        if (Channel == TweenChannel.Rotation) WriteRotation(PunchBase);
        else WriteVector(From);
    }
}
