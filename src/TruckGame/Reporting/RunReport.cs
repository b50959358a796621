using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Engine.Gui;
using Engine.Storage;
using Game.Replays;
using TruckGame.Platform;
using TruckGame.Scripting;

namespace TruckGame.Reporting;

/// <summary>
/// The JSON report of a run: the scenes loaded (and failed loads) with game times, the preference values,
/// the texts and named elements the GUI drew in the last frame with their screen rectangles, tracked positions, log lines and
/// why the run ended.
/// </summary>
public static class RunReport
{
    /// <summary>Writes the report to <paramref name="path"/> atomically: a side file, flushed to disk, then renamed over it.</summary>
    /// <exception cref="IOException">The path is (now) something other than a new or regular file, or cannot be written.</exception>
    /// <param name="droppedLines">Log lines of the run no longer kept in memory (a long session keeps its last lines).</param>
    public static void Write(string path, Runtime? runtime, IReadOnlyList<string> logLines, IReadOnlyList<TrackedPosition> tracked, int exitCode, string exitReason, long droppedLines = 0, ReplayRun? replay = null)
    {
        // Asked again at the end: what lies at the path may have changed during the run.
        string full = OutputFile.Resolve(path, out string? refusal) ?? throw new IOException(refusal);
        string side = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        try
        {
            // A stale side file (or a link planted there) is removed itself; the new one is made new, never followed.
            if (FileKinds.Of(side) is FileKind.Regular or FileKind.SymbolicLink or FileKind.Other) File.Delete(side);
            using (var stream = new FileStream(side, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteFaults.ThrowIfInjected(full);
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                    Serialize(w, runtime, logLines, tracked, exitCode, exitReason, droppedLines, replay);
                stream.Flush(flushToDisk: true);
            }
            File.Move(side, full, overwrite: true);
        }
        finally
        {
            if (FileKinds.Of(side) == FileKind.Regular) File.Delete(side);
        }
    }

    private static void Serialize(Utf8JsonWriter w, Runtime? runtime, IReadOnlyList<string> logLines, IReadOnlyList<TrackedPosition> tracked, int exitCode, string exitReason, long droppedLines, ReplayRun? replay)
    {
        w.WriteStartObject();
        w.WriteString("version", Game.GameVersion.Number);
        w.WriteStartObject("exit");
        w.WriteNumber("code", exitCode);
        w.WriteString("reason", exitReason);
        w.WriteEndObject();

        // A run stopped before the game started (a bad script line) has the same fields, empty.
        w.WriteNumber("frames", runtime?.Time.FrameCount ?? 0);
        w.WriteNumber("gameTime", runtime?.Time.TimeDouble ?? 0);
        w.WriteNumber("unscaledTime", runtime?.Time.UnscaledTimeDouble ?? 0);
        if (runtime is not null) w.WriteNumber("seed", runtime.Seed);
        w.WriteString("scene", runtime?.Scenes.LoadedSceneName ?? "");

        w.WriteStartArray("scenes");
        if (runtime is not null)
            foreach (var (name, time) in runtime.Scenes.History) Scene(w, name, time);
        w.WriteEndArray();

        w.WriteStartArray("failedScenes");
        if (runtime is not null)
            foreach (var (name, time) in runtime.Scenes.Failed) Scene(w, name, time);
        w.WriteEndArray();

        w.WriteStartObject("prefs");
        if (runtime is not null)
            foreach (var (key, value) in runtime.Prefs.Snapshot()) w.WriteString(key, value);
        w.WriteEndObject();

        w.WriteStartArray("gui");
        if (runtime is not null)
            foreach (var command in runtime.Gui.Commands)
                if (command.Text is not null || command.Name is not null) GuiText(w, command);
        w.WriteEndArray();

        w.WriteStartArray("tracked");
        foreach (var t in tracked)
        {
            w.WriteStartObject();
            w.WriteString("name", t.Name);
            w.WriteNumber("line", t.Line);
            w.WriteNumber("time", t.Time);
            w.WriteNumber("unscaledTime", t.UnscaledTime);
            w.WriteStartArray("position");
            Number(w, t.Position.X);
            Number(w, t.Position.Y);
            Number(w, t.Position.Z);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();

        // The runs recorded (and where their replays were kept), each with its end: the scene it asked for, the game
        // time of its last tick, where the truck stood.
        w.WriteStartArray("runs");
        if (runtime is not null)
            foreach (var run in RunRecording.Of(runtime).Finished)
            {
                w.WriteStartObject();
                w.WriteString("scene", run.Scene);
                if (run.File is not null) w.WriteString("file", run.File);
                w.WriteNumber("ticks", run.Ticks);
                End(w, run.EndScene, run.EndTime, run.EndPosition, run.EndCargo);
                w.WriteEndObject();
            }
        w.WriteEndArray();
        if (replay is not null)
        {
            w.WriteStartObject("replay");
            w.WriteString("scene", replay.Record.Scene);
            w.WriteNumber("ticks", replay.Playback.Tick);
            w.WriteBoolean("ended", replay.Ended);
            if (replay.Drift is not null) w.WriteString("drift", replay.Drift);
            if (replay.EndLook is { } look) End(w, replay.Record.EndScene.Length > 0 ? replay.Runtime.Scenes.LoadedSceneName : "", look.Time, look.Position, look.Cargo);
            w.WriteEndObject();
        }

        w.WriteStartArray("log");
        foreach (var line in logLines) w.WriteStringValue(line);
        w.WriteEndArray();
        w.WriteNumber("logDropped", droppedLines);
        w.WriteEndObject();
    }

    private static void End(Utf8JsonWriter w, string scene, double time, Vector3 position, int cargo)
    {
        w.WriteStartObject("end");
        w.WriteString("scene", scene);
        w.WriteNumber("gameTime", time);
        w.WriteStartArray("position");
        Number(w, position.X);
        Number(w, position.Y);
        Number(w, position.Z);
        w.WriteEndArray();
        w.WriteNumber("cargo", cargo);
        w.WriteEndObject();
    }

    /// <summary>JSON has no NaN or infinity: such a value (a body thrown off by the physics) is written as null.</summary>
    private static void Number(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) w.WriteNumberValue(v); else w.WriteNullValue();
    }

    private static void Scene(Utf8JsonWriter w, string name, float time)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteNumber("time", time);
        w.WriteEndObject();
    }

    /// <summary>One text with the screen rectangle it covers (pixels from the top left, after the GUI transformation).</summary>
    private static void GuiText(Utf8JsonWriter w, GuiCommand command)
    {
        var r = command.Rect;
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(r.X, r.Y), command.Matrix),
            Vector2.Transform(new Vector2(r.XMax, r.Y), command.Matrix),
            Vector2.Transform(new Vector2(r.X, r.YMax), command.Matrix),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), command.Matrix),
        ];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        w.WriteStartObject();
        w.WriteString("kind", command.Kind.ToString());
        w.WriteString("text", command.Text ?? "");
        if (command.Name is not null) w.WriteString("name", command.Name);
        // Retained screen elements also say how they are drawn, and where a toggle or slider stands.
        if (command.Look != GuiLook.Normal) w.WriteString("look", command.Look.ToString());
        if (command.Kind is GuiCommandKind.Toggle or GuiCommandKind.Slider or GuiCommandKind.Gauge or GuiCommandKind.Field) w.WriteNumber("value", command.Value);
        w.WriteStartArray("rect");
        Number(w, min.X);
        Number(w, min.Y);
        Number(w, max.X - min.X);
        Number(w, max.Y - min.Y);
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
