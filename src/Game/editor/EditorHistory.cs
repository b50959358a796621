using System.Text.Json;

namespace Game.Editor;

/// <summary>
/// Undo and redo of every change to a draft: each change keeps a whole copy of the draft as it was, so an undo
/// gives back exactly the course before the change, and a redo exactly the one after.
/// </summary>
public sealed class EditorHistory
{
    /// <summary>Most changes kept to undo.</summary>
    public const int Depth = 200;

    private readonly List<string> _undo = new();
    private readonly List<string> _redo = new();

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    public static string Snapshot(CourseDraft d) => JsonSerializer.Serialize(d);
    public static CourseDraft Restore(string snapshot) => JsonSerializer.Deserialize<CourseDraft>(snapshot)!;

    /// <summary>Remembers the draft as it is before a change; a new change clears what could be redone.</summary>
    public void Before(CourseDraft d)
    {
        _undo.Add(Snapshot(d));
        if (_undo.Count > Depth) _undo.RemoveAt(0);
        _redo.Clear();
    }

    /// <summary>The draft before the last change, or null when there is nothing to undo.</summary>
    public CourseDraft? Undo(CourseDraft current)
    {
        if (_undo.Count == 0) return null;
        _redo.Add(Snapshot(current));
        var back = Restore(_undo[^1]);
        _undo.RemoveAt(_undo.Count - 1);
        return back;
    }

    public CourseDraft? Redo(CourseDraft current)
    {
        if (_redo.Count == 0) return null;
        _undo.Add(Snapshot(current));
        var again = Restore(_redo[^1]);
        _redo.RemoveAt(_redo.Count - 1);
        return again;
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }
}
