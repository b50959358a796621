using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using TruckGame;

namespace Game.Tests.Program;

/// <summary>Small scenes for driving the program, and a way to run it in this process and read its report.</summary>
public sealed class ProgramFixture : IDisposable
{
    public const string StartScene = "ProgramTestStart";
    public const string NextScene = "ProgramTestNext";
    public const string CrashScene = "ProgramTestCrash";
    /// <summary>A row of the level table that no level file builds, so the stand-in below takes its name.</summary>
    public const string LevelScene = "LEVEL14";

    public ProgramFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "truckgame-program-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>A fresh folder for this test's scripts, profile and report.</summary>
    public string Folder { get; }
    public string Profile => Path.Combine(Folder, "profile");
    public string ReportPath => Path.Combine(Folder, "report.json");

    public string WriteScript(string text, string name = "run.script")
    {
        string path = Path.Combine(Folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs the program with the test scenes added; "{folder}" in an argument stands for <see cref="Folder"/>.</summary>
    public RunResult Run(params string[] args) => RunWith(RegisterScenes, args);

    /// <summary>Runs the program with <paramref name="register"/> adding to the game's scenes.</summary>
    public RunResult RunWith(Action<Runtime> register, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var real = args.Select(a => a.Replace("{folder}", Folder, StringComparison.Ordinal)).ToArray();
        // The game's runtime, kept so a test can read the sessions the run ended with (the last one registered: the
        // program first asks a probe whether the start scene exists).
        Runtime? game = null;
        int code = GameProgram.Run(real, stdout, stderr, runtime =>
        {
            game = runtime;
            register(runtime);
        });
        JsonDocument? report = File.Exists(ReportPath) ? JsonDocument.Parse(File.ReadAllText(ReportPath)) : null;
        return new RunResult(code, stdout.ToString(), stderr.ToString(), report) { Runtime = game };
    }

    /// <summary>A headless run with a script, a fresh profile and a report.</summary>
    public RunResult RunScript(string script, params string[] more) =>
        Run(["--headless", "--profile", Profile, "--report", ReportPath, "--script", WriteScript(script), .. more]);

    public static void RegisterScenes(Runtime runtime)
    {
        runtime.Scenes.Register(StartScene, BuildStart);
        runtime.Scenes.Register(NextScene, r => r.CreateObject("Next").AddComponent<Caption>().Text = "next screen");
        runtime.Scenes.Register(CrashScene, r => r.CreateObject("Broken").AddComponent<Breaks>());
        // A stand-in level that shows what the level selection prepared for it.
        runtime.Scenes.Register(LevelScene, r => r.CreateObject("LevelInfo").AddComponent<LevelInfo>());
    }

    /// <summary>
    /// The start screen: a play button picture that loads the next scene when pressed, a GUI count button that
    /// counts taps into the preferences, a button to a scene that does not exist, a box that keys move, and a
    /// crate in front of the camera.
    /// </summary>
    private static void BuildStart(Runtime runtime)
    {
        var play = runtime.CreateObject("PlayButton");
        play.Transform.Position = new Vector3(0.5f, 0.2f, 1);
        var image = play.AddComponent<ScreenImage>();
        image.Texture = Texture.Solid("play", Color.White);
        image.PixelInset = new Rect(-60, -30, 120, 60);
        play.AddComponent<LoadOnPress>().Scene = NextScene;

        runtime.CreateObject("Counter").AddComponent<TapCounter>();
        runtime.CreateObject("Link").AddComponent<BrokenLink>();
        runtime.CreateObject("Pointer").AddComponent<PointerLogger>();
        runtime.CreateObject("Truck").AddComponent<KeyMover>();

        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var crate = runtime.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 0, -10);
        crate.AddComponent<BoxCollider>();
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>What a run of the program gave: its exit code, what it printed, and its report when one was written.</summary>
public sealed record RunResult(int Code, string Stdout, string Stderr, JsonDocument? Report)
{
    /// <summary>The run's game, ended: its sessions as the run left them.</summary>
    public Runtime? Runtime { get; init; }
    public Runtime Game => Runtime ?? throw new InvalidOperationException("The program made no game.");

    public JsonElement Json => (Report ?? throw new InvalidOperationException($"No report was written. Stderr: {Stderr}")).RootElement;

    public string ExitReason => Json.GetProperty("exit").GetProperty("reason").GetString()!;

    public List<(string Name, double Time)> Scenes => Json.GetProperty("scenes").EnumerateArray()
        .Select(s => (s.GetProperty("name").GetString()!, s.GetProperty("time").GetDouble())).ToList();

    public List<string> GuiTexts => Json.GetProperty("gui").EnumerateArray().Select(g => g.GetProperty("text").GetString()!).ToList();

    public List<string> LogLines => Json.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();

    public Dictionary<string, string> Prefs => Json.GetProperty("prefs").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);

    public List<(string Name, double Time, Vector3 Position)> Tracked => Json.GetProperty("tracked").EnumerateArray()
        .Select(t =>
        {
            var p = t.GetProperty("position");
            return (t.GetProperty("name").GetString()!, t.GetProperty("time").GetDouble(),
                new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()));
        }).ToList();
}

/// <summary>Draws one line of text.</summary>
public sealed class Caption : Component
{
    public string Text = "";

