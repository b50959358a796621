using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;

namespace Game.Tests.Racing;

/// <summary>The time trial headless with the whole game, its profile in a folder of its own, and the circuit's test driver.</summary>
internal sealed class CircuitRun : IDisposable
{
    private readonly bool _ownsFolder;

    /// <summary>Opens "TimeTrial" with <paramref name="truck"/> chosen (none: the default), its profile in <paramref name="profile"/> (none: a new folder).</summary>
    public CircuitRun(string? profile = null, string? truck = null)
    {
        _ownsFolder = profile is null;
        Profile = profile ?? Path.Combine(Path.GetTempPath(), "tt-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Profile);
        Host = new HeadlessHost();
        Log = new Engine.Diagnostics.Log { ToStandardError = false };
        Runtime = new Runtime(Host, new PreferenceStore(Path.Combine(Profile, "prefs.json"), Log), Log);
        GameCatalogue.Register(Runtime);
        Runtime.Session().selectedbike = truck;
        Runtime.LoadSceneNow(TimeTrialScene.Name);
        Pilot = CircuitPilot.ForCircuit(Runtime);
    }

    public string Profile { get; }
    public HeadlessHost Host { get; }
    public Engine.Diagnostics.Log Log { get; }
    public Runtime Runtime { get; }
    public CircuitPilot Pilot { get; }

    public JFinish Finish => Runtime.FindComponent<JFinish>()!;
    public CircuitRace Race => Runtime.FindComponent<CircuitRace>()!;
    public CircuitTruck Truck => Runtime.FindComponent<CircuitTruck>()!;
    public JRecordRoute Recorder => Truck.recorder!;
    public string GhostFile => Path.Combine(Profile, BestLapFile.FileName);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame();
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / HeadlessHost.FrameTime));

    /// <summary>The pilot drives until <paramref name="until"/> holds, at most <paramref name="maxSeconds"/>; false when time ran out.</summary>
    public bool DriveUntil(Func<bool> until, float maxSeconds, Action? eachFrame = null)
    {
        int frames = (int)(maxSeconds / HeadlessHost.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Pilot.Drive();
            Runtime.RunFrame();
            eachFrame?.Invoke();
            if (until()) { Pilot.Stop(); return true; }
        }
        Pilot.Stop();
        return false;
    }

    /// <summary>Drives until the finish has counted <paramref name="rounds"/> rounds.</summary>
    public bool DriveRounds(int rounds, float maxSeconds = 600, Action? eachFrame = null) => DriveUntil(() => Finish.round >= rounds, maxSeconds, eachFrame);

    public CircuitLine Line { get; } = new(CircuitFile.Default);

    /// <summary>Puts the truck on the centre line <paramref name="along"/> metres from the line, facing the driving direction, at rest.</summary>
    public void PlaceTruck(float along, float side = 0)
    {
        var body = Truck.SceneObject.GetComponent<Engine.Physics.RigidBody>()!;
        Truck.Transform.SetPositionAndRotation(Line.Beside(along, side) + new System.Numerics.Vector3(0, 0.3f, 0), Engine.Mathematics.MathX.Euler(0, Line.YawAt(along), 0));
        body.Velocity = default;
        body.AngularVelocity = default;
    }

    /// <summary>Sets the truck down at each place in turn, <paramref name="frames"/> frames at each: through gates without driving between them.</summary>
    public void Visit(IEnumerable<float> along, int frames = 4)
    {
        foreach (float s in along)
        {
            PlaceTruck(s);
            Frames(frames);
        }
    }

    /// <summary>Metres along of checkpoint <paramref name="i"/>.</summary>
    public static float Gate(int i) => CircuitFile.Default.Checkpoints[i];

    /// <summary>A whole round by setting the truck down: the line, every gate with a gap after each, and the line again.</summary>
    public void TeleportRound(int framesEach = 4, int skip = -1)
    {
        for (int i = 0; i < CircuitFile.Default.Checkpoints.Length; i++)
        {
            if (i == skip) continue;
            Visit(new[] { Gate(i), Gate(i) + 12 }, framesEach);
        }
        Visit(new[] { Line.Length - 20, 0f, 15f }, framesEach);
    }

    /// <summary>Starts the clock: the truck is set down on the line, then past it.</summary>
    public void StartRace(int framesEach = 4) => Visit(new[] { 0f, 15f }, framesEach);

    public void PressKey(Key key)
    {
        Runtime.Input.Injected.HeldKeys.Add(key);
        Frames(1);
        Runtime.Input.Injected.HeldKeys.Remove(key);
        Frames(1);
    }

    /// <summary>Presses and releases the pointer on the GUI element of this name.</summary>
    public void Tap(string guiName)
    {
        var rect = FindGui(guiName) ?? throw new Xunit.Sdk.XunitException($"No GUI element '{guiName}' was drawn.");
        var input = Runtime.Input.Injected;
        input.PointerPosition = rect.Center;
        input.PointerHeld = true;
        Frames(1);
        input.PointerHeld = false;
        Frames(1);
    }

    public Engine.Mathematics.Rect? FindGui(string name)
    {
        foreach (var c in Host.LastGui)
            if (c.Name == name) return c.Rect;
        return null;
    }

    public string? GuiText(string name)
    {
        foreach (var c in Host.LastGui)
            if (c.Name == name) return c.Text;
        return null;
    }

    public List<JGhostCar> Ghosts()
    {
        var all = new List<JGhostCar>();
        Runtime.FindComponents(all);
        return all;
    }

    public void Dispose()
    {
        if (_ownsFolder) try { Directory.Delete(Profile, recursive: true); } catch (IOException) { }
    }
}
