using System.Numerics;
using Engine.Input;

namespace TruckGame.Scripting;

/// <summary>Where a command came from: its line number (from 1) and the line as written.</summary>
public readonly record struct ScriptLine(int Number, string Text)
{
    public override string ToString() => $"line {Number}: \"{Text}\"";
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

public sealed record TrackCommand(ScriptLine Line, string Name) : ScriptCommand(Line);

public sealed record QuitCommand(ScriptLine Line) : ScriptCommand(Line);
