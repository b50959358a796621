using System.Numerics;

namespace Game;

/// <summary>One recorded step of a vehicle: where it was, how it was turned and moving, and what the driver did.</summary>
public record struct JCarPoint(Vector3 pos, Quaternion rot, Vector3 vel, float accel, float steer, int gear);
