/*
 * Feeds keys and gamepad values to a running GarageWorld and checks how the truck, its horn and
 * the pause respond. Four theories run on trucks 0 and 4, whose input and drive classes differ, so
 * that both keep to the same controls; the last test covers the six-wheeler alone. Held keys,
 * buttons and pad axes last until the test clears them, and each change needs at least one frame
 * to be noticed.
 */
using Engine;
using Engine.Input;
using Game.Garage;
using Game.Tests.Garage.Trucks;

namespace Game.Tests.Garage.Input;

/// <summary>The horn, the pause and the gamepad, for both kinds of truck input.</summary>
public class DriverKeysTests
{
    /// <summary>
    /// Receives the pause request in place of a pause screen and only counts it, so the run goes on
    /// and repeated calls can be seen.
    /// </summary>
    private sealed class PauseProbe : Component, IGaragePause
    {
        public int Calls;
        public void SetPause() => Calls++;
    }

    /// <summary>
    /// Truck 0 is a six-wheeler and truck 4 the tractor, one for each kind of input.
    /// </summary>
    public static TheoryData<int> BothInputs => new() { 0, 4 };

    [Theory]
    [MemberData(nameof(BothInputs))]
    public void HornKey_SoundsTheHorn_AndLettingGoHisses(int truck)
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, truck));
        w.Frames(3);
        var horn = w.Truck.GetComponent<VehicleHorn>()!;
        Assert.NotNull(horn.horn);
        Assert.NotNull(horn.airBrake);
        w.Hold(Key.H);
        w.Frames(2);
        Assert.True(horn.hornSource!.IsPlaying);
        // Horn and air brake share one source, so the clip it holds is what tells the two sounds
        // apart.
        Assert.Same(horn.horn, horn.hornSource.Clip);
        w.Release(Key.H);
        w.Frames(1);
        Assert.Same(horn.airBrake, horn.hornSource.Clip);
        Assert.True(horn.hornSource.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(BothInputs))]
    public void AReboundHorn_SoundsOnTheNewKey_AndNoLongerOnH(int truck)
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, truck));
        // The binding belongs to this world's runtime, so the change does not reach other tests.
        Assert.True(Game.Controls.Of(w.Runtime).TryBindKey(Game.Controls.Horn, Key.J, out _));
        w.Frames(3);
        var horn = w.Truck.GetComponent<VehicleHorn>()!;
        w.Hold(Key.H);
        w.Frames(2);
        Assert.False(horn.hornSource!.IsPlaying);
        w.Release(Key.H);
        w.Hold(Key.J);
        w.Frames(2);
        Assert.True(horn.hornSource.IsPlaying);
        Assert.Same(horn.horn, horn.hornSource.Clip);
    }

    [Theory]
    [MemberData(nameof(BothInputs))]
    public void EscapeOrStart_PausesTheRun_OncePerPress(int truck)
    {
        PauseProbe pause = null!;
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, truck), extras: rt => pause = rt.CreateObject("pause").AddComponent<PauseProbe>());
        w.Frames(3);
        w.Hold(Key.Escape);
        // Ten frames under one press must count as one call; pausing in each frame would give ten.
        w.Frames(10);
        w.Release(Key.Escape);
        w.Frames(1);
        Assert.Equal(1, pause.Calls);
        w.Input.PadButtons.Add(PadButton.Start);
        w.Frames(2);
        w.Input.PadButtons.Remove(PadButton.Start);
        w.Frames(1);
        Assert.Equal(2, pause.Calls);
    }

    [Theory]
    [MemberData(nameof(BothInputs))]
    public void Gamepad_TriggerDrives_StickSteers(int truck)
    {
        var w = GarageWorld.Start(p => p.SetInt(GarageKeys.TruckID, truck));
        w.Frames(3);
        // The trigger stays down until it is cleared below, so the truck is still under power
        // while the stick steers.
        w.Input.PadAccelerator = 1f;
        w.Seconds(3);
        Assert.True(w.ForwardSpeed > 3f, $"{w.ForwardSpeed}");
        w.Input.PadHorizontal = 1f;
        w.Frames(30);
        // The two drives have no steerInput in common here, so each type is read by itself; an
        // unknown or missing drive gives false and fails.
        Assert.True(w.Truck.GetComponent<GarageDriveTrain>() switch
        {
            VehicleController2017 v => v.steerInput > 0.9f,
            TruckController t => t.steerInput > 0.9f,
            _ => false,
        });
        w.Input.PadHorizontal = 0f;
        w.Input.PadAccelerator = 0f;
        w.Input.PadBrake = 1f;
        // Six seconds are enough for the two trucks to part ways: the six-wheeler stops and stays,
        // while the tractor slows through zero and then rolls backwards.
        w.Seconds(6);
        if (truck == 0) Assert.InRange(w.ForwardSpeed, -0.3f, 0.3f);   // the six-wheeler's brake pedal
        else Assert.True(w.ForwardSpeed < 0f);                          // the tractor backs up on it, as on Down
    }

    [Fact]
    public void PadsReverseLeverButton_FlipsTheSixWheelersDrive_AsInTheMainMode()
    {
        var w = GarageWorld.Start();
        w.Frames(3);
        var input = w.Truck.GetComponent<InputSystem>()!;
        // Held for two frames on purpose: a flip in each frame would cancel out and leave
        // reversing false.
        w.Input.PadButtons.Add(PadButton.X);
        w.Frames(2);
        w.Input.PadButtons.Remove(PadButton.X);
        w.Frames(1);
        Assert.True(input.reversing);
    }
}
