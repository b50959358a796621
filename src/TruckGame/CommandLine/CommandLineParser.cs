/*
 * Turns the argument list into a ProgramOptions record, or throws a UsageException at the first
 * thing it refuses. Parse answers help and version requests first, then walks the list once, with
 * Value fetching each option's value and a small checker per kind converting or testing it. Rules
 * that involve several options run after the walk, so the order in which they were typed does not
 * matter. Whether a start scene exists is left to RequireScene, which the caller runs on the
 * parsed result with a scene lookup of its own. The file checks look at the disk at parsing time
 * but open nothing for reading here.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Storage;
using TruckGame.Platform;

namespace TruckGame.CommandLine;

/// <summary>A command line the program refuses; the message is one line naming the reason.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Reads the program's command line strictly: anything unknown, missing or out of range is refused.</summary>
public static partial class CommandLineParser
{
    /// <summary>
    /// Both limits are inclusive and apply to width and height separately, so 64x16384 is accepted.
    /// </summary>
    public const int MinScreenSide = 64;
    public const int MaxScreenSide = 16384;

    /// <summary>The usage text; its --version line names the version.</summary>
    public static string Usage { get; } = $"""
        Usage: TruckGame [options]
          --headless            run without a window, the game's 1/60 s ticks as fast as the machine goes
          --scene NAME          start in this scene; a level ("LEVEL3") is prepared as the level selection would
          --truck truckN        the truck for a level started this way (truck1 to truck7)
          --script FILE         play the scripted input in FILE
          --course FILE         play a course file (made in the editor) from its start
          --seconds S           stop after S seconds of the game's unscaled clock (window or headless)
          --frames N            stop after N ticks of 1/60 s (window or headless)
          --report FILE         at exit, write a JSON report of the run to FILE
          --screenshot FILE     at exit, save the last frame as a PNG (window only)
          --audio-out FILE      write the mixed sound of the run to FILE, a 16-bit stereo WAV (window or headless)
          --profile DIR         keep preferences, the log and crash logs in DIR
          --size WxH            window (or headless screen) size in pixels, default 1280x720
          --fullscreen          open the window full screen
          --seed N              seed of the game's random numbers, default 1
          --replay FILE         play a recorded run (a .replay file) again, in a window or headless
          --version             print the version ({Game.GameVersion.Line}) and stop
          --verbose             show the native libraries' messages on the terminal too (they are always in the log)
          --help                print this text
        A headless run needs --seconds, --frames, --script or --replay to know when to stop.
        """;

    /// <summary>Parses <paramref name="args"/>; whether the scene exists is asked later, of the catalogue (<see cref="RequireScene"/>).</summary>
    /// <exception cref="UsageException">The command line is refused.</exception>
    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        // Looked for anywhere in the list before any other check, so help appears even beside a
        // bad argument or where a value was expected. Help wins over version when both are given.
        if (args.Any(a => a is "--help" or "-h")) return new ProgramOptions { ShowHelp = true };
        if (args.Any(a => a is "--version")) return new ProgramOptions { ShowVersion = true };

        var options = new ProgramOptions();
        // Catches repeated options, and later tells a typed option from a default, which the
        // record alone cannot do.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // The names must match in case too. A stray word such as a second value after an
            // option also ends here, because the loop only ever stands on option names.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || !KnownOptions.Contains(arg))
                throw new UsageException($"unknown argument '{arg}'");
            if (!seen.Add(arg)) throw new UsageException($"{arg} is given twice");

            // Each arm copies the record with one property changed. Arms that take a value advance
            // i through Value, so the loop's own i++ lands on the next option. A new option needs
            // both an arm here and an entry in KnownOptions; with either one missing it is refused
            // as unknown.
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--fullscreen" => options with { Fullscreen = true },
                "--verbose" => options with { Verbose = true },
                "--scene" => options with { Scene = Value(args, ref i) },
                "--truck" => options with { Truck = TruckName(Value(args, ref i)) },
                "--script" => options with { ScriptFile = ExistingFile(arg, Value(args, ref i)) },
                "--course" => options with { CourseFile = ExistingFile(arg, Value(args, ref i)) },
                "--seconds" => options with { Seconds = PositiveSeconds(arg, Value(args, ref i)) },
                "--frames" => options with { Frames = PositiveInt(arg, Value(args, ref i)) },
                "--report" => options with { ReportFile = WritableFile(arg, Value(args, ref i)) },
                "--screenshot" => options with { ScreenshotFile = PngFile(arg, Value(args, ref i)) },
                "--audio-out" => options with { AudioOutFile = WavFile(arg, Value(args, ref i)) },
                "--profile" => options with { ProfileDirectory = FolderPath(arg, Value(args, ref i)) },
                "--size" => WithSize(options, Value(args, ref i)),
                "--seed" => options with { Seed = AnyInt(arg, Value(args, ref i)) },
                "--replay" => options with { ReplayFile = Value(args, ref i) },
                _ => throw new UsageException($"unknown argument '{arg}'"),
            };
        }

        // From here on the checks compare options with each other and need the whole list to have
        // been read.
        if (options.CourseFile is not null && options.Scene is not null)
            throw new UsageException("give --course or --scene, not both");
        if (options.Seconds is not null && options.Frames is not null)
            throw new UsageException("give --seconds or --frames, not both");
        if (options.Headless && options.ScreenshotFile is not null)
            throw new UsageException("--screenshot needs a window: a headless run draws no picture");
        // Uses seen and not the properties because Seed is 1 whether it was typed or left out;
        // even an explicit --seed 1 is refused here.
        if (options.ReplayFile is not null && (seen.Contains("--scene") || seen.Contains("--script") || seen.Contains("--truck") || seen.Contains("--seed")))
            throw new UsageException("--replay plays the run as it was recorded: it takes no --scene, --script, --truck or --seed");
        // Without a window nobody can close the run, so something must end it. A course file does
        // not count as an ending: --headless --course FILE still needs, for example, --frames 600.
        if (options.Headless && options.Seconds is null && options.Frames is null && options.ScriptFile is null && options.ReplayFile is null)
            throw new UsageException("--headless needs --seconds, --frames, --script or --replay to know when to stop");
        return options;
    }

    /// <summary>
    /// Help and version are absent because Parse has already returned for them before this set is
    /// consulted.
    /// </summary>
    private static readonly HashSet<string> KnownOptions = new(StringComparer.Ordinal)
    {
        "--headless", "--scene", "--course", "--truck", "--script", "--seconds", "--frames", "--report",
        "--screenshot", "--audio-out", "--profile", "--size", "--fullscreen", "--seed", "--verbose", "--replay",
    };

    /// <summary>The value after option <c>args[i]</c>; moves <paramref name="i"/> onto it.</summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        // A following option counts as a missing value, so in --scene --headless the scene is
        // reported and --headless is not swallowed. A single dash is allowed, which lets --seed -5
        // through.
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value");
        // The increment comes first: for --seed 5 with i at 0, it returns the item at 1 and leaves
        // i at 1.
        return args[++i];
    }

    /// <summary>Refuses a start scene that <paramref name="isScene"/> (the scene catalogue) does not know.</summary>
    /// <exception cref="UsageException">There is no such scene.</exception>
    public static void RequireScene(ProgramOptions options, Func<string, bool> isScene)
    {
        // Passes when no scene was asked for. Keeping this apart from Parse lets the command line
        // be read before a scene catalogue is at hand.
        if (options.Scene is { } name && !isScene(name)) throw new UsageException($"--scene: there is no scene named '{name}'");
    }

    /// <summary>
    /// The pattern is case-sensitive, so Truck1 and truck8 are both refused.
    /// </summary>
    private static string TruckName(string name) =>
        TruckPattern().IsMatch(name) ? name : throw new UsageException($"--truck: '{name}' is not one of truck1 to truck7");

    private static double PositiveSeconds(string option, string text)
    {
        // The invariant culture makes 1.5 mean the same on every machine, and 1,5 is refused. The
        // finite test is needed because words such as NaN, and numbers too large for a double, can
        // parse successfully; NaN would also slip past v <= 0.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || v <= 0)
            throw new UsageException($"{option}: '{text}' is not a positive number of seconds");
        return v;
    }

    private static int PositiveInt(string option, string text)
    {
        // NumberStyles.None admits digits only, so +5, -5 and text with spaces fail; so does
        // anything above 2147483647. Zero parses and is caught by the second test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v <= 0)
            throw new UsageException($"{option}: '{text}' is not a positive whole number");
        return v;
    }

    /// <summary>
    /// A seed may be zero or negative; only text outside the range of a 32-bit integer, or not a
    /// whole number, is refused.
    /// </summary>
    private static int AnyInt(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new UsageException($"{option}: '{text}' is not a whole number");

    private static ProgramOptions WithSize(ProgramOptions options, string text)
    {
        var m = SizePattern().Match(text);
        // The pattern allows at most five digits a side, so the conversions cannot overflow; the
        // limits then refuse sizes such as 99999x720. Width and height are set together, so a
        // refused size changes neither.
        if (!m.Success
            || !int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(m.Groups[2].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < MinScreenSide || h < MinScreenSide || w > MaxScreenSide || h > MaxScreenSide)
            throw new UsageException($"--size: '{text}' is not WIDTHxHEIGHT with each side from {MinScreenSide} to {MaxScreenSide}");
        return options with { Width = w, Height = h };
    }

    /// <summary>Longest script read: far beyond any real one, and small enough to hold in memory.</summary>
    public const long MaxScriptBytes = 64 * 1024 * 1024;

    /// <summary>A file the program reads whole: a regular file (or a link to one) of a size it can hold; never a pipe or a device, which never end.</summary>
    private static string ExistingFile(string option, string path)
    {
        // File.Exists is false for a folder as well, so a folder gets this message.
        if (!File.Exists(path)) throw new UsageException($"{option}: there is no file '{path}'");
        string target = path;
        // A link is followed through the whole chain to its end, so that the kind and size tests
        // below judge the file that will be read and not the link.
        if (FileKinds.Of(path) == FileKind.SymbolicLink)
            target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        if (FileKinds.Of(target) != FileKind.Regular)
            throw new UsageException($"{option}: '{path}' is not a regular file (a pipe, a device or a socket)");
        long length = new FileInfo(target).Length;
        // Exactly 67108864 bytes is still accepted. The limit covers course files as well as
        // scripts, since both options come through here.
        if (length > MaxScriptBytes)
            throw new UsageException($"{option}: '{path}' is larger than {MaxScriptBytes / (1024 * 1024)} MiB");
        // Returns the path as typed, not the resolved target, so a link stays a link for whoever
        // opens it.
        return path;
    }

    /// <summary>
    /// A file the program will write: its folder must exist, and the path must be new, a regular file, or a
    /// symbolic link to one in the same folder (never a folder, a pipe, a device or a socket).
    /// </summary>
    private static string WritableFile(string option, string path)
    {
        // Tested first so that a folder gets its own message.
        if (Directory.Exists(path)) throw new UsageException($"{option}: '{path}' is a folder, not a file");
        // The full path is needed because a bare name such as run.json has no folder part; it is
        // taken relative to the current directory.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null || !Directory.Exists(folder))
            throw new UsageException($"{option}: the folder of '{path}' does not exist");
        // Null means refused, with the reason in refusal. The resolved result is used only for
        // this test, and the typed path is returned.
        if (OutputFile.Resolve(path, out string? refusal) is null) throw new UsageException($"{option}: {refusal}");
        return path;
    }

    /// <summary>
    /// The ending is compared without regard to case, so Shot.PNG passes, and it is tested before
    /// the disk is touched.
    /// </summary>
    private static string PngFile(string option, string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? WritableFile(option, path)
            : throw new UsageException($"{option}: '{path}' must end in .png");

    private static string WavFile(string option, string path) =>
        path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)
            ? WritableFile(option, path)
            : throw new UsageException($"{option}: '{path}' must end in .wav");

    /// <summary>
    /// A folder that does not exist yet is accepted and is not created here; only an existing file
    /// of that name is refused.
    /// </summary>
    private static string FolderPath(string option, string path) =>
        File.Exists(path) ? throw new UsageException($"{option}: '{path}' is a file, not a folder") : path;

    [GeneratedRegex("^truck[1-7]$")]
    private static partial Regex TruckPattern();

    /// <summary>
    /// Uses [0-9] because \d in .NET also matches digits of other scripts, which int.TryParse would
    /// refuse. The x must be lower case, and the two groups are width and height in that order.
    /// </summary>
    [GeneratedRegex("^([0-9]{1,5})x([0-9]{1,5})$")]
    private static partial Regex SizePattern();
}
