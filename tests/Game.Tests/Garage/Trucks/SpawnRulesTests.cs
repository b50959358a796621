/*
 * Starts a garage with chosen stored keys and checks what the truck ends up with: drive power, top
 * speed, body colour, headlight beams and truck number. The keys are written in the prefs
 * callback, which runs before the scene is built, and at least one frame passes before a value is
 * read. Expected powers, speeds and colours come from GarageTrucks.Entries and GaragePaint.Colors,
 * so retuned data does not break them. The scene name is an input as well, since a garage or menu
 * scene leaves the upgrades out.
 */
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Garage;
using Xunit.Abstractions;

namespace Game.Tests.Garage.Trucks;

/// <summary>What a run applies to the spawned truck from the stored keys: the truck, its upgrades, its paint, its headlights.</summary>
public class SpawnRulesTests(ITestOutputHelper output)
{
    private static Material Paint(GarageWorld w) => w.Truck.GetComponent<ColorLoader>()!.mat!;

    private static Color Factory(int truck)
    {
        // The parse result can be ignored because the truck loader refuses a paint that is not
        // "#rrggbb".
        GarageJson.TryParseColor(GarageTrucks.Entries[truck].Look.Paint, out var c);
        return c;
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 3, 7)]
    [InlineData(2, 10, 10)]
    [InlineData(4, 5, 2)]    // the tractor
    public void Upgrades_SetEnginePowerAndTopSpeed_FromTheTables(int truck, int engine, int speed)
    {
        var w = GarageWorld.Start(p =>
        {
            p.SetInt(GarageKeys.TruckID, truck);
            p.SetInt(GarageKeys.Engine(truck), engine);
            p.SetInt(GarageKeys.Speed(truck), speed);
            // Another truck's levels must not leak in.
            p.SetInt(GarageKeys.Engine(truck + 1), 9);
            p.SetInt(GarageKeys.Speed(truck + 1), 9);
        });
        w.Frames(2);
        var tables = GarageTrucks.Entries[truck].Upgrades;
        // A stored level is the index into the table: engine level 3 on truck 0 must give
        // EnginePower[3]. Engine and speed use different levels in two of the rows, so swapped
        // keys would show.
        Assert.Equal(tables.EnginePower[engine], w.Drive.DrivePower);
        Assert.Equal(tables.MaxSpeed[speed], w.Drive.TopSpeed);
        Assert.DoesNotContain(w.Log, l => l.Contains("upgrade levels"));
    }

    [Fact]
    public void SpeedUpgrade_RaisesTheTopSpeedTheTruckReaches()
    {
        // Each call builds its own world, so the two runs share no state. The result is the speed
        // at the end of the 30 seconds, not the highest one passed.
        float TopSpeed(int level)
        {
            var w = GarageWorld.Start(p => p.SetInt(GarageKeys.Speed(0), level), camera: false);
            w.Hold(Key.Up);
            w.Seconds(30);
            return w.Drive.SpeedMph;
        }
        var table = GarageTrucks.Entries[0].Upgrades.MaxSpeed;
        float slow = TopSpeed(0), fast = TopSpeed(10);
        output.WriteLine($"top speed at level 0: {slow:F1} mph (table {table[0]}); at level 10: {fast:F1} mph (table {table[10]})");
        // The window reaches further below the table value than above it: a table speed of 62 mph
        // accepts 59 to 63.5.
        Assert.InRange(slow, table[0] - 3f, table[0] + 1.5f);
        Assert.InRange(fast, table[10] - 3f, table[10] + 1.5f);
    }

    /// <summary>
    /// Levels below the table become 0 and levels above it become 10. Assert.Single wants exactly
    /// one matching line after two frames, so a message repeated per frame would fail.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(11, 10)]
    [InlineData(500, 10)]
    public void UpgradeLevel_OutOfTheTable_UsesTheNearestLevel_AndLogsOnce(int stored, int used)
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.Engine(0), stored));
        w.Frames(2);
        Assert.Equal(GarageTrucks.Entries[0].Upgrades.EnginePower[used], w.Drive.DrivePower);
        Assert.Single(w.Log, l => l.Contains($"Engine0 holds {stored}"));
    }

    [Theory]
    [InlineData("TestGarage")]
    [InlineData("TestMenu")]
    public void InTheGarageOrAMenu_UpgradesAreNotApplied(string scene)
    {
        // Level 6 is valid, so only the scene's name can be what keeps the power at level 0.
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.Engine(0), 6), scene: scene);
        w.Frames(2);
        Assert.Equal(GarageTrucks.Entries[0].Upgrades.EnginePower[0], w.Drive.DrivePower);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    [InlineData(-1, false)]
    public void StoredColour_0To7Paints_AnyOtherLeavesTheFactoryPaint(int colour, bool painted)
    {
        var w = GarageWorld.Start(p =>
        {
            p.SetInt(GarageKeys.TruckID, 2);
            p.SetInt(GarageKeys.TruckColor(2), colour);
            p.SetInt(GarageKeys.TruckColor(0), 5);   // another truck's colour
        });
        w.Frames(1);
        // Only the chosen side of the conditional is evaluated, so the palette is not indexed with
        // 8, 9 or -1.
        var expected = painted ? GaragePaint.Colors[colour] : Factory(2);
        Assert.Equal(expected, Paint(w).Color);
        // The body's panels are what carry that material.
        Assert.Contains(w.Truck.Transform.FindDescendant("paint")!.SceneObject.GetComponent<MeshRenderer>()!.Material, new[] { Paint(w) });
    }

    [Fact]
    public void NeverPainted_ReadsColourZero()
    {
        // A colour that was never stored reads as 0, which is a valid palette index, so the truck
        // gets the first palette colour and not its factory paint.
        var w = GarageWorld.Start();
        w.Frames(1);
        Assert.Equal(GaragePaint.Colors[0], Paint(w).Color);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(-100, 0)]
    [InlineData(99, -1)]
    public void TruckIdOutOfRange_SpawnsTheNearestTruck_WithOneLogLine(int stored, int expected)
    {
        // The last index depends on the truck data and cannot be written in an attribute, so -1 in
        // the row stands for it.
        if (expected < 0) expected = GarageTrucks.Count - 1;
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, stored));
        w.Frames(3);
        Assert.Equal(expected, w.Truck.GetComponent<GarageTruckInfo>()!.TruckId);
        Assert.Equal("Player", w.Truck.Tag);
        Assert.Single(w.Log, l => l.Contains($"there is no truck {stored}"));
        w.Hold(Key.Up);
        w.Seconds(2);
        Assert.True(w.ForwardSpeed > 1f);
    }

    /// <summary>
    /// Of the night modes tried only 3 lights the beams, and a garage scene keeps them off even
    /// then.
    /// </summary>
    [Theory]
    [InlineData(0, "TestRun", 3, true)]
    [InlineData(0, "TestRun", 0, false)]
    [InlineData(0, "TestRun", 1, false)]
    [InlineData(0, "TestGarage", 3, false)]
    [InlineData(4, "TestRun", 3, true)]
    [InlineData(4, "TestRun", 0, false)]
    [InlineData(4, "TestGarage", 3, false)]
    public void Headlights_OnOnlyAtNightOutsideTheGarage(int truck, string scene, int nightMode, bool on)
    {
        var w = GarageWorld.Start(p =>
        {
            p.SetInt(GarageKeys.TruckID, truck);
            p.SetInt(GarageKeys.NightMode, nightMode);
        }, scene: scene);
        w.Frames(2);
        var beams = new List<Light>();
        w.Runtime.FindComponents(beams);
        // The search covers the whole scene, and counting only spot lights leaves out lights of
        // other kinds.
        Assert.Equal(on ? 2 : 0, beams.Count(l => l.Kind == LightKind.Spot));
    }

    [Fact]
    public void ShowroomLooks_ArePaintedAsAsked_AndRepaintable_WithoutPhysicsOrInput()
    {
        // The extras run before the garage's own truck is spawned; the name lets Find tell the
        // display model from that truck.
        var w = GarageWorld.Start(scene: "TestGarage", extras: rt => GarageTrucks.BuildLooks(rt, 3, GaragePaint.Colors[6]).Name = "display");
        w.Frames(2);
        var display = w.Runtime.Find("display")!;
        var loader = display.GetComponent<ColorLoader>()!;
        Assert.Equal(GaragePaint.Colors[6], loader.mat!.Color);
        Assert.True(loader.Apply(1));
        Assert.Equal(GaragePaint.Colors[1], loader.mat.Color);
        Assert.Null(display.GetComponentInChildren<Engine.Physics.RigidBody>());
        Assert.Null(display.GetComponentInChildren<Engine.Physics.Collider>());
        Assert.Null(display.GetComponentInChildren<InputSystem>());
        Assert.Null(display.GetComponentInChildren<Engine.Audio.AudioSource>());
        Assert.Equal(6, display.Transform.Children.Count(c => c.SceneObject.Name.StartsWith("wheel")));
    }
}
