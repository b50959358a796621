/*
 * Compares the strength figures worked out from each truck's tuning with the bars drawn on the
 * selection screen. The first test gathers all the figures, pages through the carousel to measure
 * each bar, and then checks that the bars rank the trucks as the figures do. The second needs no
 * screen: it alters one tuning and checks which figures move and which stay.
 */
using Game.Tests.Frontend;
using Xunit.Abstractions;

namespace Game.Tests.Selection;

/// <summary>
/// The truck selection's strength bars: each truck's power, top speed, grip, brakes and load worked out from its
/// tuning, drawn as bars whose lengths rank the seven trucks, with their words beside them.
/// </summary>
public class TruckStrengthBarsTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryTruck_HasABarForEachStrength_AsLongAsItsFigureRanksIt()
    {
        var run = new FrontRun(TruckSelectionScene.Name, p => p.SetInt(gameEnum.LevelsUnlocked, 11), session: rt =>
        {
            rt.Session().kkcurrentlevel = 1;
            rt.Session().kklevelname = "LEVEL1";
        });
        run.Frames(2);
        output.WriteLine("truck   pull (g, full load)  top speed (km/h)  grip  brakes (g)  load (m2)");
        // Eight places, so that truck n can sit at index n; index 0 stays unused.
        var figures = new TruckStrengths[8];
        for (int n = 1; n <= 7; n++)
        {
            figures[n] = TruckStrengths.Of(VehicleCatalogue.Find($"truck{n}")!);
            var f = figures[n];
            output.WriteLine(FormattableString.Invariant($"truck{n}  {f.PullG,8:0.000}  {f.TopSpeedKmh,8:0.0}  {f.Grip,6:0.00}  {f.BrakesG,6:0.00}  {f.LoadSquareMetres,6:0.00}"));
            // Wide limits that catch a slip in units or a zero, not a small change of tuning.
            Assert.InRange(f.PullG, 0.05f, 2f);
            Assert.InRange(f.TopSpeedKmh, 30f, 200f);
        }
        // Page by page (the carousel shows one or two trucks), each bar's share of its frame as drawn.
        var shares = new Dictionary<(int, string), float>();
        for (int page = 0; page <= SelectCar.LastPage; page++)
        {
            for (int n = 1; n <= 7; n++)
                foreach (var (key, label) in TruckStrengths.Bars)
                {
                    // Bars of trucks on other pages aren't shown; they are measured when their own
                    // page comes up.
                    if (!run.Shows($"truck{n}{key}")) continue;
                    Assert.Equal(label, run.Element<Engine.Gui.UiLabel>($"truck{n}{key}label").Text);
                    // Dividing by the frame's width makes bars comparable between trucks: 60 in a
                    // frame of 120 is 0.5.
                    shares[(n, key)] = run.RectOf($"truck{n}{key}").Width / run.RectOf($"truck{n}{key}back").Width;
                }
            if (page < SelectCar.LastPage)
            {
                run.Tap("nextpage");
                run.Seconds(2f);
            }
        }
        foreach (var (key, _) in TruckStrengths.Bars)
            for (int a = 1; a <= 7; a++)
            {
                // Catches a bar skipped on all pages, which would otherwise break the lookups
                // below with a less helpful error.
                Assert.True(shares.ContainsKey((a, key)), $"truck{a}'s {key} bar was never shown");
                // Even the weakest truck must have a visible bar, and the strongest may overrun
                // its frame by no more than rounding.
                Assert.InRange(shares[(a, key)], 0.19f, 1.01f);
                // Each pair is met in both orders, so testing one direction is enough. Figures
                // within 0.0001 of each other count as equal and ask nothing of their bars.
                for (int b = 1; b <= 7; b++)
                    if (figures[a].Value(key) > figures[b].Value(key) + 1e-4f)
                        Assert.True(shares[(a, key)] > shares[(b, key)], $"{key}: truck{a} ({figures[a].Value(key)}) has no longer bar than truck{b} ({figures[b].Value(key)})");
            }
    }

    [Fact]
    public void TheFigures_FollowTheTuning_MoreTorqueMorePull_MoreBrakeMoreStopping()
    {
        var t = VehicleCatalogue.Find("truck4")!;
        var plain = TruckStrengths.Of(t);
        // Copies truck4 with a fifth more torque and a fifth less brake torque. A tuning property
        // left out here would take its default and could blur the comparison.
        var stronger = new TruckTuning
        {
            Name = t.Name, Title = t.Title, Mass = t.Mass, Torque = t.Torque * 1.2f, Power = t.Power, Gears = t.Gears,
            ShiftUpRpm = t.ShiftUpRpm, ShiftDownRpm = t.ShiftDownRpm, IdleRpm = t.IdleRpm, MaxRpmIncrease = t.MaxRpmIncrease,
            MaxRpmDecrease = t.MaxRpmDecrease, WheelDrive = t.WheelDrive, Grip = t.Grip, Suspension = t.Suspension,
            WheelRadius = t.WheelRadius, BrakeTorque = t.BrakeTorque * 0.8f, MaxSteerAngle = t.MaxSteerAngle,
            CentreOfMassHeight = t.CentreOfMassHeight, ShiftCentre = t.ShiftCentre, AntiRoll = t.AntiRoll, Bed = t.Bed, Look = t.Look,
        };
        var changed = TruckStrengths.Of(stronger);
        // Pull grows in step with torque, so 1.2 times the torque gives 1.2 times the pull, to
        // three decimals.
        Assert.Equal(plain.PullG * 1.2f, changed.PullG, 3);
        // Top speed may stay the same but must not drop when torque rises.
        Assert.True(changed.TopSpeedKmh >= plain.TopSpeedKmh);
        Assert.True(changed.BrakesG < plain.BrakesG);
        // Exact equality holds because the bed is passed on unchanged and load must not depend on
        // torque or brakes.
        Assert.Equal(plain.LoadSquareMetres, changed.LoadSquareMetres);
    }
}
