namespace Game.Garage;

/// <summary>The garage mode's scene names, as its buttons load them.</summary>
public static class GarageScenes
{
    public const string Menu = "GarageMenu";
    public const string Garage = "Garage";
    /// <summary>The run by day and by night.</summary>
    public const string DayRun = "MainLevel";
    public const string NightRun = "MainLevelNight";
    /// <summary>The main game's menu, where the garage mode's home button leads.</summary>
    public const string MainMenu = "Menu";
}
