using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>
/// A timed run headless at 1280x720 with the whole game catalogue: the real run scene built from the stored keys,
/// helpers to step frames, press keys, tap what is drawn, read what is drawn, and put the truck somewhere on the course.
/// </summary>
internal sealed class GarageRun
{
    /// <param name="replays">A folder the runs' replays are kept in (the courses' bests among them), as the program keeps them; none: no recording.</param>
    public GarageRun(Action<PreferenceStore>? prefs = null, string scene = RunScene.DayName, string? replays = null)
    {
        Host = new HeadlessHost(1280, 720);
        var log = new Log { ToStandardError = false };
        var store = new PreferenceStore(log);
        prefs?.Invoke(store);
        Runtime = new Runtime(Host, store, log);
        GameCatalogue.Register(Runtime);
        if (replays is not null)
            Game.Replays.RunRecording.Install(Runtime, new Game.Replays.ReplayShelf(replays, log)).BeforeFirstScene(scene);
        Runtime.LoadSceneNow(scene);
        Runtime.RunFrame();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public PreferenceStore Prefs => Runtime.Prefs;
    public IReadOnlyList<string> Log => Runtime.Log.Lines;
    public RawInput Input => Runtime.Input.Injected;

    public ItemManager Manager => Runtime.FindComponent<ItemManager>()!;
    public SceneObject Truck => Runtime.FindWithTag("Player")!;
    public GarageDriveTrain Drive => Truck.GetComponent<GarageDriveTrain>()!;
    public RigidBody Body => Truck.GetComponent<RigidBody>()!;
    public int CourseIndex => Runtime.FindComponent<LevelLoader>()!.CourseIndex;
    public CourseFile Course => CourseCatalogue.Courses[CourseIndex];
    public CoursePath Path => new(Course.Road);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void GameSeconds(float seconds)
    {
        double end = Runtime.Time.TimeDouble + seconds;
        while (Runtime.Time.TimeDouble < end - 1e-6) Runtime.RunFrame();
    }

    /// <summary>Runs frames until game time reaches <paramref name="time"/> (from the scene's first frame).</summary>
    public void Until(float time)
    {
        while (Runtime.Time.TimeDouble < time - 1e-6) Runtime.RunFrame();
    }

    public void Press(Key key)
    {
        PlayerHands.Key(Input, key, () => Frames(1));
    }

    /// <summary>The GUI command of this name drawn in the last frame, or null.</summary>
    public GuiCommand? Drawn(string name)
    {
        foreach (var c in Host.LastGui)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>The text drawn under this name in the last frame; fails when it was not drawn.</summary>
    public string Text(string name) => Drawn(name)?.Text ?? throw new Xunit.Sdk.XunitException($"Nothing named '{name}' was drawn.");

    /// <summary>Where the knob of the slider drawn under this name sits, 0 to 1.</summary>
    public float Knob(string name) => Drawn(name)?.Value ?? throw new Xunit.Sdk.XunitException($"No slider named '{name}' was drawn.");

    /// <summary>A press and a release with the mouse on what is drawn under this name.</summary>
    public void Tap(string name)
    {
        var at = (Drawn(name) ?? throw new Xunit.Sdk.XunitException($"Nothing named '{name}' was drawn to tap.")).Rect.Center;
        PlayerHands.Tap(Host.Devices, at, () => Frames(1));
    }

    /// <summary>Puts the truck, at rest, on the road at <paramref name="along"/> metres, <paramref name="side"/> right of the centre, facing along it.</summary>
    public void PlaceTruck(float along, float side = 0)
    {
        var path = Path;
        Truck.Transform.SetPositionAndRotation(path.Beside(along, side, 0.4f), path.RotationAt(along));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Puts the truck at rest at a world point, facing along the road there.</summary>
    public void PlaceTruckAt(Vector3 point)
    {
        var along = Path.NearestTo(new Vector2(point.X, point.Z)).Along;
        Truck.Transform.SetPositionAndRotation(new Vector3(point.X, 0.4f, point.Z), Path.RotationAt(along));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Takes the truck well off the course, away from everything on it.</summary>
    public void ParkAway() => PlaceTruck(-45);

    /// <summary>Takes every coin but these off the course, so the truck's length reaches no other.</summary>
    public void OnlyCoins(params int[] keep)
    {
        foreach (var coin in Runtime.FindAllWithTag("Item"))
            if (!keep.Any(k => coin.Name == "coin" + k)) coin.SetActive(false);
    }

    public bool Shown(string name) => Runtime.FindIncludingHidden(name) is { ActiveInHierarchy: true };
}
