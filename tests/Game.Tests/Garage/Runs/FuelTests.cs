/*
 * Follows the tank from full to dry and back, using the run's own fuel interval so that the tests
 * hold for other burn rates. Most tests park the truck off the course first, so no pump or can
 * disturbs the count, then step game time and compare the tank with what the HUD draws. Running
 * dry takes one step below zero, and that step opens the menu, stores the coins, cuts the drive
 * and slows time.
 */
using Engine.Input;
using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>The fuel gauge of a run: one unit a fuel interval, the out-of-fuel menu, the coins stored, slow motion, and the ways to fill up.</summary>
public sealed class FuelTests
{
    /// <summary>
    /// Step n leaves 100 - n units: step 1 leaves 99, step 100 leaves 0 and step 101 leaves -1,
    /// which is what counts as out of fuel.
    /// </summary>
    [Fact]
    public void FuelBurnsOneUnitAnInterval_AndRunsOutOnThe101stStep_WithTheMenuTheCoinsAndSlowMotion()
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.Coins, 500));
        run.ParkAway();
        float interval = run.Manager.FualInterval;
        float start = run.Manager.startTime;
        Assert.Equal("100", run.Text("FuelText"));
        // A gauge to read, not a slider to drag: no knob, nothing the keys or a finger can move.
        Assert.Equal(Engine.Gui.GuiCommandKind.Gauge, run.Drawn("FuelSlider")!.Value.Kind);
        Assert.False(run.Manager.FuelSlider!.Interactable);

        // Looks 0.05 s before and after the step, a margin of a few frames, so the check does not
        // depend on the exact frame the unit burns in.
        run.Until(start + interval - 0.05f);
        Assert.Equal("100", run.Text("FuelText"));
        run.Until(start + interval + 0.05f);
        Assert.Equal("99", run.Text("FuelText"));
        Assert.Equal(0.99f, run.Knob("FuelSlider"), 3);

        // The hundredth unit empties the gauge; the run goes on until the next one.
        run.Until(start + 100 * interval + 0.05f);
        Assert.Equal("0", run.Text("FuelText"));
        Assert.False(run.Shown("OutOfFuelMenu"));
        Assert.True(run.Drive.DrivePower > 0);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);

        run.Until(start + 101 * interval + 0.05f);
        Assert.True(run.Manager.OutOfFuel);
        // The tank really holds -1 here, while the label below stays at 0.
        Assert.Equal(-1, run.Manager.TotalFuel);
        Assert.Equal("Out of fuel", run.Text("fueltitle"));
        Assert.Equal("500", run.Text("FinishMenuText"));
        Assert.Equal("0", run.Text("FuelText"));
        Assert.Equal(500, run.Prefs.GetInt(GarageKeys.Coins));
        Assert.Equal(ItemManager.OutOfFuelTimeScale, run.Runtime.Time.TimeScale);
        Assert.Equal(0f, run.Drive.DrivePower);
    }

    [Fact]
    public void AnEmptyTank_LeavesTheTruckNoDrive_ThoughTheThrottleIsHeld()
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.Coins, 0));
        run.Manager.TotalFuel = 3;
        run.Input.HeldKeys.Add(Key.Up);
        // Three units need four steps to fall below zero, so five intervals are enough to run dry
        // and leave the truck still rolling.
        run.GameSeconds(5 * run.Manager.FualInterval);
        Assert.True(run.Manager.OutOfFuel);
        float dry = run.Body.Velocity.Length();
        Assert.True(dry > 5, $"the truck was meant to be driving, at {dry:0.0} m/s");
        // With the throttle still held the dead engine gives nothing: the truck only rolls out, slower and slower.
        float last = dry;
        // Each round compares with the speed of the round before, so any push from the engine that
        // raised or held the speed would fail.
        for (int i = 0; i < 4; i++)
        {
            run.GameSeconds(2);
            float now = run.Body.Velocity.Length();
            Assert.True(now < last, $"the truck went from {last:0.00} to {now:0.00} m/s with an empty tank");
            last = now;
        }
        // Coins picked up before the tank ran dry were stored with the menu.
        Assert.Equal(run.Manager.TotalScore, run.Prefs.GetInt(GarageKeys.Coins));
        Assert.Equal(run.Manager.TotalScore.ToString(), run.Text("FinishMenuText"));
    }

    [Fact]
    public void TheOutOfFuelMenu_RetriesAtFullSpeed_AndPausingInSlowMotionResumesInSlowMotion()
    {
        var run = new GarageRun();
        run.ParkAway();
        // With the tank at 0 the very next step goes to -1, which saves waiting out a hundred
        // intervals.
        run.Manager.TotalFuel = 0;
        run.GameSeconds(run.Manager.FualInterval + 0.05f);
        Assert.True(run.Manager.OutOfFuel);

        run.Press(Key.Escape);
        Assert.Equal(0f, run.Runtime.Time.TimeScale);
        run.Tap("pauseresume");
        // Resuming must bring back the scale from before the pause. Setting it to 1 would end the
        // slow motion while the tank is still dry.
        Assert.Equal(ItemManager.OutOfFuelTimeScale, run.Runtime.Time.TimeScale);

        run.Tap("fuelretry");
        // The new scene needs frames to load and draw. Time scale, menu and tank must then all be
        // as in a fresh run.
        run.Frames(2);
        Assert.Equal(RunScene.DayName, run.Runtime.Scenes.LoadedSceneName);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
        Assert.False(run.Shown("OutOfFuelMenu"));
        Assert.Equal("100", run.Text("FuelText"));
    }

    [Theory]
    [InlineData("pump", 101)]
    [InlineData("fuel can", 100)]
    public void AFillUp_SetsTheTank(string where, int expected)
    {
        var run = new GarageRun();
        run.ParkAway();
        run.GameSeconds(3);
        // Makes sure some fuel has burnt, otherwise the can's 100 would prove nothing.
        Assert.True(run.Manager.TotalFuel < 100);
        // The pump is found by its world position, the can by its distance along the road and its
        // offset from the centre.
        if (where == "pump") run.PlaceTruckAt(run.Runtime.Find("pump0")!.Transform.Position);
        else run.PlaceTruck(run.Course.FuelAwards[0].At, run.Course.FuelAwards[0].Side);
        run.Frames(3);
        Assert.Equal(expected, run.Manager.TotalFuel);
        if (where == "fuel can") Assert.Null(run.Runtime.Find("fuelaward0"));
    }

    [Fact]
    public void AfterTheFinish_TheTankNoLongerEmpties()
    {
        var run = new GarageRun();
        run.PlaceTruck(run.Course.Finish);
        run.Frames(3);
        Assert.True(run.Manager.Finished);
        // A full tank is dry after 101 steps, so 102 intervals would empty it if fuel still
        // burned.
        run.GameSeconds(102 * run.Manager.FualInterval);
        Assert.False(run.Manager.OutOfFuel);
        Assert.False(run.Shown("OutOfFuelMenu"));
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
    }
}
