using System.Numerics;

namespace Game.Garage;

/// <summary>Where a garage truck's cab, body and axles sit, in its own frame: origin on the ground under its middle, forward −z.</summary>
internal readonly struct GarageTruckLayout
{
    public GarageTruckLayout(GarageTruckEntry entry)
    {
        Cabover = entry.Look.Cab == "cabover";
        Tractor = entry.DriveKind == GarageDriveKind.Tractor;
        WheelRadius = entry.Tuning.WheelRadius;
        BodyLength = entry.Look.BodyLength;
        HoodLength = Cabover ? 0f : 1.7f;
        CabLength = Cabover ? 2.2f : 2.0f;
        float total = 0.25f + HoodLength + CabLength + 0.25f + BodyLength + 0.2f;
        FrontZ = -total / 2f;
        BackZ = total / 2f;
        CabFrontZ = FrontZ + 0.25f + HoodLength;
        CabBackZ = CabFrontZ + CabLength;
        BodyFrontZ = CabBackZ + 0.25f;
        BodyBackZ = BackZ - 0.2f;
        FrontAxleZ = Cabover ? CabFrontZ + 0.95f : FrontZ + 1.15f;
        RearAxle2Z = BodyBackZ - MathF.Max(0.8f, BodyLength * 0.14f) - (Tractor ? 0f : WheelRadius * 0.3f);
        RearAxle1Z = RearAxle2Z - (2f * WheelRadius + 0.3f);
        RailBottomY = WheelRadius + 0.15f;
        DeckY = 2f * WheelRadius + 0.25f;
        CabFloorY = 2f * WheelRadius + 0.1f;
        CabRoofY = CabFloorY + (Cabover ? 2.0f : 1.8f);
        HoodTopY = CabFloorY + 0.85f;
    }

    public const float WheelX = 1.0f;
    public const float WheelWidth = 0.44f;
    public const float CabWidth = 2.3f;
    public const float BodyWidth = 2.45f;

    public bool Cabover { get; }
    public bool Tractor { get; }
    public float WheelRadius { get; }
    public float BodyLength { get; }
    public float HoodLength { get; }
    public float CabLength { get; }
    public float FrontZ { get; }
    public float BackZ { get; }
    public float CabFrontZ { get; }
    public float CabBackZ { get; }
    public float BodyFrontZ { get; }
    public float BodyBackZ { get; }
    public float FrontAxleZ { get; }
    public float RearAxle1Z { get; }
    public float RearAxle2Z { get; }
    public float RailBottomY { get; }
    public float DeckY { get; }
    public float CabFloorY { get; }
    public float CabRoofY { get; }
    public float HoodTopY { get; }

    /// <summary>The point between the rear axles where a tractor's fifth wheel takes the trailer.</summary>
    public Vector3 FifthWheel => new(0, DeckY, (RearAxle1Z + RearAxle2Z) * 0.5f + 0.15f);

    /// <summary>
    /// Wheel centres at rest: front right, front left (steered), first rear axle right and left, second rear axle
    /// right and left.
    /// </summary>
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
