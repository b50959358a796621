using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;

namespace Engine.Tweening;

/// <summary>Moves, scales, rotates and fades scene objects over time with named easing curves.</summary>
/// <remarks>
/// <para>A tween's clock starts at the request: it waits its delay, then runs its time, in game time (or on the unscaled
/// clock when asked). "To" tweens take their start value when the delay is over; "from" tweens put the object at the
/// given value at once (it waits there through the delay) and bring it back to where it was.</para>
/// <para>When a tween starts, an earlier one still driving the same property of the same object stops without its
/// completion call: the last request decides. A shaken object (punch) is first put back where its shake began.</para>
/// <para>Tweens advance in step 5 of the frame, after the every-frame calls; the completion call then names a method
/// that every component of the target object having it receives; a target with no such method is not an error.</para>
/// </remarks>
public sealed class TweenService
{
    private readonly List<Tween> _running = new();
    private readonly Stack<Tween> _pool = new();
    private readonly ConditionalWeakTable<MeshRenderer, Material> _ownMaterials = new();
    private readonly Func<MeshRenderer, Material> _ownMaterial;
    private int _nextId = 1;

    internal TweenService(GameTime time)
    {
        Time = time;
        _ownMaterial = OwnMaterial;
    }

    internal GameTime Time { get; }

