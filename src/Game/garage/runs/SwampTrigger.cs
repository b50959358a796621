using Engine;
using Engine.Physics;

namespace Game.Garage;

/// <summary>
/// Mud that holds the truck: entering divides its engine power by <see cref="brakeMultiplier"/>, inside its
/// brakes are <see cref="brakePower"/>, and leaving gives back the power and brakes it had before.
/// </summary>
/// <remarks>
/// A truck is in a swamp while any of its colliders is: its several boxes entering one by one divide the power
/// once. What the truck had before its first swamp is kept on the truck (<see cref="SwampState"/>), so swamps
/// that overlap or follow each other always give back exactly the power and brakes it came with.
/// </remarks>
public sealed class SwampTrigger : Component
{
    public float brakeMultiplier = 3f;
    public float brakePower = 100f;

    private readonly Dictionary<SceneObject, int> _inside = new();

    /// <summary>True while the truck is inside this swamp.</summary>
    public bool Holds(SceneObject truck) => _inside.ContainsKey(truck);

    protected override void OnTriggerEnter(Collider other)
    {
        if (RunTruck.PlayerOf(other) is not { } truck || RunTruck.DriveTrainOf(truck) is not { } drive) return;
        if (_inside.TryGetValue(truck, out int colliders))
        {
            _inside[truck] = colliders + 1;
            return;
        }
        _inside[truck] = 1;
        var state = truck.GetComponent<SwampState>() ?? truck.AddComponent(new SwampState());
        state.Enter(drive, this);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (RunTruck.PlayerOf(other) is { } truck && _inside.ContainsKey(truck) && RunTruck.DriveTrainOf(truck) is { } drive)
            drive.BrakeForce = brakePower;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (RunTruck.PlayerOf(other) is not { } truck || !_inside.TryGetValue(truck, out int colliders)) return;
        if (colliders > 1)
        {
            _inside[truck] = colliders - 1;
            return;
        }
        _inside.Remove(truck);
        if (RunTruck.DriveTrainOf(truck) is not { } drive) return;
        truck.GetComponent<SwampState>()?.Leave(drive, this);
        // Out of the mud with an empty tank: still no power.
        if (Runtime.FindComponent<ItemManager>() is { OutOfFuel: true }) drive.DrivePower = 0;
    }
}

/// <summary>The truck's own engine power and brakes from before its first swamp, and the swamps it is in now.</summary>
public sealed class SwampState : Component
{
    private readonly List<SwampTrigger> _swamps = new();
    private float _ownPower, _ownBrakes;

    /// <summary>How many swamps hold the truck.</summary>
    public int Depth => _swamps.Count;

    internal void Enter(GarageDriveTrain drive, SwampTrigger swamp)
    {
        if (_swamps.Count == 0)
        {
            _ownPower = drive.DrivePower;
            _ownBrakes = drive.BrakeForce;
        }
        _swamps.Add(swamp);
        drive.DrivePower /= swamp.brakeMultiplier;
    }

    internal void Leave(GarageDriveTrain drive, SwampTrigger swamp)
    {
        if (!_swamps.Remove(swamp)) return;
        if (_swamps.Count == 0)
        {
            drive.DrivePower = _ownPower;
            drive.BrakeForce = _ownBrakes;
            return;
        }
        drive.DrivePower *= swamp.brakeMultiplier;
    }
}
