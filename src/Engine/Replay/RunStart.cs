namespace Engine.Replay;

/// <summary>
/// The engine's state as a recorded run starts, everything a fresh runtime needs to take that run's ticks up exactly:
/// the clocks (the physics steps fall on the same ticks), the random numbers and the input carried from the tick before.
/// </summary>
public sealed record RunStart(
    double Time,
    double UnscaledTime,
    double LevelLoadTime,
    double PhysicsTime,
    float TimeScale,
    int FrameCount,
    int RandomSeed,
    int SeedCounter,
    byte[] InputCarry)
{
    /// <summary>The most bytes of carried input a run can start with: more is damage.</summary>
    public const int MaxCarryBytes = 4096;

    public void Write(BinaryWriter w)
    {
        w.Write(Time);
        w.Write(UnscaledTime);
        w.Write(LevelLoadTime);
        w.Write(PhysicsTime);
        w.Write(TimeScale);
        w.Write(FrameCount);
        w.Write(RandomSeed);
        w.Write(SeedCounter);
        w.Write(InputCarry.Length);
        w.Write(InputCarry);
    }

    /// <exception cref="InvalidDataException">The values are not ones a run starts with.</exception>
    public static RunStart Read(BinaryReader r)
    {
        double time = Finite(r.ReadDouble()), unscaled = Finite(r.ReadDouble()), loaded = Finite(r.ReadDouble()), physics = Finite(r.ReadDouble());
        float scale = r.ReadSingle();
        if (!float.IsFinite(scale) || scale < 0) throw new InvalidDataException("the run's time scale is not a speed");
        int frames = r.ReadInt32(), seed = r.ReadInt32(), counter = r.ReadInt32(), carry = r.ReadInt32();
        if (frames < 0 || carry < 0 || carry > MaxCarryBytes) throw new InvalidDataException("the run's start is out of range");
        return new RunStart(time, unscaled, loaded, physics, scale, frames, seed, counter, r.ReadBytes(carry));
    }

    private static double Finite(double v) => double.IsFinite(v) && v >= 0 ? v : throw new InvalidDataException("the run's clock is not a time");
}
