using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// A ring of recorded samples. Each sample gets a stamp, the count of samples added before it, and lives in slot
/// stamp mod <see cref="maxSamples"/>; the ring holds the stamps <c>index - len</c> to <c>index - 1</c>.
/// </summary>
public sealed class JRecordRoute : Component
{
    public int maxSamples = 1000;
    public JCarPoint[]? trail;
    /// <summary>Samples ever added; the stamp the next sample gets.</summary>
    public int index;
    /// <summary>Samples held, at most <see cref="maxSamples"/>.</summary>
    public int len;

    protected override void OnFirstFrame() => EnsureTrail();

    /// <summary>Records one sample of <paramref name="go"/>: its local pose, its body's velocity and the driver's inputs.</summary>
    public void Add(SceneObject go, float accel, float steer, int gear)
    {
        var velocity = go.GetComponent<RigidBody>()?.Velocity ?? default;
        Add(new JCarPoint(go.Transform.LocalPosition, go.Transform.LocalRotation, velocity, accel, steer, gear));
    }

    /// <summary>Adds a sample as it is (a stored lap read back into a ring).</summary>
    public void Add(in JCarPoint point)
    {
        EnsureTrail();
        trail![index % maxSamples] = point;
        index++;
        if (len < maxSamples) len++;
    }

    public int GetLen() => len;

    public int GetPos() => index;

    public bool IsValid(int stamp) => stamp < index && stamp >= index - len;

    /// <exception cref="InvalidOperationException">The ring does not hold <paramref name="stamp"/>.</exception>
    public JCarPoint GetHistory(int stamp)
    {
        if (!IsValid(stamp))
            throw new InvalidOperationException("trying to read at offset " + stamp + " but have only " + len + " elements, pos " + index);
        return trail![stamp % maxSamples];
    }

    /// <summary>Forgets every sample.</summary>
    public void Clear()
    {
        index = 0;
        len = 0;
    }

    private void EnsureTrail()
    {
        if (trail is null || trail.Length != maxSamples) trail = new JCarPoint[Math.Max(1, maxSamples)];
    }
}
