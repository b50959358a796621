using System.Numerics;
using Engine.Input;
using Engine.Physics;

namespace Game.Tests.Level;

/// <summary>
/// Losing a box is a moment the player sees and hears: the count drops at once, the boxes' panel is marked "-1 BOX"
/// for a moment, the alert sounds. The last box going ends the level at once, after the frame that shows it.
/// </summary>
public class BoxLostFeedbackTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Writes down the one-shot sounds started in each frame, read at the end of the frame's GUI pass.</summary>
    private sealed class Ears : Engine.Component
    {
        public readonly List<string> Heard = new();

        protected override void OnGui(Engine.Gui.Gui gui)
        {
            foreach (var s in Runtime.Audio.OneShots) Heard.Add(s.Clip.Name);
        }
    }

    private static Ears Listen(LevelRun run)
    {
        Ears ears = null!;
        run.Runtime.Build(() => ears = run.Runtime.CreateObject("ears").AddComponent<Ears>());
        return ears;
    }

    [Fact]
    public void CrateThrownOff_TheCountDrops_TheHudMarksIt_TheAlertSounds_ThenTheLevelFails()
    {
        // Full throttle into level 1's first bend throws the loose crate off.
        var run = LevelRun.Level1("truck1");
        var ears = Listen(run);
        run.Hold(Key.Up);
        for (int f = 0; f < 60 * 20 && run.Runtime.Level().goodscount > 0; f++) run.Frames(1);
        Assert.Equal(0, run.Runtime.Level().goodscount);
        float lostAt = run.Runtime.Time.Time;
        output.WriteLine($"the crate went at {lostAt:0.00} s");
        Assert.Contains(TruckSounds.CargoLost, ears.Heard);
        Assert.Equal("-1 BOX", run.Drawn(LevelHud.BoxLostName)?.Text);
        Assert.Equal("On board 0, need 1", run.Drawn(LevelHud.BoardName)?.Text);
        // Counted as it left the truck, before it came down: in the air beside the deck.
        var crate = run.Object("cargo1").Transform.Position;
        var bed = run.Runtime.FindComponent<CargoBed>()!.Transform.Position;
        output.WriteLine($"the crate at {crate}, the bed at {bed}");
        Assert.True(crate.Y > bed.Y - 1.5f, $"the crate was counted only at {crate}");
        run.Frames(2);
        Assert.True(run.Asked("Fail"));
        Assert.Equal(FailReason.CargoLost, run.Runtime.Level().failReason);
    }

    [Fact]
    public void OneOfSeveralBoxesLost_TheMarkFadesAfterItsMoment_AndTheDriveGoesOn()
    {
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(2, "truck1"));
        run.Frames(2);
        var ears = Listen(run);
        int before = run.Runtime.Level().goodscount;
        Assert.True(before > 1);
        var box = run.Runtime.FindComponent<Objhit>()!;
        // A box lifted off the bed and set down beside the truck, as if thrown there.
        var body = box.SceneObject.GetComponent<RigidBody>()!;
        body.Transform.Position += new Vector3(4, 0.5f, 0);
        body.Velocity = Vector3.Zero;
        run.Frames(1);
        Assert.Equal(before - 1, run.Runtime.Level().goodscount);
        Assert.Equal("-1 BOX", run.Drawn(LevelHud.BoxLostName)?.Text);
        Assert.Contains(TruckSounds.CargoLost, ears.Heard);
        run.Seconds(LevelHud.BoxLostSeconds + 0.2f);
        Assert.Null(run.Drawn(LevelHud.BoxLostName));
        Assert.Equal(before - 1, run.Runtime.Level().goodscount);
        Assert.False(run.Asked("Fail"));
    }

    [Fact]
    public void AStoneStrikingTheTruck_FlashesTheScreensEdges()
    {
        var run = LevelRun.Level1("truck1");
        run.Frames(2);
        Assert.Null(run.Drawn(LevelHud.StruckName));
        // A stone dropped onto the cab.
        var stone = run.Object("fallingston2").GetComponent<TruckStrike>() ?? throw new Xunit.Sdk.XunitException("the stone has no strike");
        stone.SceneObject.SetActive(true);
        var truck = run.Runtime.FindComponent<JControlledCar>()!.Transform.Position;
        var body = stone.SceneObject.GetComponent<RigidBody>()!;
        body.IsKinematic = false;
        body.Transform.Position = truck + new Vector3(0, 7, 0);
        body.Velocity = new Vector3(0, -8, 0);
        bool flashed = false;
        for (int f = 0; f < 120 && !flashed; f++)
        {
            run.Frames(1);
            flashed = run.Drawn(LevelHud.StruckName) is not null;
        }
        Assert.True(flashed, "the strike was not shown");
        run.Seconds(LevelHud.StruckSeconds + 0.1f);
        Assert.Null(run.Drawn(LevelHud.StruckName));
    }
}
