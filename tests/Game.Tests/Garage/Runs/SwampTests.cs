/*
 * Places the truck in and around swamps and compares its drive power and brake force with the
 * values read before entering. ParkAway and two frames come first, so the baseline is taken with
 * the truck out of the mud. After each move a few frames must run before the values are read,
 * since the change takes effect in the frame loop. The last test measures the swamp's drag by
 * timing a crossing with the swamp active and again with it switched off.
 */
using Engine.Input;
using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>Swamps: the truck's engine power divided inside, its brakes replaced, and both given back exactly on leaving.</summary>
public sealed class SwampTests
{
    private static GarageRun Course(int level) => new(p => p.SetInt(GarageKeys.LevelID, level));

    /// <summary>
    /// At is the swamp's near edge along the course, so a swamp at 100 with a length of 20 has its
    /// middle at 110.
    /// </summary>
    private static float Middle(CourseSwamp s) => s.At + s.Length / 2;

    [Fact]
    public void InASwamp_ThePowerIsDividedOnce_TheBrakesAreTheSwamps_AndLeavingGivesBothBack()
    {
        var run = Course(0);
        run.ParkAway();
        run.Frames(2);
        float power = run.Drive.DrivePower, brakes = run.Drive.BrakeForce;
        var swamp = run.Course.Swamps[0];

        run.PlaceTruck(Middle(swamp));
        run.Frames(3);
        // Every box of the truck is in the mud, and the power is still divided only once.
        Assert.Equal(power / swamp.BrakeMultiplier, run.Drive.DrivePower);
        Assert.Equal(swamp.BrakePower, run.Drive.BrakeForce);

        run.ParkAway();
        run.Frames(3);
        // Compared without tolerance: a power multiplied back after the division could be off by a
        // rounding error and would fail here.
        Assert.Equal(power, run.Drive.DrivePower);
        Assert.Equal(brakes, run.Drive.BrakeForce);
    }

    [Fact]
    public void DrivingThroughEverySwampOfACourse_LeavesThePowerAndBrakesAsTheyWere()
    {
        var run = Course(1);
        run.ParkAway();
        run.Frames(2);
        float power = run.Drive.DrivePower, brakes = run.Drive.BrakeForce;
        Assert.True(run.Course.Swamps.Length >= 2);
        // The second round enters the same swamps again, so an error left behind by one visit
        // would add up and show.
        for (int round = 0; round < 2; round++)
            foreach (var swamp in run.Course.Swamps)
            {
                // Stops 12 before and 12 past the swamp put the truck clear of it on both sides,
                // so each pass is a full entry and exit.
                run.PlaceTruck(swamp.At - 12);
                run.Frames(2);
                run.PlaceTruck(Middle(swamp));
                run.Frames(2);
                // Inside the swamp three decimal places are enough; the exact comparison is kept
                // for the values given back afterwards.
                Assert.Equal(power / swamp.BrakeMultiplier, run.Drive.DrivePower, 3);
                run.PlaceTruck(swamp.At + swamp.Length + 12);
                run.Frames(2);
                Assert.Equal(power, run.Drive.DrivePower);
                Assert.Equal(brakes, run.Drive.BrakeForce);
            }
    }

    [Fact]
    public void TheMud_HoldsTheTruckBack_AsItIsDrivenThrough()
    {
        // The same stretch of road, once with the swamp and once with it drained.
        float Crossing(bool drained)
        {
            var run = Course(0);
            var swamp = run.Course.Swamps[0];
            // Switching the object off before the truck is placed leaves course, start and keys
            // the same, so the mud is the one difference between the two timings.
            if (drained) run.Runtime.Find("swamp0")!.SetActive(false);
            run.PlaceTruck(swamp.At - 6);
            run.Frames(2);
            run.Input.HeldKeys.Add(Key.Up);
            float start = run.Runtime.Time.Time;
            // The truck's ground position, X and Z, is projected onto the path to learn how far
            // along it is. The loop ends at the swamp's far edge or after 30 s of game time, so a
            // stuck truck returns about 30 instead of hanging the test.
            while (run.Path.NearestTo(new System.Numerics.Vector2(run.Truck.Transform.Position.X, run.Truck.Transform.Position.Z)).Along < swamp.At + swamp.Length
                && run.Runtime.Time.Time < start + 30)
                run.Frames(1);
            return run.Runtime.Time.Time - start;
        }
        float muddy = Crossing(drained: false), dry = Crossing(drained: true);
        // The mud must cost at least a fifth more time: a dry crossing of 5 s asks for more than 6
        // s through the swamp.
        Assert.True(muddy > dry * 1.2f, $"through the mud in {muddy:0.00} s, dry in {dry:0.00} s");
    }
}
