namespace Game.Garage;

/// <summary>What the garage trucks' sound reads of their drive train: the engine revolutions, 0 to 1.</summary>
/// <remarks>The garage mode's truck controllers (the automatic four-wheeler and the six-wheeled 2017 truck) implement it.</remarks>
public interface IGarageEngine
{
    /// <summary>Engine revolutions, 0 (idle) to 1 (the top of the gear's band).</summary>
    float Revs { get; }
}
