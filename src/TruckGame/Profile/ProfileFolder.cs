namespace TruckGame.Profile;

/// <summary>Where a player's preferences, log and crash logs live.</summary>
public static class ProfileFolder
{
    public const string GameFolderName = "TruckCargoRun";
    public const string PreferencesFileName = "prefs.json";
    public const string LogFileName = "truckgame.log";

    /// <summary>
    /// The default profile: $XDG_DATA_HOME/TruckCargoRun (or ~/.local/share/TruckCargoRun) on Linux,
    /// the application-data folder elsewhere.
    /// </summary>
    /// <param name="environment">Reads an environment variable (the process's own by default).</param>
    public static string Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsLinux())
        {
            // The XDG rules say a relative value is to be ignored.
            string? xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, GameFolderName);
            string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", GameFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), GameFolderName);
    }

    public static string PreferencesFile(string profile) => Path.Combine(profile, PreferencesFileName);
    public static string LogFile(string profile) => Path.Combine(profile, LogFileName);
}
