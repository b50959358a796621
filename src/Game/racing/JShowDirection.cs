using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Game;

/// <summary>
/// The direction arrow: turned toward the next checkpoint as seen from the vehicle, so on a dashboard that faces
/// the screen it points straight up when the gate is dead ahead.
/// </summary>
public sealed class JShowDirection : Component
{
    public JFinish? finish;
    public JCar? car;

    protected override void OnFrame()
    {
        if (finish is null || car is null || car.IsGone) return;
        var d = finish.Target() - car.Transform.Position;
        if (d.Length() < 0.1f) return;
        Transform.Rotation = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY) * Quaternion.Inverse(car.Transform.Rotation);
    }
}
