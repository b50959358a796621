namespace Game.Tests.Program;

/// <summary>
/// A copy of the built program in a folder of its own with one content file changed, as a player's install with a
/// damaged file would be. Everything else is linked to the program beside the tests, so the copy costs nothing;
/// the program's own dll is copied, so the copy finds its content beside itself.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    /// <param name="contentFile">The file under content/ to change, such as "screens/Menu.json".</param>
    /// <param name="write">Writes the changed file: handed the shipped file's path and the path to write.</param>
    public ProgramCopy(string contentFile, Action<string, string> write)
    {
        Folder = Path.Combine(Path.GetTempPath(), "truckgame-copy-" + Guid.NewGuid().ToString("N"));
        string changed = Path.Combine("content", contentFile);
        Mirror(AppContext.BaseDirectory, Folder, changed);
        write(Path.Combine(AppContext.BaseDirectory, changed), Path.Combine(Folder, changed));
    }

    public string Folder { get; }
    public string Dll => Path.Combine(Folder, "TruckGame.dll");
    public string Profile => Path.Combine(Folder, "profile");

    /// <summary>Links every entry of <paramref name="from"/> into <paramref name="to"/>, making real folders only on the way to <paramref name="changed"/>.</summary>
    private static void Mirror(string from, string to, string changed)
    {
        Directory.CreateDirectory(to);
        string[] steps = changed.Split(Path.DirectorySeparatorChar);
        foreach (string entry in Directory.EnumerateFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry);
            string target = Path.Combine(to, name);
            if (name == steps[0] && steps.Length > 1) Mirror(entry, target, string.Join(Path.DirectorySeparatorChar, steps[1..]));
            else if (name == steps[0]) continue; // the changed file: written by the test
            else if (name == "TruckGame.dll") File.Copy(entry, target);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
