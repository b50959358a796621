using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>
/// The timed run scenes: "MainLevel" by day and "MainLevelNight" by night, each the course chosen by "LevelID"
/// with the truck chosen by "TruckID", the HUD and menus (content/screens/GarageRun.json) and the stored settings.
/// </summary>
public static class RunScene
{
    public const string DayName = "MainLevel";
    public const string NightName = "MainLevelNight";
    /// <summary>The layout of the HUD and the run's menus.</summary>
    public const string Hud = "GarageRun";

    public static void BuildDay(Runtime runtime) => Build(runtime, night: false);

    public static void BuildNight(Runtime runtime) => Build(runtime, night: true);

    public static void Build(Runtime runtime, bool night)
    {
        int index = LevelLoader.Choose(runtime);
        var course = CourseCatalogue.Courses[index];
        var path = new CoursePath(course.Road);
        var land = new CourseLandShape(path, course);

        CourseWorld.ApplyLook(runtime, course, night);
        CourseWorld.BuildGround(runtime, path, course, land);
        var items = CourseItems.Build(runtime, path, course);
        CourseWorld.BuildScenery(runtime, path, course, land, items.KeepFree);
        CourseWorld.BuildLamps(runtime, path, course, night);

        runtime.CreateObject("LevelLoader").AddComponent(new LevelLoader
        {
            Levels = CourseCatalogue.Courses.Select(c => c.Name).ToArray(),
            CourseIndex = index,
        });

        int truckId = GarageTrucks.CheckedId(runtime, runtime.Prefs.GetInt(GarageKeys.TruckID));
        var truck = GarageTrucks.Spawn(runtime, truckId, path.Beside(0, 0, 0.4f), path.RotationAt(0));
        truck.AddComponent(new ItemTrigger());
        // The window takes its stored size in place (SettingsLoader): no second load of the scene for it.
        GarageChaseCamera.Create(runtime, reloadOnStart: false, farDistance: SettingsLoader.FarClipFor(runtime.Prefs.GetFloat(GarageKeys.ViewDistance)));

        var pause = ScreenLayouts.Build<Pause>(runtime, Hud);
        pause.PauseMenu = Element(runtime, "PauseMenu");
        pause.ScoreText = Label(runtime, "PauseScoreText");
        pause.PauseButton = Element(runtime, "runpause");
        pause.OtherMenus = [Element(runtime, "FinishMenu"), Element(runtime, "OutOfFuelMenu")];
        // The pause menu's clock runs from the start, not from the first time the menu is shown.
        runtime.CreateObject("RunClock").AddComponent(new TimerUp { textField = Label(runtime, "PauseTime") });

        // The fuel upgrade buys a bigger tank (the garage's rule): more units, each burning as fast as ever.
        int tank = (int)MathF.Round(100 * MathF.Max(1f, truck.GetComponent<UpgradeLoader>()?.FuelFactor ?? 1f));
        var manager = runtime.CreateObject("ItemManager").AddComponent(new ItemManager
        {
            FualInterval = course.FuelInterval,
            TankSize = tank,
            TotalFuel = tank,
            ScoreText = Label(runtime, "ScoreText"),
            FinishMenuText = Label(runtime, "FinishMenuText"),
            FuelSlider = Element(runtime, "FuelSlider").GetComponent<UiSlider>(),
            FuelText = Label(runtime, "FuelText"),
            finishMenu = Element(runtime, "OutOfFuelMenu"),
            timerText = Label(runtime, "timerText"),
            bestTime = Label(runtime, "bestTime"),
            currentTime = Label(runtime, "currentTime"),
        });
        manager.Alarm = manager.SceneObject.AddComponent(new Engine.Audio.AudioSource
        {
            Clip = runtime.Resources.Sound(ScreenSounds.Fuel),
            SpatialBlend = 0,
        });
        items.Finish.FinishMenu = Element(runtime, "FinishMenu");
        items.Finish.manager = manager;

        var settings = runtime.CreateObject("SettingsLoader").AddComponent(new SettingsLoader());
        if (runtime.MainCamera is { } camera)
        {
            settings.mainCamera = camera;
            camera.SceneObject.AddComponent(new EffectLoader());
        }
        runtime.CreateObject("RunAmbience").AddComponent(new RunAmbience());
        var fps = runtime.CreateObject("FPS");
        fps.AddComponent(new FPS());
        fps.AddComponent(new FPSDisplay());
        // The course's best run drives beside the player as a see-through ghost, when one is kept.
        Replays.LevelGhost.AddToGarageRun(runtime, night ? NightName : DayName, ItemManager.BestReplayName(index));
    }

    private static SceneObject Element(Runtime runtime, string name) =>
        runtime.FindIncludingHidden(name) ?? throw new InvalidOperationException($"{Hud}.json has no element '{name}'.");

    private static UiLabel Label(Runtime runtime, string name) =>
        Element(runtime, name).GetComponent<UiLabel>() ?? throw new InvalidOperationException($"{Hud}.json: '{name}' is not a label.");
}