    /// <summary>Tweens waiting or running.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (var t in _running) if (!t.Done) count++;
            return count;
        }
    }

    // ---- requests ---------------------------------------------------------------------------------

    /// <summary>Moves the object to the named axes of the position (world, or local with <see cref="TweenArgs.IsLocal"/>).</summary>
    public TweenHandle MoveTo(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Position, TweenOp.To, args);

    /// <summary>Puts the object at the named axes of the position now and moves it back to where it is.</summary>
    public TweenHandle MoveFrom(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Position, TweenOp.From, args);

    /// <summary>Moves the object by the given offset.</summary>
    public TweenHandle MoveBy(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Position, TweenOp.By, args);

    /// <summary>Scales the object (its local scale) to the named axes.</summary>
    public TweenHandle ScaleTo(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Scale, TweenOp.To, args);

    public TweenHandle ScaleFrom(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Scale, TweenOp.From, args);

    /// <summary>Adds the given amounts to the object's local scale.</summary>
    public TweenHandle ScaleBy(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Scale, TweenOp.By, args);

    /// <summary>Turns the object to the named Euler angles in degrees, the short way round on each axis.</summary>
    public TweenHandle RotateTo(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Rotation, TweenOp.To, args);

    public TweenHandle RotateFrom(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Rotation, TweenOp.From, args);

    /// <summary>Turns the object by the given Euler angles in degrees (360 is a full turn).</summary>
    public TweenHandle RotateBy(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Rotation, TweenOp.By, args);

    /// <summary>Fades the object's pictures, mesh colours and texts to <see cref="TweenArgs.Alpha"/>.</summary>
    public TweenHandle FadeTo(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Alpha, TweenOp.To, args);

    /// <summary>Sets the alpha to <see cref="TweenArgs.Alpha"/> now and fades back to each part's own alpha.</summary>
    public TweenHandle FadeFrom(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Alpha, TweenOp.From, args);

    /// <summary>Shakes the object's position by up to the given offset, ending where it began.</summary>
    public TweenHandle PunchPosition(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Position, TweenOp.Punch, args);

    /// <summary>Shakes the object's rotation about its own axes by up to the given degrees, ending at the rotation it began with.</summary>
    public TweenHandle PunchRotation(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Rotation, TweenOp.Punch, args);

    /// <summary>Shakes the object's local scale by up to the given amounts, ending at the scale it began with.</summary>
    public TweenHandle PunchScale(SceneObject target, TweenArgs args) => Request(target, TweenChannel.Scale, TweenOp.Punch, args);

    // ---- control ----------------------------------------------------------------------------------

    /// <summary>True while the tween waits or runs.</summary>
    public bool IsRunning(TweenHandle handle)
    {
        if (handle.IsNone) return false;
        foreach (var t in _running)
            if (t.Id == handle.Id) return !t.Done;
        return false;
    }

    /// <summary>True while any tween of this object waits or runs.</summary>
    public bool IsTweening(SceneObject target)
    {
        foreach (var t in _running)
            if (t.Target == target && !t.Done) return true;
        return false;
    }

    /// <summary>Stops a tween where it is, without its completion call.</summary>
    public void Stop(TweenHandle handle)
    {
        if (handle.IsNone) return;
        foreach (var t in _running)
            if (t.Id == handle.Id) t.Done = true;
    }

    /// <summary>Stops every tween of the object where it is, without completion calls (also when the object leaves the world).</summary>
    public void StopAllOf(SceneObject target)
    {
        foreach (var t in _running)
            if (t.Target == target) t.Done = true;
    }

    internal void Clear()
    {
        foreach (var t in _running) t.Done = true;
        Compact();
    }

    // ---- the frame --------------------------------------------------------------------------------

    /// <summary>Advances every tween and runs completion calls (step 5 of the frame).</summary>
    internal void Advance()
    {
        // Tweens requested by completion calls wait for the next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.Done) continue;
            if (t.Target.IsGone) { t.Done = true; continue; }
            double now = t.IgnoreTimeScale ? Time.UnscaledTimeDouble : Time.TimeDouble;
            double elapsed = now - t.RequestedAt - t.Delay;
            if (elapsed < -1e-9) continue;
            if (!t.Started) Begin(t);
            if (t.Done) continue;
            Step(t, Math.Max(0, elapsed));
        }
        Compact();
    }

    private void Step(Tween t, double elapsed)
    {
        double progress = t.Duration <= 0 ? double.PositiveInfinity : elapsed / t.Duration + 1e-9;
        if (t.Loop == LoopType.None || t.Duration <= 0)
        {
            if (progress < 1) { t.Apply((float)progress); return; }
            t.Apply(1f);
            t.Done = true;
            Complete(t);
            return;
        }
        int cycle = (int)Math.Min(progress, int.MaxValue);
        float frac = (float)(progress - cycle);
        bool backwards = t.Loop == LoopType.PingPong && (cycle & 1) == 1;
        t.Apply(backwards ? 1f - frac : frac);
        if (cycle > t.CyclesDone)
        {
            t.CyclesDone = cycle;
            Complete(t);
        }
    }

    private static void Complete(Tween t)
    {
        if (t.OnComplete is null) return;
        var receiver = t.CompleteTarget ?? t.Target;
        if (receiver.IsGone) return;
        MethodCaller.SendToObject(receiver, t.OnComplete);
    }

    /// <summary>The delay is over: stop what else drives this property and take the start values.</summary>
    private void Begin(Tween t)
    {
        t.Started = true;
        foreach (var other in _running)
        {
            if (other == t || other.Done || !other.Started || other.Target != t.Target || other.Channel != t.Channel) continue;
            other.RestorePunchBase();
            other.Done = true;
        }

        if (t.Channel == TweenChannel.Alpha)
        {
            if (t.Op == TweenOp.From) return; // parts were taken at the request
            t.Parts.Clear();
            t.CollectFadeParts(t.Target, _ownMaterial);
            for (int i = 0; i < t.Parts.Count; i++)
            {
                var part = t.Parts[i];
                part.To = t.Alpha;
                t.Parts[i] = part;
            }
            return;
        }

        switch (t.Op)
        {
            case TweenOp.To:
                t.From = t.ReadVector();
                t.To = t.Masked(t.From, t.Value);
                if (t.Channel == TweenChannel.Rotation) t.To = t.From + ShortestTurn(t.From, t.To);
                break;
            case TweenOp.By:
                t.From = t.ReadVector();
                t.To = t.From + t.Value;
                break;
            case TweenOp.Punch:
                t.From = t.ReadVector();
                t.PunchBase = t.ReadRotation();
                break;
            case TweenOp.From:
                break; // both ends were taken at the request
        }
    }

    // ---- building a request -----------------------------------------------------------------------

    private TweenHandle Request(SceneObject target, TweenChannel channel, TweenOp op, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        var ease = Easing.Parse(args.Ease);
        if (target.IsGone || target.IsDestroyed) return default;

        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        t.Reset();
        t.Id = _nextId++;
        t.Target = target;
        t.Channel = channel;
        t.Op = op;
        t.Axes = (byte)((args.X.HasValue ? 1 : 0) | (args.Y.HasValue ? 2 : 0) | (args.Z.HasValue ? 4 : 0));
        t.Value = new Vector3(args.X ?? 0, args.Y ?? 0, args.Z ?? 0);
        t.Alpha = args.Alpha;
        t.Ease = ease;
        t.Duration = Math.Max(0, args.Time);
        t.Delay = Math.Max(0, args.Delay);
        t.Local = args.IsLocal;
        t.IgnoreTimeScale = args.IgnoreTimeScale;
        t.IncludeChildren = args.IncludeChildren;
        t.Loop = args.Loop;
        t.OnComplete = args.OnComplete;
        t.CompleteTarget = args.OnCompleteTarget;
        t.RequestedAt = args.IgnoreTimeScale ? Time.UnscaledTimeDouble : Time.TimeDouble;
        if (op == TweenOp.From) TakeFromNow(t);
        _running.Add(t);
        return new TweenHandle(t.Id);
    }

    /// <summary>A "from" tween ends where the object is now and shows its start value at once.</summary>
    /// <remarks>
    /// Where another tween is still driving the property, "now" is where that one was going: a button pressed twice
    /// during its press fade comes back to its full alpha, not to the half-faded one.
    /// </remarks>
    private void TakeFromNow(Tween t)
    {
        var driving = Driving(t);
        if (t.Channel == TweenChannel.Alpha)
        {
            t.CollectFadeParts(t.Target, _ownMaterial);
            for (int i = 0; i < t.Parts.Count; i++)
            {
                var part = t.Parts[i];
                if (driving is not null) part.To = EndAlphaOf(driving, part.Component, part.To);
                part.From = t.Alpha;
                t.Parts[i] = part;
                Tween.WriteAlpha(part.Component, part.From);
            }
            return;
        }
        t.To = driving is null ? t.ReadVector() : EndVectorOf(driving);
        t.From = t.Masked(t.To, t.Value);
        if (t.Channel == TweenChannel.Rotation) t.To = t.From + ShortestTurn(t.From, t.To);
        t.WriteVector(t.From);
    }

    /// <summary>The latest tween still driving the same property of the same object in the same space, whose end is known.</summary>
    private Tween? Driving(Tween t)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var other = _running[i];
            if (other == t || other.Done || other.Target != t.Target || other.Channel != t.Channel) continue;
            if (t.Channel != TweenChannel.Alpha && t.Channel != TweenChannel.Scale && other.Local != t.Local) continue;
            if (other.Started || other.Op == TweenOp.From) return other;
        }
        return null;
    }

    private static float EndAlphaOf(Tween driving, Component part, float fallback)
    {
        foreach (var p in driving.Parts)
            if (p.Component == part) return p.To;
        return fallback;
    }

    private static Vector3 EndVectorOf(Tween driving)
    {
        if (driving.Op != TweenOp.Punch) return driving.To;
        return driving.Channel == TweenChannel.Rotation ? MathX.ToEuler(driving.PunchBase) : driving.From;
    }

    private static Vector3 ShortestTurn(Vector3 from, Vector3 to) =>
        new(DeltaAngle(from.X, to.X), DeltaAngle(from.Y, to.Y), DeltaAngle(from.Z, to.Z));

    private static float DeltaAngle(float from, float to)
    {
        float d = MathX.Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>A fade changes the renderer's own copy of its material, never one it shares with other objects.</summary>
    private Material OwnMaterial(MeshRenderer renderer)
    {
        if (_ownMaterials.TryGetValue(renderer, out var own) && ReferenceEquals(own, renderer.Material)) return own;
        own = renderer.Material.Clone();
        renderer.Material = own;
        _ownMaterials.AddOrUpdate(renderer, own);
        return own;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var t = _running[read];
            if (t.Done)
            {
                t.Reset();
                _pool.Push(t);
            }
            else
            {
                _running[write++] = t;
            }
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }
}
