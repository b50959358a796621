/*
 * Checks the rules the truck applies to its level: what it reads and publishes on creation, what
 * the first frame starts, and how controls, camera, drag, failure and blast change the shared
 * `world.Level` state. Most tests work by writing to `Level` or `Driver`, running a frame or more,
 * and reading the result from `Level`, `Rules`, the body or the scene queue. The number of frames
 * matters, because creation, the first frame and later frames do different work. The last test
 * builds its own `Runtime`, as it needs a scene whose name carries no level number.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game;

namespace Game.Tests.Vehicle;

/// <summary>The player truck's level rules in a small level: start, controls, camera, drag, outcomes, blast.</summary>
public class TruckRulesTests
{
    [Fact]
    public void Creation_ReadsTheLevel_AndHidesTheBlastSound()
    {
        // The stones wait hidden because their builder hides them (checked on the shipped level 1), not the truck.
        var world = TruckWorld.Start(level: 1);
        // No frame has run yet, so these checks see only what creation did; `started` turns true
        // in the first frame and the controls appear with it.
        Assert.Equal(1, world.Level.currentlevel);
        Assert.Equal(1, world.Level.camview);
        Assert.False(world.Runtime.FindIncludingHidden("blastsound")!.ActiveSelf);
        // The level must hold the very objects under the truck, not others of the same name.
        Assert.Same(world.Truck.Transform.FindChild("CubeCamara")!.SceneObject, world.Level.CubeCamara);
        Assert.Same(world.Truck.Transform.FindChild("topviewcamera")!.SceneObject, world.Level.topviewcamera);
        Assert.False(world.Level.started);
        Assert.False(world.Controls.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720, 400, 200)]
    [InlineData(1920, 1080, 600, 300)]
    [InlineData(2560, 1080, 600, 300)]
    [InlineData(640, 600, 200, 100)]
    public void LevelOne_SizesTheHelpPictureByTheScreensOneScale(int screenWidth, int screenHeight, float width, float height)
    {
        var world = TruckWorld.Start(level: 1, width: screenWidth, height: screenHeight);
        // The picture is 400 x 200 at 1280 x 720 and grows by the smaller of the two screen
        // ratios, which keeps its shape. For 2560 x 1080 that is min(2, 1.5) = 1.5, giving 600 x
        // 300; for 640 x 600 it is min(0.5, 0.83) = 0.5, giving 200 x 100.
        var inset = world.Level.HelpPop!.GetComponent<ScreenImage>()!.PixelInset;
        Assert.Equal(new Engine.Mathematics.Rect(0, 0, width, height), inset);
    }

    [Fact]
    public void OtherLevels_LeaveTheStonesAndTheHelpPictureAlone()
    {
        var world = TruckWorld.Start(level: 4);
        Assert.Equal(4, world.Level.currentlevel);
        // The picture object still exists in this level, as the last check shows, but the level
        // holds no reference to it and its size is untouched.
        Assert.Null(world.Level.HelpPop);
        world.Frames(5);
        // The stones stay as their builder left them, waiting out of sight for their triggers: the truck touches none.
        Assert.False(world.Runtime.FindIncludingHidden("fallingston3")!.ActiveSelf);
        Assert.False(world.Runtime.FindIncludingHidden("fallingston3")!.GetComponent<StoneRelease>()!.released);
        Assert.Equal(new Engine.Mathematics.Rect(0, 0, 400, 200), world.Runtime.FindIncludingHidden("helpPop")!.GetComponent<ScreenImage>()!.PixelInset);
    }

    [Fact]
    public void StartStep_ShowsTheControls_FreesTheTruck_AndTheCameraButtonInTheSameFrame()
    {
        // Placed while the scene is built, the truck's referee starts the drive in the first frame, before its GUI pass.
        var world = TruckWorld.Start();
        Assert.False(world.Level.started);
        world.Frames(1);
        Assert.True(world.Level.started);
        Assert.True(world.Level.disableLoadDrag);
        Assert.True(world.Controls.ActiveSelf);
        Assert.False(world.Body.IsKinematic);
        var rect = world.FindGui(JControlledCar.CameraButtonName);
        // These are whole-number divisions, so the expected rectangle is (14, 14, 160, 72); with
        // float division the corner would be at 14.2, 14.4 and the check would fail.
        Assert.Equal(new Engine.Mathematics.Rect(1280 / 90, 720 / 50, 1280 / 8, 720 / 10), rect);
    }

    [Fact]
    public void CameraButton_AndTheCKey_AlternateViews1And3()
    {
        var world = TruckWorld.Start();
        world.Frames(3);
        var views = new List<int>();
        // The level starts in view 1, so the first press gives 3. Four presses make two full
        // rounds and end on 1, which lets the key test below start from the same view.
        for (int i = 0; i < 4; i++)
        {
            world.Tap(JControlledCar.CameraButtonName);
            views.Add(world.Level.camview);
        }
        Assert.Equal(new[] { 3, 1, 3, 1 }, views);
        views.Clear();
        for (int i = 0; i < 4; i++)
        {
            world.PressKey(Key.C);
            views.Add(world.Level.camview);
        }
        Assert.Equal(new[] { 3, 1, 3, 1 }, views);
        // A view 2 set elsewhere goes on to 3.
        world.Level.camview = 2;
        world.PressKey(Key.C);
        Assert.Equal(3, world.Level.camview);
    }

    [Fact]
    public void CameraButton_DoesNothingWhilePaused()
    {
        var world = TruckWorld.Start();
        world.Frames(3);
        world.Level.ispaused = true;
        world.Tap(JControlledCar.CameraButtonName);
        Assert.Equal(1, world.Level.camview);
    }

    // Pedals held in turn, and the drag after each.
    [Theory]
    [InlineData("accel", 0.5f)]
    [InlineData("brake", 1.5f)]
    [InlineData("both", 0.5f)]
    [InlineData("brake,none", 1.5f)]
    [InlineData("accel,none", 0.5f)]
    [InlineData("brake,accel,none", 0.5f)]
    [InlineData("none", 0f)]
    public void Drag_FollowsThePedals_AndKeepsItsLastValue(string pedals, float drag)
    {
        var world = TruckWorld.Start();
        world.Frames(2);
        // Each step between commas lasts one frame. The accelerator wins when both pedals are
        // down, and releasing them changes nothing: "brake,accel,none" ends on the accelerator's
        // 0.5. The plain "none" case gives 0 because no pedal has set a drag yet.
        foreach (var p in pedals.Split(','))
        {
            world.Driver.accelG = p is "accel" or "both";
            world.Driver.deAccelG = p is "brake" or "both";
            world.Frames(1);
        }
        Assert.Equal(drag, world.Body.Drag);
    }

    [Fact]
    public void EveryFrame_CopiesTheControls_TheDriverSeatAndTheTime()
    {
        var world = TruckWorld.Start();
        world.Frames(2);
        world.Driver.accelG = true;
        world.Driver.wheelAngle = -120;
        world.Driver.swipegear = true;
        world.Driver.park = true;
        // The clock has run a little over 17 seconds.
        world.Level.startTime = world.Runtime.Time.Time - 17.2f;
        world.Frames(1);
        var rules = world.Rules;
        Assert.True(rules.isaccelarate);
        Assert.False(rules.isbrake);
        Assert.Equal(-120f, rules.steeringangle);
        Assert.True(rules.isreverse);
        Assert.True(rules.ispark);
        Assert.Equal(17f, world.Level.timeseconds);
        // The truck may move in any frame, so the seat's place and rotation must be copied again
        // in each one for these exact comparisons to hold.
        Assert.Equal(world.Truck.Transform.FindChild("Driverposition")!.Position, world.Level.drivepos);
        Assert.Equal(world.Truck.Transform.Rotation, world.Level.driverrotation);
    }

    [Fact]
    public void LosingTheLastBox_FailsAtOnce_AndOnlyOnce()
    {
        var world = TruckWorld.Start(level: 1);
        world.Frames(3);
        world.Level.goodscount = 0;
        world.Frames(1);
        // The scene is only asked for at this point and loads in a later frame, which is why the
        // loaded name is checked at the end.
        Assert.Equal("Fail", world.Runtime.Scenes.Pending);
        Assert.False(world.Controls.ActiveSelf);
        Assert.False(world.Level.disableLoadDrag);
        // One more failure comes right behind the first and another five frames later; neither may
        // add a second load.
        LevelReferee.Fail(world.Runtime, FailReason.OffRoad);
        world.Frames(5);
        LevelReferee.Fail(world.Runtime, FailReason.OffRoad);
        world.Frames(2);
        Assert.Equal(1, world.LoadsOf("Fail"));
        Assert.Equal("Fail", world.Runtime.Scenes.LoadedSceneName);
    }

    [Fact]
    public void Blast_ThrowsEveryPartButTheBodyOnce_AndHidesTheControls()
    {
        var world = TruckWorld.Start();
        world.Frames(3);
        // The parts and their places are recorded before the blast, which takes them out of the
        // truck's children.
        var parts = world.Truck.Transform.Children.Where(c => c.SceneObject.Name != "truck").Select(c => c.SceneObject).ToList();
        Assert.Contains(parts, p => p.Name == "wheelFR");
        Assert.Contains(parts, p => p.Name == "WheelCollider");
        Assert.Contains(parts, p => p.Name == "door_L");
        var before = parts.ToDictionary(p => p, p => p.Transform.Position);

        world.Level.truckblast = true;
        world.Frames(1);
        var body = Assert.Single(world.Truck.Transform.Children);
        Assert.Equal("truck", body.SceneObject.Name);
        foreach (var part in parts)
        {
            Assert.Null(part.Transform.Parent);
            // Exactly one body each: a part without one would hang in the air, and a second would
            // mean the throw was applied twice. The same check ten frames later shows that the
            // blast does not repeat while `truckblast` stays true.
            Assert.Single(part.Components.OfType<RigidBody>());
            // Leaving the parent must keep the world position; one decimal of tolerance allows for
            // the first frame of flight.
            Assert.Equal(before[part].X, part.Transform.Position.X, 1);
        }
        Assert.InRange(world.Rules.RandVals, -500f, 499f);
        Assert.True(world.Runtime.FindIncludingHidden("blastsound")!.ActiveSelf);
        Assert.False(world.Runtime.FindIncludingHidden("standby")!.ActiveSelf);
        Assert.False(world.Controls.ActiveSelf);

        world.Frames(10);
        Assert.All(parts, p => Assert.Single(p.Components.OfType<RigidBody>()));
        // The blast alone does not end the level.
        Assert.Null(world.Runtime.Scenes.Pending);
        Assert.Equal(0, world.LoadsOf("Fail"));
    }

    [Fact]
    public void BadSceneName_LeavesTheLevelNumber_AndTheTruckStillStarts()
    {
        var runtime = new Runtime(new Engine.Hosting.HeadlessHost());
        runtime.Log.ToStandardError = false;
        // The order matters: the entry sets level 6 before the scene exists, and the catalogue
        // must be registered before the load, because the scene's builder creates "truck2" by
        // name.
        LevelEntrance.Prepare(runtime, new LevelEntry(6, newsmoothfollow.DefaultTruck));
        VehicleCatalogue.Register(runtime);
        runtime.Scenes.Register("LEVELX", rt => rt.Instantiate("truck2", Vector3.Zero, Quaternion.Identity));
        runtime.LoadSceneNow("LEVELX");
        for (int i = 0; i < 3; i++) runtime.RunFrame();
        // No number can be read from "LEVELX", so the 6 from the entry stands. The log names the
        // scene, and the drive starts all the same.
        Assert.Equal(6, runtime.Level().currentlevel);
        Assert.True(runtime.Level().started);
        Assert.Contains(runtime.Log.Lines, l => l.Contains("LEVELX"));
    }
}
