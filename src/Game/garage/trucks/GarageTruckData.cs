namespace Game.Garage;

/// <summary>The garage trucks' data file (content/garage/trucks.json): truck N is entry N.</summary>
public sealed class GarageTruckFile
{
    public required List<GarageTruckEntry> Trucks { get; init; }
}

/// <summary>The two drive trains a garage truck can have.</summary>
public enum GarageDriveKind
{
    /// <summary>Six wheels, two steered, four driven, on <see cref="VehicleController2017"/> fed by <see cref="InputSystem"/>.</summary>
    SixWheeler,
    /// <summary>A four-wheeled tractor with its extra rear axle on <see cref="TruckController"/> fed by <see cref="TruckInput"/>, towing a trailer.</summary>
    Tractor,
}

/// <summary>One garage truck as a designer writes it: its name, drive train, look, tuning and upgrade tables.</summary>
public sealed class GarageTruckEntry
{
    /// <summary>Shown in the garage.</summary>
    public required string Name { get; init; }
    /// <summary>"sixWheeler" or "tractor".</summary>
    public required string Drive { get; init; }
    public required GarageTruckLook Look { get; init; }
    public required GarageTruckTuning Tuning { get; init; }
    public required GarageUpgradeTables Upgrades { get; init; }

    public GarageDriveKind DriveKind => Drive == "tractor" ? GarageDriveKind.Tractor : GarageDriveKind.SixWheeler;
}

/// <summary>How a garage truck looks: the body behind the cab, the cab's shape, and the colours that are not paint.</summary>
public sealed class GarageTruckLook
{
    /// <summary>"#rrggbb": the factory paint, worn until the player paints the truck with a palette colour.</summary>
    public required string Paint { get; init; }
    /// <summary>"flatbed", "box", "tipper", "tanker" or "tractor" (a fifth wheel and no body).</summary>
    public required string Body { get; init; }
    /// <summary>"cabover" or "bonneted".</summary>
    public required string Cab { get; init; }
    /// <summary>"#rrggbb": bumpers, mirrors, tanks.</summary>
    public required string Trim { get; init; }
    /// <summary>"#rrggbb": the body behind the cab (box, tank, bed) where it is not painted.</summary>
    public required string Load { get; init; }
    /// <summary>Exhaust stacks beside the cab.</summary>
    public bool Stacks { get; init; }
    /// <summary>A bar of lamps on the cab roof.</summary>
    public bool LightBar { get; init; }
    /// <summary>Metres: how long the body behind the cab is.</summary>
    public required float BodyLength { get; init; }
}

/// <summary>The drive train's values; the six-wheeler reads the first group, the tractor the second.</summary>
public sealed class GarageTruckTuning
{
    /// <summary>Kilograms.</summary>
    public required float Mass { get; init; }
    /// <summary>Metres.</summary>
    public required float WheelRadius { get; init; }
    /// <summary>Centre of mass above the ground, metres.</summary>
    public required float CentreOfMassHeight { get; init; }
    /// <summary>Newton-metres of brake at full pedal.</summary>
    public required float BrakePower { get; init; }
    /// <summary>Front wheel angle at full lock, degrees (for the tractor: the steering scale at standstill).</summary>
    public required float MaxSteer { get; init; }
    /// <summary>The tractor's steering scale at top speed; the six-wheeler narrows its lock by speed instead.</summary>
    public float MinSteer { get; init; } = 7f;
    /// <summary>Gears of the automatic box.</summary>
    public required int NumberOfGears { get; init; }
    /// <summary>Torque multiplier per gear: as many entries as gears.</summary>
    public required float[] GearsPower { get; init; }
    /// <summary>Miles an hour that span all the gears (the six-wheeler); the tractor spans them with its top speed.</summary>
    public float NextGearSpeed { get; init; } = 300f;
    /// <summary>Seconds an up-shift takes.</summary>
    public float GearShiftDelay { get; init; } = 0.3f;
    /// <summary>Roll stiffness of each axle.</summary>
    public required float AntiRoll { get; init; }
    /// <summary>Suspension tuning: undamped natural frequency (per second) and damping ratio.</summary>
    public float NaturalFrequency { get; init; } = 10f;
    public float DampingRatio { get; init; } = 0.8f;
    /// <summary>The trailer's mass in kilograms (tractors only).</summary>
    public float TrailerMass { get; init; }
}

/// <summary>Upgrade tables, indexed by the upgrade level (0 to 10): what each level gives.</summary>
public sealed class GarageUpgradeTables
{
    /// <summary>Engine power (newton-metres a driven wheel at most) per engine level.</summary>
    public required float[] EnginePower { get; init; }
    /// <summary>Top speed in miles an hour per speed level.</summary>
    public required float[] MaxSpeed { get; init; }
    /// <summary>Fuel tank factor per fuel level (1 is the course's own tank).</summary>
    public required float[] FuelUpgrade { get; init; }
}
