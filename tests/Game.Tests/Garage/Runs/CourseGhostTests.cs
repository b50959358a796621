using Engine.Input;
using Engine.Physics;
using Game.Garage;
using Game.Replays;

namespace Game.Tests.Garage.Runs;

/// <summary>
/// A player drives a garage course to a best time; the next try of that course drives beside the see-through ghost
/// of that run, with the HUD saying how far ahead or behind; with "Ghosts" off, or after the garage's reset, no ghost.
/// </summary>
public sealed class CourseGhostTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "truckgame-courseghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static readonly Action<Engine.Storage.PreferenceStore> Course1 = p => p.SetInt(GarageKeys.LevelID, 1);

    /// <summary>Drives off the start for a few seconds, then crosses the finish: a first time on the course, so its best.</summary>
    private GarageRun SetABestTime()
    {
        var game = new GarageRun(Course1, replays: _folder);
        game.Input.HeldKeys.Add(Key.Up);
        game.GameSeconds(3f);
        game.Input.HeldKeys.Clear();
        game.PlaceTruck(game.Course.Finish);
        game.Frames(3);
        Assert.True(game.Manager.Finished);
        return game;
    }

    private static LevelGhost? Ghost(GarageRun game) => game.Runtime.FindComponent<LevelGhost>();

    private static void TryAgain(GarageRun game)
    {
        game.Tap("finishretry");
        game.Frames(60);
        Assert.Equal(RunScene.DayName, game.Runtime.Scenes.LoadedSceneName);
        Assert.False(game.Manager.Finished);
    }

    [Fact]
    public void TheNextTryOfTheCourse_DrivesBesideTheGhostOfItsBest_ThatTouchesNothing()
    {
        var game = SetABestTime();
        TryAgain(game);
        // The run ended when the next try came in: its replay is kept as the course's best.
        Assert.NotNull(new ReplayShelf(_folder, null).Best(ItemManager.BestReplayName(game.CourseIndex)));

        var ghost = Ghost(game);
        Assert.NotNull(ghost);
        Assert.True(ghost!.Pieces > 5, $"the ghost is drawn in {ghost.Pieces} pieces");
        Assert.NotNull(ghost.GhostPosition);
        // One second in, the ghost has driven off the start with the accelerator held; the player's truck stood.
        Assert.True(ghost.Gap < -1f, $"the ghost is {ghost.Gap} m from the player");
        Assert.Matches("^GHOST [0-9]+ m AHEAD$", game.Text("ghostgap"));
        // On its panel, clear of everything else the run's HUD draws.
        Game.Tests.Replay.GhostGapLayout.AssertClear(game.Host.LastGui);
        foreach (var piece in game.Runtime.Objects.Where(o => o.Name == "ghostpiece"))
        {
            Assert.True(piece.ActiveInHierarchy);
            Assert.Null(piece.GetComponent<Collider>());
            Assert.Null(piece.GetComponent<RigidBody>());
        }
    }

    [Fact]
    public void WithGhostsOff_TheNextTryHasNoGhost()
    {
        var game = SetABestTime();
        game.Prefs.SetString(LevelGhost.Key, "Off");
        TryAgain(game);
        Assert.Null(Ghost(game));
        Assert.Null(game.Drawn("ghostgap"));
        Assert.DoesNotContain(game.Runtime.Objects, o => o.Name == "ghostpiece");
    }

    [Fact]
    public void AfterTheGaragesReset_TheCourseHasNoGhost()
    {
        var game = SetABestTime();
        game.Tap("finishhome");
        game.Frames(3);
        Assert.Equal("GarageMenu", game.Runtime.Scenes.LoadedSceneName);
        Assert.NotNull(new ReplayShelf(_folder, null).Best(ItemManager.BestReplayName(1)));
        game.Runtime.FindComponent<MainUtility>()!.ConfirmReset();
        game.Frames(3);

        game.Prefs.SetInt(GarageKeys.LevelID, 1);
        game.Runtime.Scenes.Load(RunScene.DayName);
        game.Frames(60);
        Assert.Equal(RunScene.DayName, game.Runtime.Scenes.LoadedSceneName);
        Assert.Null(new ReplayShelf(_folder, null).Best(ItemManager.BestReplayName(1)));
        Assert.Null(Ghost(game));
        Assert.Null(game.Drawn("ghostgap"));
    }
}
