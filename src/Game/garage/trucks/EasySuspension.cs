using Engine;
using Engine.Physics;

namespace Game.Garage;

/// <summary>
/// Tunes every wheel of its truck from two numbers a designer understands: each spring's natural frequency and
/// damping ratio for the mass the wheel carries. It also lifts the point the tyre forces act at to just under the
/// centre of mass, so the body does not lean far in a bend.
/// </summary>
public sealed class EasySuspension : Component
{
    public float naturalFrequency = 10f;
    public float dampingRatio = 0.8f;
    public float forceShift = 0.03f;
    public bool setSuspensionDistance = true;

    private readonly List<WheelCollider> _wheels = new();

    protected override void OnFrame()
    {
        var body = SceneObject.GetComponent<RigidBody>();
        if (body is null) return;
        float gravity = Runtime.Physics.Gravity.Length();
        _wheels.Clear();
        SceneObject.GetComponentsInChildren(_wheels);
        foreach (var wheel in _wheels)
        {
            float m = wheel.SprungMass;
            // The body's share is handed out once it is in the world; until then the wheel keeps its values.
            if (!(m > 0f)) continue;
            var spring = wheel.SuspensionSpring;
            float sqrtM = MathF.Sqrt(m);
            spring.Spring = sqrtM * naturalFrequency * (sqrtM * naturalFrequency);
            spring.Damper = 2f * dampingRatio * MathF.Sqrt(spring.Spring * m);
            wheel.SuspensionSpring = spring;

            float wheelY = Transform.InverseTransformPoint(wheel.Transform.TransformPoint(wheel.Center)).Y;
            wheel.ForceAppPointDistance = body.CenterOfMass.Y - wheelY + wheel.Radius - forceShift;

            if (spring.TargetPosition > 0f && setSuspensionDistance)
                wheel.SuspensionDistance = m * gravity / (spring.TargetPosition * spring.Spring);
        }
        _wheels.Clear();
    }
}
