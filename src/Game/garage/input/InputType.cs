namespace Game.Garage;

/// <summary>How <see cref="InputSystem"/> reads the player: the keys only, or the on-screen controls beside them.</summary>
public enum InputType
{
    Keyboard = 0,
    Mobile = 1,
}
