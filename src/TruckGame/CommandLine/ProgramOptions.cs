namespace TruckGame.CommandLine;

/// <summary>What the command line asked for; every value already checked.</summary>
public sealed record ProgramOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Headless { get; init; }
    /// <summary>The scene to start in instead of the game's first scene.</summary>
    public string? Scene { get; init; }
    /// <summary>"truck1" to "truck7".</summary>
    public string? Truck { get; init; }
    public string? ScriptFile { get; init; }
    /// <summary>A course file to play from the start, read through the level checks.</summary>
    public string? CourseFile { get; init; }
    /// <summary>Stop after this many seconds of the unscaled clock.</summary>
    public double? Seconds { get; init; }
    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }
    public string? ReportFile { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>Where the mixed sound of the run is written as a WAV file.</summary>
    public string? AudioOutFile { get; init; }
    public string? ProfileDirectory { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>The native libraries' messages on the terminal too.</summary>
    public bool Verbose { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>A recorded run to play again instead of the game.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>--help was given: print the usage and do nothing else.</summary>
    public bool ShowHelp { get; init; }
    /// <summary>--version was given: print the version and do nothing else.</summary>
    public bool ShowVersion { get; init; }
}
