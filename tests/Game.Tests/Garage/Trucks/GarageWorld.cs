using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using Game.Garage;

namespace Game.Tests.Garage.Trucks;

/// <summary>
/// A garage run headless on flat test ground: the game's catalogue, a scene named like a run ("TestRun" unless
/// told) with a ground plate, a sun, the truck chosen by "TruckID" spawned at the origin facing −z, and the chase
/// camera; helpers to step frames and hold keys.
/// </summary>
internal sealed class GarageWorld
{
    private GarageWorld(IHost host, Runtime runtime)
    {
        Host = host;
        Runtime = runtime;
    }

    public IHost Host { get; }
    public Runtime Runtime { get; }
    public SceneObject Truck { get; private set; } = null!;
    public RigidBody Body => Truck.GetComponent<RigidBody>()!;
    public GarageDriveTrain Drive => Truck.GetComponent<GarageDriveTrain>()!;
    public RawInput Input => Runtime.Input.Injected;
    public IReadOnlyList<string> Log => Runtime.Log.Lines;

    /// <param name="prefs">Stored keys set before the scene is built ("TruckID", "Controll", upgrades ...).</param>
    /// <param name="extras">More scene objects, made before the truck.</param>
    /// <param name="scene">The test ground's scene name: one the game does not register ("TestGarage" stands for a garage, "TestMenu" for a menu).</param>
    public static GarageWorld Start(Action<PreferenceStore>? prefs = null, string scene = "TestRun", Action<Runtime>? extras = null,
        int width = 1280, int height = 720, bool camera = true, IHost? host = null, bool reloadOnStart = false)
    {
        host ??= new HeadlessHost(width, height);
        var log = new Log { ToStandardError = false };
        var store = new PreferenceStore(log);
        prefs?.Invoke(store);
        var runtime = new Runtime(host, store, log);
        var world = new GarageWorld(host, runtime);
        GameCatalogue.Register(runtime);
        runtime.Scenes.Register(scene, rt =>
        {
            var ground = rt.CreateObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
            extras?.Invoke(rt);
            world.Truck = GarageTrucks.Spawn(rt, rt.Prefs.GetInt(GarageKeys.TruckID), Vector3.Zero, Quaternion.Identity);
            if (camera) GarageChaseCamera.Create(rt, reloadOnStart);
        });
        runtime.LoadSceneNow(scene);
        return world;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame();
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / HeadlessHost.FrameTime));

    public void Hold(Key key) => Input.HeldKeys.Add(key);
    public void Release(Key key) => Input.HeldKeys.Remove(key);

    /// <summary>One frame with the key down, then one with it up: a press as a player makes it.</summary>
    public void Press(Key key)
    {
        Hold(key);
        Frames(1);
        Release(key);
        Frames(1);
    }

    /// <summary>Metres a second along the truck's forward (negative backwards).</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Truck.Transform.Forward);

    /// <summary>How far the truck is from where it started, along the start's forward (−z).</summary>
    public float Travelled => -Truck.Transform.Position.Z;
}
