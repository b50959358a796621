using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace TruckGame.Scripting;

/// <summary>A script stopped: the line it stopped at (when there is one) and why.</summary>
public sealed class ScriptException(ScriptLine? line, string reason)
    : Exception(line is { } l ? $"{l}: {reason}" : reason)
{
    public ScriptLine? Line { get; } = line;
    public string Reason { get; } = reason;
}

/// <summary>
/// Reads a script: one command a line, <c>#</c> starts a comment, blank lines are skipped.
/// Names after <c>tap</c> and <c>track</c>, and the text after <c>type</c>, run to the end of the line, so they may hold spaces.
/// </summary>
public static class ScriptParser
{
    /// <summary>Reads every line; the first bad one stops with a <see cref="ScriptException"/> naming it.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        string[] lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            string body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0) continue;
            commands.Add(ParseLine(new ScriptLine(i + 1, raw.Trim()), body));
        }
        return commands;
    }

    private static ScriptCommand ParseLine(ScriptLine line, string body)
    {
        string[] words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string command = words[0];
        string rest = body[command.Length..].Trim();
        var args = words.AsSpan(1);
        switch (command)
        {
            case "wait":
                Count(line, args, 1, "wait SECONDS");
                return new WaitCommand(line, Seconds(line, args[0], allowZero: true));
            case "wait-scene":
                if (args.Length is < 1 or > 2) throw Bad(line, "expected: wait-scene NAME [TIMEOUT]");
                return new WaitSceneCommand(line, args[0],
                    args.Length == 2 ? Seconds(line, args[1], allowZero: false) : WaitSceneCommand.DefaultTimeout);
            case "tap":
                if (rest.Length == 0) throw Bad(line, "expected: tap NAME");
                return new TapCommand(line, rest);
            case "tap-at":
                Count(line, args, 2, "tap-at X Y");
                return new TapAtCommand(line, new Vector2(Pixel(line, args[0]), Pixel(line, args[1])));
            case "drag":
                Count(line, args, 5, "drag X1 Y1 X2 Y2 SECONDS");
                return new DragCommand(line,
                    new Vector2(Pixel(line, args[0]), Pixel(line, args[1])),
                    new Vector2(Pixel(line, args[2]), Pixel(line, args[3])),
                    Seconds(line, args[4], allowZero: true));
            case "press":
                Count(line, args, 1, "press KEY");
                return new PressCommand(line, KeyName(line, args[0]));
            case "release":
                Count(line, args, 1, "release KEY");
                return new ReleaseCommand(line, KeyName(line, args[0]));
            case "hold":
                Count(line, args, 2, "hold KEY SECONDS");
                return new HoldCommand(line, KeyName(line, args[0]), Seconds(line, args[1], allowZero: true));
            case "type":
                return new TypeCommand(line, Typed(line, rest));
            case "wheel":
                Count(line, args, 1, "wheel NOTCHES");
                return new WheelCommand(line, Notches(line, args[0]));
            case "track":
                if (rest.Length == 0) throw Bad(line, "expected: track NAME");
                return new TrackCommand(line, rest);
            case "set-pref":
                if (args.Length < 2) throw Bad(line, "expected: set-pref KEY VALUE");
                return new SetPrefCommand(line, args[0], rest[args[0].Length..].Trim());
            case "autopilot":
                if (args.Length > 1) throw Bad(line, "expected: autopilot [FACTOR]");
                return new AutopilotCommand(line, args.Length == 1 ? SpeedFactor(line, args[0]) : 1f);
            case "quit":
                Count(line, args, 0, "quit");
                return new QuitCommand(line);
            default:
                throw Bad(line, $"unknown command '{ScriptLine.Clip(command)}'");
        }
    }

    private static void Count(ScriptLine line, ReadOnlySpan<string> args, int expected, string form)
    {
        if (args.Length != expected) throw Bad(line, $"expected: {form}");
    }

    /// <summary>The longest time a wait, a hold, a drag or a scene's timeout may take: a day, far beyond any test.</summary>
    public const double MaxSeconds = 86_400;

    private static double Seconds(ScriptLine line, string text, bool allowZero)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
            || !double.IsFinite(v) || v < 0 || (!allowZero && v == 0))
            throw Bad(line, $"'{ScriptLine.Clip(text)}' is not a {(allowZero ? "" : "positive ")}number of seconds");
        // A script that waits for ever never ends a headless run.
        if (v > MaxSeconds)
            throw Bad(line, $"'{ScriptLine.Clip(text)}' seconds is longer than a script may wait ({MaxSeconds.ToString(CultureInfo.InvariantCulture)} s, a day)");
        return v;
    }

    /// <summary>The most characters one <c>type</c> line types.</summary>
    public const int MostTyped = 200;

    /// <summary>What a <c>type</c> line types: the rest of the line, or the text between a pair of double quotes (so it may end in a space).</summary>
    private static string Typed(ScriptLine line, string rest)
    {
        string text = rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"' ? rest[1..^1] : rest;
        if (text.Length == 0) throw Bad(line, "expected: type TEXT (or type \"TEXT\")");
        if (text.Length > MostTyped) throw Bad(line, $"types at most {MostTyped} characters, not {text.Length}");
        return text;
    }

    private static float SpeedFactor(ScriptLine line, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
            || !float.IsFinite(v) || v < AutopilotCommand.MinFactor || v > AutopilotCommand.MaxFactor)
            throw Bad(line, $"'{ScriptLine.Clip(text)}' is not a speed factor from {Format(AutopilotCommand.MinFactor)} to {Format(AutopilotCommand.MaxFactor)}");
        return v;
    }

    private static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static float Pixel(ScriptLine line, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Bad(line, $"'{ScriptLine.Clip(text)}' is not a pixel position");
        return v;
    }

    private static float Notches(ScriptLine line, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || Math.Abs(v) > 100)
            throw Bad(line, $"'{ScriptLine.Clip(text)}' is not a number of wheel notches (-100 to 100)");
        return v;
    }

    private static Key KeyName(ScriptLine line, string text) =>
        Keys.TryGetValue(text, out var key)
            ? key
            : throw Bad(line, $"'{ScriptLine.Clip(text)}' is not a key name (for example Up, Space, W, Digit1)");

    /// <summary>Key names as the engine spells them, matched without regard to case; numbers are not names.</summary>
    private static readonly Dictionary<string, Key> Keys =
        Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k.ToString(), k => k, StringComparer.OrdinalIgnoreCase);

    private static ScriptException Bad(ScriptLine line, string reason) => new(line, reason);
}
