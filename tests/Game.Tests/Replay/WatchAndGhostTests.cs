using System.Numerics;
using Engine.Rendering;
using Engine.Replay;
using Game.Replays;
using Game.Tests.Level;

namespace Game.Tests.Replay;

/// <summary>
/// A player wins level 1, watches the run again (the middle of it, from the orbit camera), goes back to a result
/// screen as it was, tries again and drives beside the ghost of the win; with "Ghosts" off the ghost stays away.
/// </summary>
public sealed class WatchAndGhostTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "truckgame-watch-" + Guid.NewGuid().ToString("N"));
    private readonly LevelRun _run = new();
    private readonly RunRecording _recording;

    public WatchAndGhostTests()
    {
        _recording = RunRecording.Install(_run.Runtime, new ReplayShelf(_folder, log: null));
        LevelRun.PrepareLevel1(_run.Runtime);
        _recording.BeforeFirstScene("LEVEL1");
        _run.Runtime.LoadSceneNow("LEVEL1");
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string Scene => _run.Runtime.Scenes.LoadedSceneName;

    private void DriveToTheDepot()
    {
        var pilot = Autopilot.ForScene(_run.Runtime, "LEVEL1");
        for (int i = 0; i < 60 * 120 && Scene == "LEVEL1"; i++)
        {
            pilot.Drive();
            _run.Frames(1);
        }
        _run.Input.HeldKeys.Clear();
        Assert.Equal(LevelCompleteScene.Name, Scene);
    }

    private void WaitFor(string scene, int frames = 600)
    {
        for (int i = 0; i < frames && Scene != scene; i++) _run.Frames(1);
        Assert.Equal(scene, Scene);
    }

    [Fact]
    public void AWonRun_IsWatched_FromTheMiddle_ThenTheResultIsAsItWas()
    {
        DriveToTheDepot();
        _run.Frames(90);
        int score = _run.Runtime.Prefs.GetInt(gameEnum.Score);
        string total = _run.Drawn("totalDisp")!.Value.Text!;
        Assert.NotNull(_run.Drawn("watchreplay"));

        Assert.True(Onbtnclick.Dispatch(_run.Runtime, "watchreplay"));
        WaitFor(ReplayScene.Name);
        var viewer = _run.Runtime.FindComponent<ReplayViewer>()!;
        var record = viewer.World is null ? null : _recording.LastRecord;
        Assert.NotNull(record);

        // The middle of the run: the replayed truck is where the run's own checkpoint put it, to the millimetre.
        var middle = record!.Checkpoints.First(c => c.Tick >= record.Ticks / 2);
        viewer.SeekTo(middle.Tick * Engine.GameTime.TickSeconds);
        Assert.Equal(middle.Tick, viewer.Tick);
        var truck = RunProbe.Truck(viewer.World!, "LEVEL1")!.Position;
        Assert.True(middle.Matches(truck, _run.Runtime.Level().goodscount), $"the replayed truck is at {truck}, the run's was at {middle.Position}");

        // The orbit camera looks at the truck from its distance; the run's HUD is drawn under the viewer's controls.
        viewer.NextCamera();
        viewer.NextCamera();
        viewer.TogglePause();
        _run.Frames(2);
        Assert.Equal(ReplayCameras.View.Orbit, viewer.Cameras.Current);
        var camera = viewer.World!.Find("replayviewcamera")!;
        Assert.True(camera.GetComponent<Camera>()!.IsLive);
        float away = Vector3.Distance(camera.Transform.Position, RunProbe.Truck(viewer.World, "LEVEL1")!.Position);
        Assert.InRange(away, viewer.Cameras.Distance - 0.5f, viewer.Cameras.Distance + 0.5f);
        Assert.Equal("Orbit", _run.Drawn("replaycamera")!.Value.Text);
        Assert.NotNull(_run.Drawn("replaybar"));
        Assert.Contains(_run.Host.LastGui, c => c.Text is { } t && t.StartsWith("On board", StringComparison.Ordinal));

        // Back: the same result, and the run is not counted twice.
        viewer.Exit();
        WaitFor(LevelCompleteScene.Name);
        _run.Frames(90);
        Assert.Equal(score, _run.Runtime.Prefs.GetInt(gameEnum.Score));
        Assert.Equal(total, _run.Drawn("totalDisp")!.Value.Text);
    }

    [Fact]
    public void TheNextTry_DrivesBesideTheGhostOfTheBest_AndGhostsOffHidesIt()
    {
        DriveToTheDepot();
        Assert.NotNull(new ReplayShelf(_folder, null).Best("LEVEL1"));

        Assert.True(Onbtnclick.Dispatch(_run.Runtime, "replaybtn"));
        WaitFor("LEVEL1");
        _run.Frames(60);
        var ghost = _run.Runtime.FindComponent<LevelGhost>();
        Assert.NotNull(ghost);
        Assert.True(ghost!.Pieces > 5, $"the ghost is drawn in {ghost.Pieces} pieces");
        Assert.NotNull(ghost.GhostPosition);
        Assert.NotNull(_run.Drawn("ghostgap"));
        GhostGapLayout.AssertClear(_run.Host.LastGui);
        // A ghost touches nothing: none of its pieces has a body or a collider.
        foreach (var piece in _run.Runtime.Objects.Where(o => o.Name == "ghostpiece"))
            Assert.Null(piece.GetComponent<Engine.Physics.Collider>());

        _run.Runtime.Prefs.SetString(LevelGhost.Key, "Off");
        _run.Runtime.Scenes.Load("Menu");
        _run.Frames(2);
        LevelEntrance.Enter(_run.Runtime, new LevelEntry(1, "truck1"));
        WaitFor("LEVEL1");
        _run.Frames(30);
        Assert.Null(_run.Runtime.FindComponent<LevelGhost>());
        Assert.Null(_run.Drawn("ghostgap"));
    }
}
