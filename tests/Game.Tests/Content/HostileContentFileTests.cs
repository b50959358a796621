using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Gui;
using Game.Garage;

namespace Game.Tests.Content;

/// <summary>
/// Every kind of content file the game reads, handed the same hostile files through its real loader: far too
/// large, not JSON, a wrong type, an unknown field, NaN and a number too large for its type, a missing field, a
/// named pipe or a folder where the file should be. Each ends in the one content error naming the file, the field
/// and the problem; none hangs, none throws anything else.
/// </summary>
public sealed class HostileContentFileTests : IDisposable
{
    /// <summary>What a field holds, which decides how a wrong value in it is described.</summary>
    public enum Holds { Number, WholeNumber, Text }

    /// <summary>
    /// One kind of content file: the shipped file, how messages name it, its loader, a field to spoil (and what it
    /// holds), a field to leave out with the field the loader then names, and an entry of a list.
    /// </summary>
    public sealed record Kind(string Shipped, string Named, Func<string, object> Load, string Field, Holds Holds, string Missing, string MissingNamed, string Entry)
    {
        public override string ToString() => Named;
    }

    private static string Content(string relative) => Path.Combine(AppContext.BaseDirectory, "content", relative);

    public static readonly Kind[] Kinds =
    {
        new(Content("levels/LEVEL1.json"), "LEVEL1.json", p => LevelFileLoader.Load(p), "roads[0].width", Holds.Number, "start", "start", "roads[0]"),
        new(Content("trucks.json"), "trucks.json", p => TruckTuningLoader.Load(p), "trucks[0].mass", Holds.Number, "trucks[0].mass", "trucks[0].mass", "trucks[0]"),
        new(Content("garage/trucks.json"), "garage/trucks.json", p => GarageTruckLoader.Load(p), "trucks[0].tuning.mass", Holds.Number, "trucks[0].name", "trucks[0].name", "trucks[0]"),
        new(Content("garage/paint.json"), "garage/paint.json", p => GaragePaint.Load(p), "colors[0]", Holds.Text, "colors", "colors", "colors[0]"),
        new(Content("garage/shop.json"), "shop.json", p => ShopDataLoader.Load(p), "trucks[0]", Holds.WholeNumber, "upgrades", "upgrades", "courses[0]"),
        new(Content("garage/courses/course0.json"), "course0.json", p => CourseFileLoader.Load(p), "road.width", Holds.Number, "name", "name", "road.path[0]"),
        new(Content("circuit/timetrial.json"), "timetrial.json", p => CircuitFile.Load(p), "width", Holds.Number, "checkpoints", "checkpoints", "grandstands[0]"),
        new(Content("services.json"), "services.json", p => ServiceSettingsLoader.Load(p), "mediation.loadSeconds", Holds.Number, "achievements", "achievements", "mediation.adUnits[0]"),
        new(Content("controls.json"), "controls.json", p => ControlTableLoader.Load(p), "actions[0].context", Holds.Text, "actions[0].label", "actions[0].label", "actions[0]"),
        new(Content("screens/Menu.json"), "Menu.json", p => ScreenLayoutLoader.Load(p), "elements[0].rect[0]", Holds.Number, "elements[0].name", "elements[0].name", "elements[0]"),
    };

    /// <summary>A hostile file: how it is made from the shipped one, the field the error must name and the start of its problem.</summary>
    public sealed record Case(string Name, Action<Kind, string> Make, Func<Kind, string> Field, Func<Kind, string> Problem)
    {
        public override string ToString() => Name;
    }

    public static readonly Case[] Cases =
    {
        new("too large", (k, path) => { using var f = File.Create(path); f.SetLength(ContentReader.MaxFileBytes + 1); },
            _ => "(file)", _ => $"is {ContentReader.MaxFileBytes + 1} bytes long; a content file may be at most {ContentReader.MaxFileBytes} bytes"),
        new("not JSON", (k, path) => File.WriteAllText(path, "trucks, crates and a road"), _ => "(file)", _ => "is not valid JSON (line 1): "),
        new("empty", (k, path) => File.WriteAllText(path, ""), _ => "(file)", _ => "is empty"),
        new("a list in place of the file's object", (k, path) => File.WriteAllText(path, "[1, 2]"), _ => "(file)", _ => "must be an object"),
        new("wrong type", (k, path) => Write(k, path, k.Field, "true"), k => k.Field, k => WrongValue(k.Holds, number: "must be a number")),
        new("unknown field", (k, path) => Write(k, path, "colour", "\"red\""), _ => "colour", _ => "is not a field this file may have"),
        new("NaN", (k, path) => Write(k, path, k.Field, "NaN"), k => k.Field, _ => "is not valid JSON (line "),
        new("Infinity", (k, path) => Write(k, path, k.Field, "-Infinity"), k => k.Field, _ => "is not valid JSON (line "),
        new("a number too large for its type", (k, path) => Write(k, path, k.Field, "1e39"), k => k.Field, k => WrongValue(k.Holds, number: "must be a finite number")),
        new("null", (k, path) => Write(k, path, k.Field, "null"), k => k.Field, k => k.Holds == Holds.Text ? "" : WrongValue(k.Holds, number: "must be a number")),
        new("missing field", (k, path) => Write(k, path, k.Missing, null), k => k.MissingNamed, _ => ""),
        new("a null entry in a list", (k, path) => Write(k, path, k.Entry, "null"), k => k.Entry, _ => ""),
        new("a field written twice", (k, path) => File.WriteAllText(path, WithRepeatedField(k)), k => FirstField(Shipped(k)), _ => "is written twice"),
        new("trailing comma", (k, path) => File.WriteAllText(path, Shipped(k).TrimEnd()[..^1].TrimEnd() + ",}"), _ => "(file)", _ => "is not valid JSON (line "),
        new("a named pipe", (k, path) => MakePipe(path), _ => "(file)", _ => "is not a regular file (a pipe, a device or a socket), so it is not opened"),
        new("a link to a named pipe", (k, path) => { MakePipe(path + ".pipe"); File.CreateSymbolicLink(path, path + ".pipe"); },
            _ => "(file)", _ => "is not a regular file (a pipe, a device or a socket), so it is not opened"),
        new("a folder", (k, path) => Directory.CreateDirectory(path), _ => "(file)", _ => "is a folder, not a file"),
        new("nothing there", (k, path) => { }, _ => "(file)", _ => "is not there (looked for at "),
        new("a link that leads nowhere", (k, path) => File.CreateSymbolicLink(path, path + ".gone"), _ => "(file)", _ => "is not there (looked for at "),
    };

