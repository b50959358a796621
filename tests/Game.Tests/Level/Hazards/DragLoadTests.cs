using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Level.Hazards;

/// <summary>
/// Draggable explosive loads: picked up with the pointer in the loading phase before the drive, moved 0.05 units a
/// pixel, let go with gravity restored or the height reset, blown up on the ground and, once any blast has
/// happened, on touching anything.
/// </summary>
public class DragLoadTests
{
    // In line with the truck (a drag never changes world x), ahead of its cab, on a stand.
    private const string Barrel = """{"kind": "dragload", "name": "barrel", "position": [0, 0, -14]}""";
    private const string FloatingCrate = """{"kind": "dragload", "name": "crate", "look": "crate", "gravity": false, "addHeightWhenClicked": 0.3, "position": [0, 0, -14]}""";

    private static Vector2 OnScreen(LevelRun run, string name)
    {
        var p = run.Runtime.MainCamera!.WorldToScreenPoint(run.Object(name).Transform.Position);
        Assert.True(p.Z > 0, $"{name} is behind the camera");
        return new Vector2(p.X, run.Height - p.Y);
    }

    private static void PointerTo(LevelRun run, Vector2 guiPoint, bool held)
    {
        run.Input.PointerPosition = guiPoint;
        run.Input.PointerHeld = held;
        run.Frames(1);
    }

    /// <summary>Presses on the load where it is seen and returns the pointer's place.</summary>
    private static Vector2 PickUp(LevelRun run, string name)
    {
        var at = OnScreen(run, name);
        PointerTo(run, at, held: true);
        return at;
    }

    private static void PressDrive(LevelRun run)
    {
        var button = run.Drawn(LoadingBay.DriveButtonName) ?? throw new Xunit.Sdk.XunitException("no Drive button on the screen");
        var centre = new Vector2(button.Rect.X + button.Rect.Width / 2, button.Rect.Y + button.Rect.Height / 2);
        PointerTo(run, centre, held: true);
        PointerTo(run, centre, held: false);
    }

