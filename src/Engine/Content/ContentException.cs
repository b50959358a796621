namespace Engine.Content;

/// <summary>
/// A content file that cannot be used: the message is "FILE: FIELD: problem", the field written as a path into
/// the file such as <c>actions[0].context</c>, or <see cref="WholeFile"/> when the fault is the file itself.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>The field named when the file as a whole is at fault: missing, too large, not a file, not JSON at its top.</summary>
    public const string WholeFile = "(file)";

    public ContentException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file as messages name it, such as "LEVEL1.json" or "garage/trucks.json".</summary>
    public string File { get; }

    /// <summary>The path of the faulty field inside the file.</summary>
    public string Field { get; }

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; }
}
