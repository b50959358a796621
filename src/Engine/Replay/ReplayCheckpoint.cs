using System.Numerics;

namespace Engine.Replay;

/// <summary>A look at a run at one tick: where the vehicle was and how much load it still had, to tell at once when a replay drifts.</summary>
public readonly record struct ReplayCheckpoint(int Tick, Vector3 Position, int Cargo)
{
    /// <summary>A replay is where the run was when the vehicle lies within this of the kept place (metres): a replay on this machine matches to the last digit.</summary>
    public const float Tolerance = 0.001f;

    public bool Matches(Vector3 position, int cargo) => cargo == Cargo && Vector3.Distance(position, Position) <= Tolerance;
}
