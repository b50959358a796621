using System.Numerics;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Level.Hazards;

/// <summary>Land mines: every drive over one replays its blast at the mine and changes nothing else.</summary>
public class MineTests
{
    // Near the start, so the truck passes it slowly and rolls to a stop on the first straight.
    private static readonly Vector3 Mine = new(0, 0, -12);

    [Fact]
    public void DrivingOverAMineTwice_ReplaysItsBlastBothTimes_AndLeavesCargoAndLevelAlone()
    {
        var run = HazardLevel.Build($$"""{"kind": "mine", "position": {{HazardLevel.V(Mine)}}}""");
        var truck = HazardLevel.Truck(run);
        var blast = run.Runtime.FindIncludingHidden("mineblast")!;
        var flash = blast.GetComponent<BlastFlash>()!;
        Assert.False(blast.ActiveSelf);

        for (int pass = 1; pass <= 2; pass++)
        {
            HazardLevel.DriveOn(run, 10, () => truck.Transform.Position.Z < Mine.Z - 8);
            Assert.True(truck.Transform.Position.Z < Mine.Z - 8, $"the truck never got past the mine: {truck.Transform.Position}, {run.Runtime.Scenes.Pending}, {flash.count}, {string.Join(",", run.Runtime.Scenes.History.Select(h => h.Name))} goods {run.Runtime.Level().goodscount}");
            Assert.Equal(pass, flash.count);
            Assert.True(blast.ActiveSelf);
            Assert.Equal(Mine, blast.Transform.Position);
            // Braked gently to a stop (hard braking throws level 1's box off), and set back before the mine.
            var body = truck.SceneObject.GetComponent<Engine.Physics.RigidBody>()!;
            for (int i = 0; i < 60 * 60 && body.Velocity.Length() > 1f; i++)
            {
                if (i % 4 == 0) run.Hold(Engine.Input.Key.Down); else run.Release(Engine.Input.Key.Down);
                run.Frames(1);
            }
            run.Release(Engine.Input.Key.Down);
            Assert.True(body.Velocity.Length() <= 1f && !run.Asked("Fail"), $"rolled on to {truck.Transform.Position} at {body.Velocity.Length()} m/s, goods {run.Runtime.Level().goodscount} at {run.Runtime.Time.Time}");
            HazardLevel.SetBack(run, new Vector3(0, 0.3f, 4) - truck.Transform.Position);
            run.Seconds(1);
        }
        // Its plate is gone from sight; nothing else changed.
        Assert.All(run.Object("landmine").Transform.Children, c => Assert.False(c.SceneObject.GetComponent<MeshRenderer>()!.Enabled));
        Assert.Equal(1, run.Runtime.Level().goodscount);
        Assert.False(run.Runtime.Level().truckblast);
        Assert.False(run.Runtime.Level().levelfail);
        Assert.False(run.Asked("Fail"));
    }

    [Fact]
    public void AMine_IgnoresAnythingButTheTrucksBody()
    {
        var run = HazardLevel.Build($$"""{"kind": "mine", "position": [0, 0, -30]}""");
        var crate = run.Runtime.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 4, -30);
        crate.AddComponent(new Engine.Physics.RigidBody { Mass = 20 });
        crate.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) });
        run.Seconds(2);
        Assert.Equal(0, run.Runtime.FindIncludingHidden("mineblast")!.GetComponent<BlastFlash>()!.count);
    }
}