    protected override void OnGui(Gui gui) => gui.Label(new Rect(10, 10, 400, 30), Text);
}

/// <summary>Shows the level state a level reads when it starts.</summary>
public sealed class LevelInfo : Component
{
    protected override void OnGui(Gui gui) => gui.Label(new Rect(10, 10, 800, 30),
        $"level {Runtime.Session().kkcurrentlevel} {Runtime.Session().kklevelname} cargo {Runtime.Level().goodscount} " +
        $"time {Runtime.Level().kkmaxtime} truck {Runtime.Session().selectedbike}");
}

/// <summary>Loads a scene when its picture is pressed.</summary>
public sealed class LoadOnPress : Component
{
    public string Scene = "";

    protected override void OnPointerPress() => Runtime.Scenes.Load(Scene);
}

/// <summary>A GUI button that counts taps into the "Taps" preference, and a label of what the preferences read.</summary>
public sealed class TapCounter : Component
{
    protected override void OnGui(Gui gui)
    {
        var prefs = Runtime.Prefs;
        if (gui.Button(new Rect(100, 600, 200, 60), "Count", name: "CountButton")) prefs.SetInt("Taps", prefs.GetInt("Taps") + 1);
        gui.Label(new Rect(100, 20, 600, 30),
            $"taps {prefs.GetInt("Taps")} levels {prefs.GetInt("LevelsUnlocked")} sound '{prefs.GetString("Sound")}'");
    }
}

/// <summary>A GUI button that asks for a scene the catalogue does not have.</summary>
public sealed class BrokenLink : Component
{
    protected override void OnGui(Gui gui)
    {
        if (gui.Button(new Rect(400, 600, 200, 60), "Broken link", name: "BadLink")) Runtime.Scenes.Load("Nowhere");
    }
}

/// <summary>Writes every pointer press and release into the log, in GUI pixels.</summary>
public sealed class PointerLogger : Component
{
    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var p = input.PointerGuiPosition;
        string at = string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#})");
        if (input.PointerDown) Runtime.Log.Info($"pointer down at {at}");
        if (input.PointerUp) Runtime.Log.Info($"pointer up at {at}");
    }
}

/// <summary>Moves 2 m a second to +X while Right is held and to -Z while Up is held.</summary>
public sealed class KeyMover : Component
{
    public const float Speed = 2f;

    protected override void OnFrame()
    {
        float step = Speed * Runtime.Time.UnscaledDeltaTime;
        if (Runtime.Input.GetKey(Key.Right)) Transform.Position += new Vector3(step, 0, 0);
        if (Runtime.Input.GetKey(Key.Up)) Transform.Position += new Vector3(0, 0, -step);
    }
}

/// <summary>Fails in its third frame, as a faulty component would.</summary>
public sealed class Breaks : Component
{
    private int _frames;

    protected override void OnFrame()
    {
        if (++_frames == 3) throw new InvalidOperationException("the gearbox fell out");
    }
}