    [Fact]
    public void DraggingUp20AndRight10Pixels_MovesTheLoadUp1AndHalfAUnitTowardsMinusZ()
    {
        var run = HazardLevel.Build(Barrel);
        run.Seconds(1);
        var load = run.Object("barrel").Transform;
        var at = PickUp(run, "barrel");
        var drag = run.Component<Drag2>("barrel");
        Assert.True(drag.canMove);
        var before = load.Position;
        // Up on the screen is towards the top: a smaller GUI y.
        PointerTo(run, at + new Vector2(10, -20), held: true);
        var moved = load.Position - before;
        Assert.Equal(0, moved.X, 4);
        Assert.Equal(1.0f, moved.Y, 3);
        Assert.Equal(-0.5f, moved.Z, 3);
        // Held still, it stays where it was dragged: no gravity while dragged.
        run.Seconds(1);
        Assert.Equal(before + new Vector3(0, 1, -0.5f), load.Position, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void ReleasingALoadWithGravity_LetsItFallFromWhereItWasDragged()
    {
        var run = HazardLevel.Build(Barrel);
        run.Seconds(1);
        var body = run.Component<Engine.Physics.RigidBody>("barrel");
        var load = body.Transform;
        var at = PickUp(run, "barrel");
        Assert.False(body.UseGravity);
        PointerTo(run, at + new Vector2(0, -40), held: true);
        float dragged = load.Position.Y;
        PointerTo(run, at + new Vector2(0, -40), held: false);
        Assert.True(body.UseGravity);
        run.Seconds(0.3f);
        Assert.True(load.Position.Y < dragged - 0.1f, $"still at {load.Position.Y}, dragged to {dragged}");
    }

    [Fact]
    public void ReleasingALoadWithoutGravity_PutsItAtItsPickUpHeightLessTheClickHeight()
    {
        var run = HazardLevel.Build(FloatingCrate);
        run.Seconds(1);
        var body = run.Component<Engine.Physics.RigidBody>("crate");
        float pickedAt = body.Transform.Position.Y;
        var at = PickUp(run, "crate");
        PointerTo(run, at + new Vector2(-20, -60), held: true);
        PointerTo(run, at + new Vector2(-20, -60), held: false);
        Assert.False(body.UseGravity);
        // Put down before that frame's physics steps, which may nudge it by a few millimetres.
        Assert.Equal(pickedAt - 0.3f, body.Transform.Position.Y, 0.02f);
        Assert.Equal(pickedAt, run.Component<Drag2>("crate").yPos, 3);
        // Moved along z by the drag, not back to where it stood.
        Assert.Equal(-14 + 1f, body.Transform.Position.Z, 0.02f);
    }

    [Fact]
    public void AnyFingerLifting_EndsTheDrag_WithoutAReleaseOnTheLoad()
    {
        var run = HazardLevel.Build(Barrel);
        run.Seconds(1);
        var at = PickUp(run, "barrel");
        var drag = run.Component<Drag2>("barrel");
        // A second finger touches the screen and lifts while the first still holds the load.
        run.Finger(0, at);
        run.Finger(1, new Vector2(100, 100));
        run.Frames(2);
        Assert.True(drag.canMove);
        run.Lift(1);
        run.Frames(1);
        Assert.False(drag.canMove);
    }

    [Fact]
    public void LoadingPhase_HoldsTheTruckAndTheCountdown_UntilDrive_ThenRefusesThePickUp()
    {
        var run = HazardLevel.Build(Barrel);
        run.Seconds(3);
        var truck = HazardLevel.Truck(run);
        Assert.True(run.Runtime.Level().waiting);
        Assert.False(run.Runtime.Level().started);
        Assert.False(run.Runtime.Level().disableLoadDrag);
        Assert.True(truck.SceneObject.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic);
        // The accelerator does nothing while loading.
        HazardLevel.DriveOn(run, 1);
        Assert.InRange(truck.Transform.Position.Z, -0.2f, 0.2f);

        PressDrive(run);
        run.Frames(2);
        Assert.False(run.Runtime.Level().waiting);
        Assert.True(run.Runtime.Level().started);
        Assert.True(run.Runtime.Level().disableLoadDrag);
        Assert.Null(run.Drawn(LoadingBay.DriveButtonName));
        // The full time is left: the countdown starts with the drive.
        Assert.Equal("01:40", run.Host.LastGui.Select(c => c.Text).FirstOrDefault(t => t is not null && t.Contains(':')));

        var load = run.Object("barrel").Transform;
        var before = load.Position;
        var at = PickUp(run, "barrel");
        Assert.False(run.Component<Drag2>("barrel").canMove);
        PointerTo(run, at + new Vector2(0, -40), held: true);
        Assert.Equal(before, load.Position, new Vec3Tolerance(0.01f));
    }

    [Fact]
    public void ALevelWithoutLoads_StartsTheDriveAtOnce()
    {
        var run = HazardLevel.Build();
        run.Frames(1);
        Assert.False(run.Runtime.Level().waiting);
        Assert.True(run.Runtime.Level().started);
    }

    [Fact]
    public void LoadingPhaseLeftOpen_DoesNotHoldTheNextLevel_EvenOneLoadedWithoutTheLevelEntry()
    {
        // A level 2 with a load to drag, left in its loading phase.
        var loading = HazardLevel.Build("truck1", 2, Barrel);
        Assert.True(loading.Runtime.Level().waiting);
        // Straight into level 1 by its scene name, as a test or a tool might, not through the level entry.
        loading.Runtime.LoadSceneNow("LEVEL1");
        loading.Frames(3);
        Assert.False(loading.Runtime.Level().waiting);
        Assert.True(loading.Runtime.Level().started);
    }

    [Fact]
    public void ALoadDroppedOnTheRoad_BlowsUp_AndFailsTheLevelThreeSecondsLater()
    {
        var run = HazardLevel.Build(Barrel);
        run.Seconds(1);
        var load = run.Object("barrel");
        var at = PickUp(run, "barrel");
        // Lifted and carried forward off its stand, then let go over the road.
        PointerTo(run, at + new Vector2(40, -40), held: true);
        PointerTo(run, at + new Vector2(80, -40), held: true);
        PointerTo(run, at + new Vector2(80, -40), held: false);
        for (int i = 0; i < 180 && !run.Runtime.Level().truckblast; i++) run.Frames(1);
        Assert.True(run.Runtime.Level().truckblast, "the load never blew up");
        float blastAt = run.Runtime.Time.Time;
        Assert.All(load.GetComponentsInChildrenList(), r => Assert.False(r.Enabled));
        var blast = run.Object("barrel_blast");
        Assert.True(blast.ActiveSelf);
        Assert.Equal(load.Transform.Position, blast.Transform.Position, new Vec3Tolerance(0.5f));

        while (run.Runtime.Scenes.Pending != "Fail" && run.Runtime.Time.Time < blastAt + 6) run.Frames(1);
        Assert.InRange(run.Runtime.Time.Time - blastAt, Drag2.FailDelay - 0.05f, Drag2.FailDelay + 0.1f);
        run.Seconds(4);
        Assert.Equal(1, HazardLevel.TimesAsked(run, "Fail"));
        Assert.Equal(FailReason.Blast, run.Runtime.Level().failReason);
        Assert.NotNull(run.Drawn("blastimgtext"));
    }

    [Fact]
    public void AfterTheBlastFlag_ALoadTouchingTheTruck_BlowsUp()
    {
        var run = HazardLevel.Build(Barrel);
        run.Seconds(1);
        var load = run.Object("barrel");
        // The load sits on its stand and touches nothing that blows it up; then a blast happens elsewhere.
        Assert.False(run.Runtime.Level().truckblast);
        run.Runtime.Level().truckblast = true;
        var at = PickUp(run, "barrel");
        // Lifted and carried back over the cab, let go onto the truck.
        PointerTo(run, at + new Vector2(0, -80), held: true);
        PointerTo(run, at + new Vector2(-200, -80), held: true);
        PointerTo(run, at + new Vector2(-200, -80), held: false);
        var flash = run.Object("barrel_blast").GetComponent<BlastFlash>()!;
        for (int i = 0; i < 120 && flash.count == 0; i++) run.Frames(1);
        Assert.True(flash.count > 0, $"the load at {load.Transform.Position} never blew up");
        // It went up on the truck, high above the road.
        Assert.True(load.Transform.Position.Y > 1.2f, $"the load blew up at {load.Transform.Position}, not on the truck");
    }
}

/// <summary>Compares vectors to within a distance.</summary>
internal sealed class Vec3Tolerance(float within) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;
    public int GetHashCode(Vector3 v) => 0;
}

internal static class RendererList
{
    public static List<MeshRenderer> GetComponentsInChildrenList(this Engine.SceneObject o)
    {
        var list = new List<MeshRenderer>();
        o.GetComponentsInChildren(list);
        return list;
    }
}
