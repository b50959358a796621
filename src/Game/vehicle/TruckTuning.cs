namespace Game;

/// <summary>The trucks' data file: one entry per truck prefab.</summary>
public sealed class TruckTuningFile
{
    public required List<TruckTuning> Trucks { get; init; }
}

/// <summary>How one truck drives and looks, as read from the trucks' data file.</summary>
public sealed class TruckTuning
{
    /// <summary>Prefab name, "truck1" to "truck7".</summary>
    public required string Name { get; init; }
    /// <summary>Name shown to the player.</summary>
    public required string Title { get; init; }
    /// <summary>Kilograms.</summary>
    public required float Mass { get; init; }
    /// <summary>Engine torque factor: a power curve's value times this over 5000 is the torque shared by the driven wheels.</summary>
    public required float Torque { get; init; }
    /// <summary>Five curves, gears 1 to 5 (reverse uses the first): keys of [engine speed, power].</summary>
    public required float[][][] Power { get; init; }
    /// <summary>Reverse first, then the five forward gears.</summary>
    public required float[] Gears { get; init; }
    /// <summary>Engine speed above which the automatic box shifts up.</summary>
    public required float ShiftUpRpm { get; init; }
    /// <summary>Engine speed below which the automatic box shifts down.</summary>
    public required float ShiftDownRpm { get; init; }
    public required float IdleRpm { get; init; }
    public required float MaxRpmIncrease { get; init; }
    public required float MaxRpmDecrease { get; init; }
    /// <summary>"Front", "Back" or "All".</summary>
    public required string WheelDrive { get; init; }
    public required TruckGrip Grip { get; init; }
    public required TruckSuspension Suspension { get; init; }
    /// <summary>Metres.</summary>
    public required float WheelRadius { get; init; }
    /// <summary>Newton-metres on every wheel while braking.</summary>
    public required float BrakeTorque { get; init; }
    /// <summary>Front wheel angle at full lock, degrees.</summary>
    public required float MaxSteerAngle { get; init; }
    /// <summary>Height of the body's own centre of mass above the ground, metres, before the shift.</summary>
    public required float CentreOfMassHeight { get; init; }
    /// <summary>Offset added to the centre of mass at set-up, [x, y, z] metres.</summary>
    public required float[] ShiftCentre { get; init; }
    /// <summary>Roll stiffness of each axle (newtons per metre of difference between its two springs).</summary>
    public required float AntiRoll { get; init; }
    public required TruckBed Bed { get; init; }
    public required TruckLook Look { get; init; }
}

public sealed class TruckGrip
{
    public required float ForwardFront { get; init; }
    public required float ForwardBack { get; init; }
    public required float SidewaysFront { get; init; }
    public required float SidewaysBack { get; init; }
}

public sealed class TruckSuspension
{
    /// <summary>Travel, metres.</summary>
    public required float Distance { get; init; }
    /// <summary>Newtons per metre.</summary>
    public required float Spring { get; init; }
    /// <summary>Newton-seconds per metre.</summary>
    public required float Damper { get; init; }
}

public sealed class TruckBed
{
    public required float Width { get; init; }
    public required float Length { get; init; }
    public required float RailHeight { get; init; }
}

public sealed class TruckLook
{
    /// <summary>"cabover" (flat front over the axle) or "bonneted" (engine hood ahead of the cab).</summary>
    public required string Cab { get; init; }
    /// <summary>Colours as "#rrggbb".</summary>
    public required string CabColor { get; init; }
    public required string TrimColor { get; init; }
    public required string BedColor { get; init; }
    public required bool Stacks { get; init; }
    public required bool LightBar { get; init; }
    public required bool Deflector { get; init; }
}