    public static TheoryData<Kind, Case> EveryKindAndCase()
    {
        var data = new TheoryData<Kind, Case>();
        foreach (var kind in Kinds)
            foreach (var c in Cases)
                data.Add(kind, c);
        return data;
    }

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "truckgame-content-" + Guid.NewGuid().ToString("N"));

    public HostileContentFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(EveryKindAndCase))]
    public void AHostileFile_EndsInOneContentError_NamingTheFileTheFieldAndTheProblem(Kind kind, Case hostile)
    {
        string path = Path.Combine(_folder, Path.GetFileName(kind.Shipped));
        hostile.Make(kind, path);

        var error = LoadWithin(kind, path);

        Assert.Equal(kind.Named, error.File);
        Assert.Equal(hostile.Field(kind), error.Field);
        Assert.StartsWith(hostile.Problem(kind), error.Problem);
        Assert.Equal($"{kind.Named}: {error.Field}: {error.Problem}", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void TheShippedFile_ReadThroughALink_Loads(Kind kind)
    {
        string copy = Path.Combine(_folder, "shipped-" + Path.GetFileName(kind.Shipped));
        File.Copy(kind.Shipped, copy);
        string link = Path.Combine(_folder, Path.GetFileName(kind.Shipped));
        File.CreateSymbolicLink(link, copy);
        Assert.NotNull(kind.Load(link));
    }

    public static TheoryData<Kind> EveryKind() => new(Kinds);

    private static string Shipped(Kind kind) => File.ReadAllText(kind.Shipped);

    /// <summary>The loader's error, failing (and freeing the loader) if it waits on the file for more than a few seconds.</summary>
    private static ContentException LoadWithin(Kind kind, string path)
    {
        var load = Task.Run(() => kind.Load(path));
        if (!((IAsyncResult)load).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)))
        {
            // A reader blocked on a pipe is released by a writer, so the test run itself does not hang.
            foreach (var pipe in new[] { path, path + ".pipe" })
                if (File.Exists(pipe)) using (File.OpenWrite(pipe)) { }
            Assert.Fail($"reading {kind.Named} waited on the file instead of refusing it");
        }
        var thrown = load.Exception?.InnerException;
        Assert.True(thrown is ContentException, $"{kind.Named}: expected a content error, got {(thrown is null ? "none: the file was accepted" : thrown.GetType().Name + ": " + thrown.Message)}");
        return (ContentException)thrown!;
    }

    /// <summary>Writes the shipped file with <paramref name="field"/> set to raw JSON text, or left out when null.</summary>
    private static void Write(Kind kind, string path, string field, string? rawValue)
    {
        const string marker = "\"HOSTILE_VALUE\"";
        var root = JsonNode.Parse(Shipped(kind), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var steps = field.Replace("]", "").Split('.', '[');
        JsonNode parent = root;
        for (int i = 0; i < steps.Length - 1; i++)
            parent = int.TryParse(steps[i], out int index) ? parent[index]! : parent[steps[i]]!;
        string last = steps[^1];
        if (rawValue is null)
        {
            Assert.True(parent.AsObject().Remove(last), $"{kind.Named} has no field {field} to leave out");
        }
        else if (int.TryParse(last, out int index))
        {
            parent[index] = JsonNode.Parse(marker);
        }
        else
        {
            parent[last] = JsonNode.Parse(marker);
        }
        File.WriteAllText(path, root.ToJsonString().Replace(marker, rawValue ?? "", StringComparison.Ordinal));
    }

    /// <summary>The file's first field written once more at the start of the file.</summary>
    private static string WithRepeatedField(Kind kind)
    {
        var root = JsonNode.Parse(Shipped(kind), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        var (name, value) = root.First();
        return "{\"" + name + "\": " + value!.ToJsonString() + ", " + root.ToJsonString()[1..];
    }

    private static string FirstField(string json) =>
        JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject().First().Key;

    private static string WrongValue(Holds holds, string number) => holds switch
    {
        Holds.Number => number,
        Holds.WholeNumber => "must be a whole number",
        _ => "must be text in quotes",
    };

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private static void MakePipe(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0)
            throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }
}
