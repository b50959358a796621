namespace Game;

/// <summary>Names of the progress keys in the preference store; every reader and writer takes them from here.</summary>
public sealed class gameEnum : Engine.Component
{
    public static readonly string Score = "Score";
    public static readonly string LevelsUnlocked = "LevelsUnlocked";
    public static readonly string Truck2UnLocked = "bike1data";
    public static readonly string Truck3UnLocked = "bike2data";
    public static readonly string Truck4UnLocked = "bike3data";
    public static readonly string Truck5UnLocked = "bike4data";
    public static readonly string Truck6UnLocked = "bike5data";
    public static readonly string Truck7UnLocked = "bike6data";
}
