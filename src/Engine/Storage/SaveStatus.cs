namespace Engine.Storage;

/// <summary>
/// Whether the player's progress is reaching the disk: the preferences, and the files kept beside them (the best
/// lap) that report here. While one is failing the game plays on from memory and shows a short notice.
/// </summary>
public sealed class SaveStatus(PreferenceStore prefs)
{
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    /// <summary>True while the last save of the preferences or of any file reported here failed.</summary>
    public bool AnyFailing => prefs.SaveFailing || _failing.Count > 0;

    /// <summary>The save of <paramref name="what"/> (a short name, "best lap") failed.</summary>
    public void Failed(string what) => _failing.Add(what);

    /// <summary>True while the last save of <paramref name="what"/> failed.</summary>
    public bool IsFailing(string what) => _failing.Contains(what);

    /// <summary>The save of <paramref name="what"/> went through.</summary>
    public void Saved(string what) => _failing.Remove(what);
}
