namespace Game.Garage;

/// <summary>What a run's rules change on the truck: whether it answers the player, its engine power and its brakes.</summary>
internal interface IRunDriveTrain
{
    bool Controllable { get; set; }
    float DrivePower { get; set; }
    float BrakeForce { get; set; }
}
