using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace Game.Tests.Level;

/// <summary>
/// A truck driven into a guard rail or a bridge railing at 25 km/h: the rail stops it without passing into its
/// body, and the driver can back out (the lever to reverse and the accelerator) or steer away and drive on.
/// </summary>
public class RailRecoveryTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public RailRecoveryTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    private const float RamSpeed = 25f / 3.6f;

    /// <summary>
    /// Where the driver takes over from the careful autopilot (metres along the driving line), the key held to
    /// turn into the rail (none: the wheel kept straight, the nose into the outer rail of a bend), the rail's
    /// object name, and how the driver gets away.
    /// </summary>
    public static TheoryData<string, string, float, string, string, bool> Rams()
    {
        // The away key is the other way from the turn into the rail (Right for LEVEL3's right-hand hairpin).
        var data = new TheoryData<string, string, float, string, string, bool>();
        foreach (var truck in new[] { "truck1", "truck4", "truck7" })
        {
            // LEVEL1's red bridge: turned hard left into its railing; the truck backs out, or steers away along it.
            data.Add("LEVEL1", truck, 166f, "left", "railing", true);
            data.Add("LEVEL1", truck, 166f, "left", "railing", false);
            // LEVEL3's 28 m hairpin: turned left into its outer guard rail (a glancing blow: back out or steer
            // away), and taken straight on (the nose meets the rail nearly square). Only the rear wheels drive, so
            // no steering turns a nose pressed square against a wall: the truck backs out.
            data.Add("LEVEL3", truck, 200f, "left", LevelBuilder.EdgeRailName, true);
            data.Add("LEVEL3", truck, 200f, "left", LevelBuilder.EdgeRailName, false);
            data.Add("LEVEL3", truck, 200f, "none", LevelBuilder.EdgeRailName, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rams))]
    public void TruckDrivenIntoARail_IsStoppedOutside_AndGetsAway(string scene, string truck, float takeOver, string turn, string railName, bool reverse)
    {
        int level = LevelNumbers.Parse(scene)!.Value;
        var run = new LevelRun();
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(level, truck));
        var rt = run.Runtime;
        var pilot = Autopilot.ForScene(rt, scene);
        int guard = 60 * 120;
        while (pilot.Progress < takeOver && guard-- > 0)
        {
            // The last stretch before the take-over at the ram's pace, so the truck meets the rail at it.
            if (pilot.Progress > takeOver - 40) pilot.HeldSpeed = RamSpeed;
            pilot.Drive();
            rt.RunFrame();
            Assert.Null(rt.Scenes.Pending);
        }
        pilot.Stop();
        var car = rt.FindComponent<JControlledCar>()!;
        var body = car.SceneObject.GetComponent<RigidBody>()!;
        var boxes = new List<BoxCollider>();
        rt.FindComponents(boxes);
        var rails = boxes.Where(b => b.SceneObject.Name == railName).ToList();
        Assert.NotEmpty(rails);
        // The count is kept above zero: the rail, not a crate thrown off by the knock, decides this run.
        rt.Level().goodscount = 100;

        // The ram: the wheel held over into the rail at 25 km/h, for 6 s (the truck meets the rail in the first 3).
        var keys = rt.Input.Injected.HeldKeys;
        float hitSpeed = 0, deepest = 0;
        var deepestAt = Vector3.Zero;
        for (int f = 0; f < 6 * 60; f++)
        {
            keys.Remove(Key.Up);
            keys.Remove(Key.Down);
            float speed = Vector3.Dot(body.Velocity, car.Transform.Forward);
            if (speed < RamSpeed - 0.2f) keys.Add(Key.Up);
            else if (speed > RamSpeed + 0.2f) keys.Add(Key.Down);
            if (turn == "left") keys.Add(Key.Left);
            if (turn == "right") keys.Add(Key.Right);
            rt.RunFrame();
            hitSpeed = MathF.Max(hitSpeed, body.Velocity.Length());
            DeepestRailPoint(car, rails, ref deepest, ref deepestAt);
        }
        keys.Clear();
        var stuckAt = car.Transform.Position;
        float stuckSpeed = body.Velocity.Length();
        // Away: the lever to reverse and the accelerator with the wheel straight, or full lock away from the rail.
        if (reverse) { keys.Add(Key.R); rt.RunFrame(); keys.Remove(Key.R); }
        for (int f = 0; f < 5 * 60; f++)
        {
            keys.Add(Key.Up);
            if (!reverse) keys.Add(turn == "right" ? Key.Left : Key.Right);
            rt.RunFrame();
            DeepestRailPoint(car, rails, ref deepest, ref deepestAt);
        }
        keys.Clear();
        float away = Vector3.Distance(car.Transform.Position, stuckAt);
        float lean = MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1, 1)) * 180f / MathF.PI;
        _output.WriteLine($"{scene} {truck} {(reverse ? "reverse" : "steer away")}: at most {hitSpeed * 3.6f:0.0} km/h into the rail, after the ram {stuckSpeed * 3.6f:0.0} km/h at {stuckAt}, moved {away:0.0} m in 5 s, rail {deepest:0.00} m into the body at {deepestAt}, lean {lean:0}, outcome '{rt.Scenes.Pending}', cargo {rt.Level().goodscount}");
        Assert.InRange(hitSpeed * 3.6f, 20f, 26.5f);
        // A few centimetres are the give of a hard knock; a rail that passed under the bed and wedged the truck
        // reached 0.23 to 0.37 m into it, one that grazed in under the cab's nose 0.16 m.
        Assert.True(deepest < 0.08f, $"{scene} on {truck}: the {railName} reached {deepest:0.00} m into the body");
        Assert.True(away > 3f, $"{scene} on {truck}: moved only {away:0.0} m in 5 s {(reverse ? "in reverse" : "steering away")}");
        Assert.True(lean < 30, $"{scene} on {truck}: leans {lean:0} degrees");
    }

    /// <summary>
    /// How far (metres) the deepest sampled point of the rails' colliders lies inside the truck's outline: the box
    /// from its wheels' axle height up to its roof, as wide as its cab and as long as the truck.
    /// </summary>
    private static void DeepestRailPoint(JControlledCar car, List<BoxCollider> rails, ref float deepest, ref Vector3 at)
    {
        var tuning = VehicleCatalogue.Find(car.SceneObject.Name)!;
        var layout = new TruckLayout(tuning);
        var min = new Vector3(-layout.CabWidth / 2, layout.WheelRadius, layout.FrontZ);
        var max = new Vector3(layout.CabWidth / 2, layout.CabRoofY, layout.BackZ);
        var toTruck = car.Transform;
        foreach (var rail in rails)
        {
            var t = rail.Transform;
            if (Vector3.Distance(t.Position, toTruck.Position) > rail.Size.Z / 2 + 12) continue;
            var h = rail.Size / 2;
            for (float z = -h.Z; z <= h.Z + 0.2f; z += 0.25f)
                for (float y = -h.Y; y <= h.Y; y += 0.25f)
                    foreach (float x in new[] { -h.X, h.X })
                    {
                        var p = toTruck.InverseTransformPoint(t.TransformPoint(rail.Center + new Vector3(x, y, MathF.Min(z, h.Z))));
                        var inside = Vector3.Min(p - min, max - p);
                        float depth = MathF.Min(inside.X, MathF.Min(inside.Y, inside.Z));
                        if (depth > deepest) { deepest = depth; at = p; }
                    }
        }
    }
}
