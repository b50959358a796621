using System.Reflection;

namespace Game;

/// <summary>
/// The game's version, as the build stamped it on this assembly (one number for the whole game, set once for
/// every project): the main menu shows it, and the program prints and records it.
/// </summary>
public static class GameVersion
{
    /// <summary>"1.0.0": the informational version without any build metadata after a '+'.</summary>
    public static string Number { get; } = Read();

    /// <summary>"TruckGame 1.0.0", as --version prints it and the log's first line begins.</summary>
    public static string Line => "TruckGame " + Number;

    private static string Read()
    {
        string? text = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(text)) return "0.0.0";
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}
