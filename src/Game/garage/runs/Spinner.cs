using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>Turns its object about the vertical at <see cref="DegreesPerSecond"/> and bobs it gently: a pick-up catching the eye.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 120f;
    public float Bob = 0.15f;

    private Vector3 _rest;
    private float _phase;

    protected override void OnFirstFrame()
    {
        _rest = Transform.LocalPosition;
        _phase = (_rest.X + _rest.Z) * 0.37f;
    }

    protected override void OnFrame()
    {
        float t = Runtime.Time.Time;
        Transform.LocalRotation = MathX.Euler(0, t * DegreesPerSecond + _phase * 57f, 0);
        Transform.LocalPosition = _rest + new Vector3(0, MathF.Sin(t * 2.5f + _phase) * Bob, 0);
    }
}
