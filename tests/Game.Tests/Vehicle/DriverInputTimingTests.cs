using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Tests.Level;

namespace Game.Tests.Vehicle;

/// <summary>
/// A pedal pressed in a frame drives the wheels in that frame's first physics step: the controls write the level's
/// driver input before the physics steps, whatever order the level's pieces were built in.
/// </summary>
public class DriverInputTimingTests
{
    /// <summary>Records, for every physics step, the frame it belongs to and the largest motor torque on the truck's wheels.</summary>
    private sealed class TorqueProbe : Component
    {
        public int Frame;
        public readonly List<(int Frame, float Torque)> Steps = new();

        protected override void OnPhysicsStep()
        {
            // Added after the truck, so it runs after the drive in each step and sees what the drive set.
            var drive = Runtime.FindComponent<TruckDrive>();
            float most = 0;
            foreach (var wheel in drive?.wheels ?? [])
                if (wheel is not null) most = MathF.Max(most, wheel.col.MotorTorque);
            Steps.Add((Frame, most));
        }
    }

    /// <summary>The real level 1: its pedals are built with the scene, the truck after them by the camera.</summary>
    private static LevelRun PedalsBeforeTruck() => LevelRun.Level1("truck1");

    /// <summary>A flat yard where the truck is built first and the pedals after it.</summary>
    private static LevelRun TruckBeforePedals()
    {
        var run = new LevelRun();
        run.Runtime.Scenes.Register("yard", rt =>
        {
            var ground = rt.CreateObject("platform");
            ground.Transform.Position = new System.Numerics.Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(400, 1, 400);
            rt.Instantiate("truck1", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            rt.CreateObject("NewPlayareabtns");
            rt.CreateObject("pedals").AddComponent<multitouch>();
        });
        LevelEntrance.Prepare(run.Runtime, new LevelEntry(1, "truck1"));
        run.Runtime.LoadSceneNow("yard");
        return run;
    }

    public static TheoryData<string> Orders => new() { nameof(PedalsBeforeTruck), nameof(TruckBeforePedals) };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Accelerator_PressedInAFrame_DrivesTheWheelsInThatFramesFirstPhysicsStep(string order)
    {
        var run = order == nameof(PedalsBeforeTruck) ? PedalsBeforeTruck() : TruckBeforePedals();
        run.Frames(30);
        Assert.True(run.Runtime.Level().started, "the drive has begun");
        var probe = run.Runtime.CreateObject("probe").AddComponent<TorqueProbe>();

        // Frames of 1/60 s and steps of 1/50 s: five frames in six hold a step. After a frame that held none, the
        // next one surely holds one.
        for (int i = 0; i < 12; i++)
        {
            int before = probe.Steps.Count;
            run.Frames(1);
            if (probe.Steps.Count == before) break;
        }
        Assert.All(probe.Steps, s => Assert.Equal(0f, s.Torque));

        probe.Frame = 1;
        run.Hold(Key.Up);
        run.Frames(1);
        var first = probe.Steps.First(s => s.Frame == 1);
        Assert.True(first.Torque > 0f, $"no torque in the press frame's first step ({order})");
        Assert.True(run.Runtime.Level().Driver.accelG);
    }
}
