namespace TruckGame.Profile;

/// <summary>Another copy of the game is running on this profile; the message is the one line the player sees.</summary>
public sealed class ProfileInUseException(string profile)
    : Exception($"the profile {profile} is in use by another copy of the game");
