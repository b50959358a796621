using System.Numerics;
using Engine.Physics;

namespace Game.Tests.Level;

/// <summary>
/// The falling stones of level 1 as a player meets them: let go by the truck passing their triggers, timed so that
/// a truck at the course's speed sees each one cross the road just ahead of its cab.
/// </summary>
public class FallingStoneTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("fallingston2")]
    [InlineData("fallingston3")]
    [InlineData("fallingston4")]
    public void Stone_RollsDownTheLandInSight_CrossesTheRoadJustAheadOfATruckAtTheCoursesSpeed_AndComesToRestInTheValley(string name)
    {
        var level = LevelFileLoader.LoadScene("LEVEL1");
        var course = new CourseLine(level.Roads!);
        var land = new LevelTerrain(course, level.Scenery!);
        var run = LevelRun.Level1("truck3");
        run.Frames(1);
        var pilot = Autopilot.ForScene(run.Runtime, "LEVEL1");
        var stone = run.Object(name);
        var body = stone.GetComponent<RigidBody>()!;
        var truck = run.Object("truck").Transform;
        float radius = stone.GetComponent<SphereCollider>()!.Radius * stone.Transform.LocalScale.X;

        while (!stone.ActiveInHierarchy && run.Runtime.Time.Time < 60)
        {
            pilot.Drive();
            run.Frames(1);
        }
        Assert.True(stone.ActiveInHierarchy, $"{name} was never let go.");
        float released = run.Runtime.Time.Time;
        var start = stone.Transform.Position;
        // It waits on the mountainside, resting on the land a player sees, not hanging in the air.
        Assert.InRange(start.Y - land.Height(start.X, start.Z), radius - 0.1f, radius + 0.3f);

        // It breaks loose in a cloud of dust.
        var dust = run.Object(name + "_dust").GetComponent<Engine.Rendering.ParticleEmitter>()!;
        run.Frames(1);
        Assert.True(dust.Count >= StoneRelease.BreakLooseDust / 2, $"{name} broke loose with {dust.Count} dust particles.");

        float firstOnRoad = -1, lastOnRoad = -1, closest = float.MaxValue;
        while (run.Runtime.Time.Time < released + 14)
        {
            pilot.Drive();
            run.Frames(1);
            var p = stone.Transform.Position;
            var (_, side, half) = course.Locate(new Vector2(p.X, p.Z));
            bool mountainSide = side > half;
            if (mountainSide)
                Assert.True(p.Y - land.Height(p.X, p.Z) > radius * 0.5f, $"{name} sank into the mountainside at {p}.");
            if (MathF.Abs(side) < half - 1.5f && p.Y > -0.5f && p.Y < 2)
            {
                if (firstOnRoad < 0) firstOnRoad = run.Runtime.Time.Time;
                lastOnRoad = run.Runtime.Time.Time;
                closest = MathF.Min(closest, Vector3.Distance(p, truck.Position));
            }
        }
        Assert.True(firstOnRoad > 0, $"{name} never crossed the road.");
        output.WriteLine($"{name}: on the road {firstOnRoad - released:0.00} to {lastOnRoad - released:0.00} s after its release, {closest:0.0} m from the truck's middle at the nearest");
        Assert.InRange(firstOnRoad - released, 0.5f, 4f);
        // It rolls over the road rather than lying on it in the truck's way.
        Assert.InRange(lastOnRoad - firstOnRoad, 0, 2.5f);
        // At the course's speed it meets the truck: it rolls across within a few metres of the cab (the truck is
        // about 8 m long), close enough to make a player flinch, yet a careful driver is not struck.
        Assert.True(closest < 8, $"{name} came no nearer than {closest:0.0} m: the truck never met it.");
        Assert.True(closest > 4, $"{name} came within {closest:0.0} m of the truck's middle: it struck a careful driver.");
        // Down in the valley it lies still, not rolling on across the land for the rest of the level.
        Assert.True(stone.Transform.Position.Y < StoneRelease.ValleyBelow, $"{name} ended at {stone.Transform.Position}.");
        Assert.True(body.Velocity.Length() < 0.5f, $"{name} still moves at {body.Velocity.Length():0.00} m/s.");
    }
}
