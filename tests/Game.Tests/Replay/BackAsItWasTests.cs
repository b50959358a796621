/*
 * Plays a run up to a point where its replay can be watched, opens the viewer, leaves it again and
 * checks that the suspended run carries on untouched. Each test builds its own situation and notes
 * what only it can know, such as coins, menu texts or lap state; WatchAndComeBack then does the
 * watching and checks what they share: scene, truck, clock and time scale. It must be called just
 * after the watch button was pressed, since it waits for the replay scene itself. The replays are
 * kept in a temporary folder of the test's own.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.Garage;
using Game.Replays;
using Game.Tests.Garage.Runs;

namespace Game.Tests.Replay;

/// <summary>
/// "Watch replay" from a run that is still on the screen (a garage run's finish or out-of-fuel menu, the time trial's
/// visit) and back: the same screen comes back as it was, the same objects, the truck where it stood, the menu and
/// its figures unchanged, and no second of the watching counted on the run's clock.
/// </summary>
public sealed class BackAsItWasTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "truckgame-backasitwas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that does not exist throws, and a test that fails early may not have
        // created it.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The members are compared one at a time, because record equality would compare the Texts
    /// arrays by reference and the clock and position need tolerances.
    /// </summary>
    private sealed record Look(string Scene, Vector3 Truck, double Time, float TimeScale, string[] Texts);

    private static Look LookAt(Runtime runtime, HeadlessHost host, SceneObject truck) => new(
        runtime.Scenes.LoadedSceneName, truck.Transform.Position, runtime.Time.TimeDouble, runtime.Time.TimeScale,
        host.LastGui.Where(c => !string.IsNullOrEmpty(c.Text) && c.Name is not null).Select(c => c.Name + "=" + c.Text).Order(StringComparer.Ordinal).ToArray());

    private static void Step(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame();
    }

    // Waits for the replay screen, looks at the run as the screen came in, watches, goes back, and compares.
    private static void WatchAndComeBack(string where, Runtime runtime, HeadlessHost host, SceneObject truck, Func<bool> menuShown, bool escape)
    {
        // Gives the scene change up to 60 frames and stops at the first one on the replay screen,
        // so that the look below is taken as early as possible.
        for (int i = 0; i < 60 && runtime.Scenes.LoadedSceneName != ReplayScene.Name; i++) Step(runtime, 1);
        Assert.Equal(ReplayScene.Name, runtime.Scenes.LoadedSceneName);
        // The loaded scene is now the replay, so the scene to expect is the one the viewing says
        // it returns to. The texts on screen are no longer the run's either; they are blanked
        // here, and the garage tests compare their menus themselves.
        var before = LookAt(runtime, host, truck) with { Scene = ReplayViewing.Of(runtime).ReturnScene, Texts = [] };
        var viewer = runtime.FindComponent<ReplayViewer>()!;
        Assert.True(viewer.World is not null, $"{where}: {viewer.Problem}");
        // Plays 120 frames, jumps to another moment and plays 30 more, so that watching which
        // leaked into the run's clock or truck would show afterwards.
        Step(runtime, 120);
        viewer.SeekTo(1);
        Step(runtime, 30);

        if (escape) PlayerHandsKey(runtime, Key.Escape);
        else
        {
            // A click takes two frames, one with the pointer held and one with it released.
            var at = host.LastGui.Last(c => c.Name == "replayexit").Rect.Center;
            host.Devices.PointerPosition = at;
            host.Devices.PointerHeld = true;
            Step(runtime, 1);
            host.Devices.PointerHeld = false;
            Step(runtime, 1);
        }
        Step(runtime, 1);
        Assert.Equal(before.Scene, runtime.Scenes.LoadedSceneName);
        // The reference was taken before the watching, so a scene that was loaded afresh would
        // leave this object gone even if a new truck stood in the same place.
        Assert.False(truck.IsGone, $"{where}: the run was built again, not brought back");
        Assert.True(truck.ActiveInHierarchy);
        Assert.True(menuShown(), $"{where}: the menu is not shown");
        Assert.Equal(before.TimeScale, runtime.Time.TimeScale);
        // Only the ticks since coming back count on the run's clock: none of the watching.
        Assert.InRange(runtime.Time.TimeDouble - before.Time, 0, 3 * GameTime.TickSeconds + 1e-9);
        Assert.InRange(Vector3.Distance(before.Truck, truck.Transform.Position), 0, 0.5f);
        Assert.Null(runtime.FindComponent<ReplayViewer>());
    }

    /// <summary>
    /// Holds the key for one frame and lets go for the next, so that the game sees one complete
    /// press.
    /// </summary>
    private static void PlayerHandsKey(Runtime runtime, Key key)
    {
        runtime.Input.Injected.HeldKeys.Add(key);
        Step(runtime, 1);
        runtime.Input.Injected.HeldKeys.Remove(key);
        Step(runtime, 1);
    }

    [Fact]
    public void TheGarageRunsFinishMenu_ComesBackAsItWas()
    {
        var run = new GarageRun(replays: _folder);
        run.Input.HeldKeys.Add(Key.Up);
        run.GameSeconds(2);
        run.Input.HeldKeys.Clear();
        // Puts the start 30 s before the present game time, so a time measured from it is that of
        // a longer run than the two seconds driven.
        run.Manager.startTime = run.Runtime.Time.Time - 30;
        run.Frames(1);
        run.PlaceTruck(run.Course.Finish);
        // Leaves 240 frames for the finish to be noticed and the menu to come up, which the next
        // two assertions confirm.
        run.Frames(4 * 60);
        Assert.True(run.Manager.Finished);
        Assert.True(run.Shown("FinishMenu"));
        var manager = run.Manager;
        int coins = run.Prefs.GetInt(GarageKeys.Coins);
        string[] menu = MenuTexts(run);

        run.Tap("watchreplay");
        WatchAndComeBack("the finish menu", run.Runtime, run.Host, run.Truck, () => run.Shown("FinishMenu"), escape: true);
        // The same manager with the same coins shows that coming back neither rebuilt the run nor
        // changed the purse.
        Assert.Same(manager, run.Manager);
        Assert.Equal(coins, run.Prefs.GetInt(GarageKeys.Coins));
        Assert.Equal(menu, MenuTexts(run));
    }

    [Fact]
    public void TheGarageRunsOutOfFuelMenu_ComesBackAsItWas()
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.Coins, 0), replays: _folder);
        run.Manager.TotalFuel = 3;
        run.Input.HeldKeys.Add(Key.Up);
        // Five fuel intervals at full throttle have to empty a tank of 3; the assertion below
        // fails if they do not.
        run.GameSeconds(5 * run.Manager.FualInterval);
        run.Input.HeldKeys.Clear();
        Assert.True(run.Manager.OutOfFuel);
        run.Frames(60);
        Assert.True(run.Shown("OutOfFuelMenu"));
        string[] menu = MenuTexts(run);

        run.Tap("fuelwatchreplay");
        // Leaves by the button on the screen, where the finish menu's test leaves by Escape, so
        // both ways out are covered.
        WatchAndComeBack("the out-of-fuel menu", run.Runtime, run.Host, run.Truck, () => run.Shown("OutOfFuelMenu"), escape: false);
        Assert.True(run.Manager.OutOfFuel);
        Assert.Equal(ItemManager.OutOfFuelTimeScale, run.Runtime.Time.TimeScale);
        Assert.Equal(menu, MenuTexts(run));
    }

    [Fact]
    public void TheTimeTrialsVisit_GoesOnFromWhereItStood()
    {
        var host = new HeadlessHost(1280, 720);
        var runtime = new Runtime(host, log: new Engine.Diagnostics.Log { ToStandardError = false });
        GameCatalogue.Register(runtime);
        runtime.Session().selectedbike = "truck4";
        // The recorder has to be installed before the scene is loaded, since it is told of the
        // first scene beforehand.
        RunRecording.Install(runtime, new ReplayShelf(_folder, log: null)).BeforeFirstScene(TimeTrialScene.Name);
        runtime.LoadSceneNow(TimeTrialScene.Name);
        runtime.Input.Injected.HeldKeys.Add(Key.Up);
        Step(runtime, 180);
        runtime.Input.Injected.HeldKeys.Clear();
        var finish = runtime.FindComponent<JFinish>()!;
        var truck = runtime.FindComponent<CircuitTruck>()!.SceneObject;
        (bool started, double start, int round) = (finish.started, finish.startTime, finish.round);

        var at = host.LastGui.Last(c => c.Name == CircuitMenu.WatchName).Rect.Center;
        host.Devices.PointerPosition = at;
        host.Devices.PointerHeld = true;
        Step(runtime, 1);
        host.Devices.PointerHeld = false;
        Step(runtime, 1);
        WatchAndComeBack("the time trial", runtime, host, truck, () => runtime.FindComponent<CircuitMenu>() is not null, escape: true);
        Assert.Same(finish, runtime.FindComponent<JFinish>());
        // The start time is compared exactly: it is a stored moment that must not be shifted to
        // make up for the watching.
        Assert.Equal((started, start, round), (finish.started, finish.startTime, finish.round));
    }

    /// <summary>
    /// Keeps only these five named texts, in drawing order; other text on the screen does not
    /// affect the comparison.
    /// </summary>
    private static string[] MenuTexts(GarageRun run) =>
        run.Host.LastGui.Where(c => c.Name is "FinishMenuText" or "finishtitle" or "fueltitle" or "finishtime" or "besttime").Select(c => c.Name + "=" + c.Text).ToArray();
}
