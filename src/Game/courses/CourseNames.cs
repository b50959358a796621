using System.Text;

namespace Game;

/// <summary>
/// What a course's name may hold as the player types it: it is only ever shown (in the editor, "My courses" and the
/// result screens), never used as a path; the course's file name is made by the game from it (<see cref="CourseFolder.FileNameFor"/>).
/// </summary>
public static class CourseNames
{
    /// <summary>The most characters a name has, as the level checks allow.</summary>
    public const int MaxLength = LevelLimits.CourseName;

    /// <summary>Marks a name may hold beside letters, digits and spaces.</summary>
    public const string Marks = "-'.,!?&()#+";

    /// <summary>
    /// Letters and digits the game's font draws (Latin-1), spaces and a few marks; never a control character, nor a
    /// slash, colon, quote or the like, which read as parts of a path or a command rather than a name.
    /// </summary>
    public static bool Accepts(char c) =>
        c <= '\u00ff' && (char.IsLetterOrDigit(c) || c == ' ' || Marks.Contains(c));

    /// <summary>The name as kept: characters it may not hold left out, spaces at its ends dropped and runs of them made one, at most <see cref="MaxLength"/> long.</summary>
    public static string Tidy(string typed)
    {
        var b = new StringBuilder(Math.Min(typed.Length, MaxLength));
        foreach (char c in typed)
        {
            if (!Accepts(c)) continue;
            if (c == ' ' && (b.Length == 0 || b[^1] == ' ')) continue;
            b.Append(c);
        }
        string name = b.ToString().TrimEnd();
        return name.Length <= MaxLength ? name : name[..MaxLength].TrimEnd();
    }
}
