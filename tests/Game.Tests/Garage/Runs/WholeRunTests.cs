/*
 * Plays runs headless through GarageRun, steered by the course pilot or by a pointer held on the
 * accelerator, and checks the finish, the coins and what is stored. Preferences are set in the
 * constructor's callback, since they choose the course, truck and fuel level the run starts with.
 * Further tests cover the fuel tank's size and fill-ups and the repeatability of a run. Time
 * limits are in game time, so a slow machine does not change the result.
 */
using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>Whole runs headless: the course pilot drives each course to the finish on the keys a player uses, collecting coins, and the best time is stored.</summary>
public sealed class WholeRunTests
{
    [Theory]
    [InlineData(0, RunScene.DayName)]
    [InlineData(1, RunScene.DayName)]
    [InlineData(2, RunScene.NightName)]
    [InlineData(3, RunScene.DayName)]
    public void EveryCourse_CanBeDrivenToTheFinish_CollectingCoins_AndStoresTheBestTime(int level, string scene)
    {
        var run = new GarageRun(p =>
        {
            p.SetInt(GarageKeys.LevelID, level);
            p.SetInt(GarageKeys.Coins, 1400);
        }, scene);
        var pilot = new CoursePilot(run.Runtime);
        bool finished = pilot.Run(240);
        // The message carries the pilot's progress and the fuel state, which tell a stuck truck
        // from an empty tank.
        Assert.True(finished, $"course {level}: the pilot stopped at {pilot.Progress:0} m of {run.Course.Finish:0} (fuel {run.Manager.TotalFuel}, out of fuel: {run.Manager.OutOfFuel}) after {run.Manager.guiTime:0.0} s");
        // The total includes the 1400 stored at the start and 4300 more, which are taken off to
        // leave the coins picked up: a total of 5720 leaves 20, the least accepted.
        int collected = run.Manager.TotalScore - 1400 - 4300;
        Assert.True(collected >= 20, $"course {level}: only {collected} coins collected");
        Assert.Equal(run.Manager.TotalScore, run.Prefs.GetInt(GarageKeys.Coins));
        Assert.Equal(GarageKeys.On, run.Prefs.GetInt(GarageKeys.First(level)));
        // The profile starts without a best time for the course, so the time just driven must
        // become the best one.
        Assert.Equal(run.Text("currentTime"), run.Text("bestTime"));
        Assert.Equal("Finished!", run.Text("finishtitle"));
    }

    [Fact]
    public void EveryTruck_FinishesTheLastCourse()
    {
        // The trucks are tried in one loop on the last course, so the first that fails ends the
        // test and is named in the message.
        for (int truck = 0; truck < GarageTrucks.Count; truck++)
        {
            var run = new GarageRun(p =>
            {
                p.SetInt(GarageKeys.LevelID, CourseCatalogue.Count - 1);
                p.SetInt(GarageKeys.TruckID, truck);
            });
            var pilot = new CoursePilot(run.Runtime);
            Assert.True(pilot.Run(240), $"truck {truck} stopped at {pilot.Progress:0} m of {run.Course.Finish:0} (out of fuel: {run.Manager.OutOfFuel})");
        }
    }

    [Fact]
    public void TheFirstCourse_IsFinished_WithTheMouseHeldOnTheOnScreenAccelerator()
    {
        var run = new GarageRun();
        run.Frames(2);
        // Without this check a missing button would leave no rectangle to hold the pointer on.
        var go = run.Drawn("throttle") ?? throw new Xunit.Sdk.XunitException("The on-screen accelerator is not drawn.");
        run.Host.Devices.PointerPosition = go.Rect.Center;
        run.Host.Devices.PointerHeld = true;
        // The limit of 60 game seconds ends the loop for a truck that gets stuck; the assertion
        // after it then reports how far it came.
        double end = run.Runtime.Time.TimeDouble + 60;
        while (!run.Manager.Finished && run.Runtime.Time.TimeDouble < end) run.Frames(1);
        run.Host.Devices.PointerHeld = false;
        Assert.True(run.Manager.Finished, $"the truck got {run.Path.NearestTo(new System.Numerics.Vector2(run.Truck.Transform.Position.X, run.Truck.Transform.Position.Z)).Along:0} m along");
        Assert.True(run.Manager.TotalScore >= 4300 + 20);
        Assert.Equal(GarageKeys.On, run.Prefs.GetInt(GarageKeys.First(0)));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(5, 150)]
    [InlineData(10, 200)]
    public void TheFuelUpgrade_BuysABiggerTank_WhichTheGaugeAndTheFillUpsFollow(int level, int tank)
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.Fuel(0), level));
        run.ParkAway();
        // The rows follow 100 plus 10 for each fuel level, so level 5 starts with 150 and a full
        // gauge.
        Assert.Equal(tank.ToString(), run.Text("FuelText"));
        Assert.Equal(1f, run.Knob("FuelSlider"));
        Assert.Equal(CourseCatalogue.Courses[0].FuelInterval, run.Manager.FualInterval);
        // Four seconds burn some fuel first; with a full tank the fill-up below would prove
        // nothing.
        run.GameSeconds(4);
        Assert.True(run.Manager.TotalFuel < tank);
        run.PlaceTruck(run.Course.FuelAwards[0].At, run.Course.FuelAwards[0].Side);
        run.Frames(3);
        // The award on the road fills up to the tank's size, whatever was left.
        Assert.Equal(tank, run.Manager.TotalFuel);
        run.PlaceTruckAt(run.Runtime.Find("pump0")!.Transform.Position);
        run.Frames(3);
        // The pump's fuel comes on top of the full tank and is not cut off at its size: 150
        // becomes 151.
        Assert.Equal(tank + 1, run.Manager.TotalFuel);
    }

    [Fact]
    public void ARunIsRepeatable_ToTheLastDigit()
    {
        (float, int, System.Numerics.Vector3) Drive()
        {
            var run = new GarageRun(p => p.SetInt(GarageKeys.LevelID, 1));
            var pilot = new CoursePilot(run.Runtime);
            pilot.Run(25);
            return (run.Manager.guiTime, run.Manager.TotalScore, run.Truck.Transform.Position);
        }
        // Both calls build a new run and pilot. Tuples compare by value, so time, score and each
        // coordinate must be exactly equal, with no tolerance.
        Assert.Equal(Drive(), Drive());
    }
}
