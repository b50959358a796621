using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace TruckGame.Scripting;

/// <summary>Where a command came from: its line number (from 1) and the line as written.</summary>
public readonly record struct ScriptLine(int Number, string Text)
{
    /// <summary>Most characters of a line quoted in a message: a huge line must not flood the console, log and report.</summary>
    public const int QuotedLength = 200;
    /// <summary>Most characters of a word from the line (a name, a number) quoted in the reason after it.</summary>
    public const int QuotedWordLength = 40;

    public override string ToString() => $"line {Number.ToString(CultureInfo.InvariantCulture)}: \"{Clip(Text, QuotedLength)}\"";

    /// <summary>The text, or its start followed by how long it really is.</summary>
    public static string Clip(string text, int max = QuotedWordLength) =>
        text.Length <= max ? text : $"{text[..max]}... ({text.Length.ToString(CultureInfo.InvariantCulture)} characters)";
}

/// <summary>One command of a script. Times are seconds of the unscaled clock; positions are pixels from the top left.</summary>
public abstract record ScriptCommand(ScriptLine Line);

public sealed record WaitCommand(ScriptLine Line, double Seconds) : ScriptCommand(Line);

public sealed record WaitSceneCommand(ScriptLine Line, string Scene, double Timeout) : ScriptCommand(Line)
{
    /// <summary>How long <c>wait-scene</c> waits when no timeout is given.</summary>
    public const double DefaultTimeout = 10;
}

public sealed record TapCommand(ScriptLine Line, string Name) : ScriptCommand(Line);

public sealed record TapAtCommand(ScriptLine Line, Vector2 Position) : ScriptCommand(Line);

public sealed record DragCommand(ScriptLine Line, Vector2 From, Vector2 To, double Seconds) : ScriptCommand(Line);

public sealed record PressCommand(ScriptLine Line, Key Key) : ScriptCommand(Line);

public sealed record ReleaseCommand(ScriptLine Line, Key Key) : ScriptCommand(Line);

public sealed record HoldCommand(ScriptLine Line, Key Key, double Seconds) : ScriptCommand(Line);

/// <summary>Types the text in the next frame, as a player's keyboard would: it goes to the text field being typed into.</summary>
public sealed record TypeCommand(ScriptLine Line, string Text) : ScriptCommand(Line);
/// <summary>Turns the mouse wheel by <see cref="Notches"/> in one tick (positive away from the player).</summary>
public sealed record WheelCommand(ScriptLine Line, float Notches) : ScriptCommand(Line);

public sealed record TrackCommand(ScriptLine Line, string Name) : ScriptCommand(Line);

/// <summary>Sets a text preference, as a settings screen would; each save that follows is written into the log.</summary>
public sealed record SetPrefCommand(ScriptLine Line, string Key, string Value) : ScriptCommand(Line);

/// <summary>Hands the player's truck to the level's autopilot, at <see cref="SpeedFactor"/> times its careful speeds, until the level ends.</summary>
public sealed record AutopilotCommand(ScriptLine Line, float SpeedFactor) : ScriptCommand(Line)
{
    /// <summary>The range of speed factors: slower than a crawl or faster than a rally driver is not a drive.</summary>
    public const float MinFactor = 0.2f, MaxFactor = 3f;
}

public sealed record QuitCommand(ScriptLine Line) : ScriptCommand(Line);
