using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Gui;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game;

namespace Game.Tests.Vehicle;

/// <summary>
/// A small level headless: flat ground, the objects the truck's rules name, the controls group with its
/// Truckcontrols, and one truck placed at "Playerpos" as the chase camera would.
/// </summary>
internal sealed class TruckWorld
{
    public static readonly string[] Outcomes = { "Fail", "levelfail", "levelcomplete", "Gamewin" };

    private TruckWorld(HeadlessHost host, Runtime runtime)
    {
        Host = host;
        Runtime = runtime;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public SceneObject Truck { get; private set; } = null!;
    public JControlledCar Rules => Truck.GetComponent<JControlledCar>()!;
    public TruckDrive Drive => Truck.GetComponent<TruckDrive>()!;
    public RigidBody Body => Truck.GetComponent<RigidBody>()!;
    public SceneObject Controls => Runtime.FindIncludingHidden("NewPlayareabtns")!;
    /// <summary>The level run being driven.</summary>
    public LevelSession Level => Runtime.Level();
    /// <summary>What the driver asks of the truck: tests hold the pedals and turn the wheel here.</summary>
    public DriverInput Driver => Runtime.Level().Driver;

    /// <summary>
    /// Loads "LEVEL<paramref name="level"/>" with the truck <paramref name="truck"/>; <paramref name="extras"/> adds
    /// scene objects (destination, dead ground, triggers) before the truck is placed.
    /// </summary>
    /// <param name="trucks">The trucks to build from; the game's own file when null.</param>
    public static TruckWorld Start(int level = 1, string truck = "truck4", Action<Runtime>? extras = null, int width = 1280, int height = 720, bool flatGround = true,
        IReadOnlyList<TruckTuning>? trucks = null)
    {
        var host = new HeadlessHost(width, height);
        var runtime = new Runtime(host);
        runtime.Log.ToStandardError = false;
        LevelEntrance.Prepare(runtime, new LevelEntry(level, truck));
        if (trucks is null) VehicleCatalogue.Register(runtime);
        else VehicleCatalogue.Register(runtime, trucks);
        foreach (var name in Outcomes) runtime.Scenes.Register(name, _ => { });
        var world = new TruckWorld(host, runtime);
        string sceneName = "LEVEL" + level;
        runtime.Scenes.Register(sceneName, rt =>
        {
            if (flatGround)
            {
                var ground = rt.CreateObject("platform");
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            }
            rt.CreateObject("Playerpos");
            rt.CreateObject("blastsound");
            rt.CreateObject("standby");
            var help = rt.CreateObject("helpPop");
            help.AddComponent(new ScreenImage { Texture = Texture.Solid("help", Engine.Mathematics.Color.White), PixelInset = new Engine.Mathematics.Rect(0, 0, 400, 200) });
            // Level 1's three stones, waiting out of sight as the stone builder leaves them.
            for (int i = 2; i <= 4; i++)
            {
                var stone = rt.CreateObject("fallingston" + i);
                stone.AddComponent<StoneRelease>();
                stone.SetActive(false);
            }
            var controls = rt.CreateObject("NewPlayareabtns");
            controls.SetActive(false);
            var holder = rt.CreateObject("truckcontrols");
            holder.AddComponent(new Truckcontrols { maincontrols = controls });
            extras?.Invoke(rt);
            world.Truck = rt.Instantiate(truck, Vector3.Zero, Quaternion.Identity);
        });
        runtime.LoadSceneNow(sceneName);
        return world;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / HeadlessHost.FrameTime));

    /// <summary>Runs frames until the scene asks for another scene, at most <paramref name="seconds"/>; returns that scene or null.</summary>
    public string? RunUntilSceneChange(float seconds)
    {
        string start = Runtime.Scenes.LoadedSceneName;
        int frames = (int)(seconds / HeadlessHost.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame();
            if (Runtime.Scenes.Pending is { } pending) return pending;
            if (Runtime.Scenes.LoadedSceneName != start) return Runtime.Scenes.LoadedSceneName;
        }
        return null;
    }

    public int LoadsOf(string scene) => Runtime.Scenes.History.Count(h => h.Name == scene);

    /// <summary>Presses and releases the pointer on the GUI element of this name, as a player taps it.</summary>
    public void Tap(string guiName)
    {
        var rect = FindGui(guiName) ?? throw new InvalidOperationException($"No GUI element '{guiName}' was drawn.");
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

    public void PressKey(Key key)
    {
        Runtime.Input.Injected.HeldKeys.Add(key);
        Frames(1);
        Runtime.Input.Injected.HeldKeys.Remove(key);
        Frames(1);
    }

    private static readonly PropertyInfo s_rpm = typeof(WheelCollider).GetProperty(nameof(WheelCollider.Rpm))!;

    /// <summary>Spins a wheel as the physics would (for engine-speed rules checked without a road).</summary>
    public static void SetRpm(WheelCollider wheel, float rpm) => s_rpm.SetValue(wheel, rpm);
}
