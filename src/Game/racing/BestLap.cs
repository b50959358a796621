namespace Game;

/// <summary>The best lap driven on the circuit: its time, the truck, its time at each checkpoint and every physics step of it.</summary>
public sealed class BestLap
{
    public BestLap(float time, string truck, float[] splits, JCarPoint[] samples)
    {
        Time = time;
        Truck = truck;
        Splits = splits;
        Samples = samples;
    }

    /// <summary>Seconds from line to line.</summary>
    public float Time { get; }
    /// <summary>The truck that drove it ("truck4"), so its ghost wears the same look.</summary>
    public string Truck { get; }
    /// <summary>Seconds from the line to each checkpoint, in driving order.</summary>
    public float[] Splits { get; }
    /// <summary>One sample per physics step, from the line to the line.</summary>
    public JCarPoint[] Samples { get; }
}
