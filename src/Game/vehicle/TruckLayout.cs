/*
 * Turns a truck's tuning into fixed positions, worked out once in the constructor and read by
 * TruckPrefab for its meshes, colliders, anchors and wheels. Lengths are laid end to end along Z
 * from the nose to the tail, and heights are built up from the wheel radius. Later values read
 * earlier ones, so the order of the assignments counts.
 */
using System.Numerics;

namespace Game;

/// <summary>Where a truck's cab, bed and axles sit, in the truck's frame (origin on the ground under its middle, forward -Z).</summary>
internal readonly struct TruckLayout
{
    public TruckLayout(TruckTuning t)
    {
        Cabover = t.Look.Cab == "cabover";
        WheelRadius = t.WheelRadius;
        WheelWidth = 0.42f;
        BedWidth = t.Bed.Width;
        BedLength = t.Bed.Length;
        RailHeight = t.Bed.RailHeight;
        BedTopY = 2 * WheelRadius + 0.4f;
        HoodLength = Cabover ? 0f : 1.6f;
        CabLength = Cabover ? 2.2f : 2.0f;
        // Front gap, hood, cab, gap, bed and tail gap, centred on zero. A cabover with a 6 m bed
        // is 8.95 m long, so it runs from -4.475 to 4.475.
        float total = 0.3f + HoodLength + CabLength + 0.3f + BedLength + 0.15f;
        FrontZ = -total / 2f;
        BackZ = total / 2f;
        CabFrontZ = FrontZ + 0.3f + HoodLength;
        CabBackZ = CabFrontZ + CabLength;
        BedFrontZ = CabBackZ + 0.3f;
        BedBackZ = BedFrontZ + BedLength;
        FrontAxleZ = Cabover ? CabFrontZ + 0.9f : FrontZ + 0.3f + 0.85f;
        RearAxle2Z = BedBackZ - 0.85f - WheelRadius * 0.5f;
        // One tyre diameter plus 0.4 m leaves 0.4 m clear between the two rear tyres.
        RearAxle1Z = RearAxle2Z - (2 * WheelRadius + 0.4f);
        // The tyre's outer face ends 2 cm inside the bed's side: a 2.5 m bed gives 1.02.
        WheelX = BedWidth / 2f - WheelWidth / 2f - 0.02f;
        CabFloorY = 2 * WheelRadius + 0.15f;
        CabRoofY = Cabover ? CabFloorY + 2.05f : CabFloorY + 1.85f;
        HoodTopY = CabFloorY + 0.85f;
    }

    public bool Cabover { get; }
    public float WheelRadius { get; }
    public float WheelWidth { get; }
    public float BedWidth { get; }
    public float BedLength { get; }
    public float RailHeight { get; }
    public float BedTopY { get; }
    public float HoodLength { get; }
    public float CabLength { get; }
    public float FrontZ { get; }
    public float BackZ { get; }
    public float CabFrontZ { get; }
    public float CabBackZ { get; }
    public float BedFrontZ { get; }
    public float BedBackZ { get; }
    public float FrontAxleZ { get; }
    public float RearAxle1Z { get; }
    public float RearAxle2Z { get; }
    public float WheelX { get; }
    public float CabFloorY { get; }
    public float CabRoofY { get; }
    public float HoodTopY { get; }
    public float CabWidth => MathF.Min(2.35f, BedWidth - 0.05f);
    public float BedCentreZ => (BedFrontZ + BedBackZ) / 2f;

    /// <summary>Wheel centres at rest: front right, front left, first rear axle right, left, second rear axle right, left.</summary>
    public Vector3 Wheel(int slot) => slot switch
    {
        0 => new(WheelX, WheelRadius, FrontAxleZ),
        1 => new(-WheelX, WheelRadius, FrontAxleZ),
        2 => new(WheelX, WheelRadius, RearAxle1Z),
        3 => new(-WheelX, WheelRadius, RearAxle1Z),
        4 => new(WheelX, WheelRadius, RearAxle2Z),
        _ => new(-WheelX, WheelRadius, RearAxle2Z),
    };
}
