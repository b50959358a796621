/*
 * Drives the tractor in a simulated world with held keys and with a mouse pointer placed on
 * on-screen controls, then checks speed, gear, steering and lights. Tractor builds the world and
 * Mouse works one named element for one frame. The pointer stays held between calls, so a press
 * lasts through the Seconds or Frames that follow, until a second Mouse call lets go.
 */
using Engine.Gui;
using Engine.Input;
using Game.Garage;
using Game.Tests.Garage.Trucks;

namespace Game.Tests.Garage.Input;

/// <summary>The tractor's input: the keys as its drive train reads them, and the same on-screen controls as the six-wheelers for the mouse.</summary>
public class TruckInputTests
{
    private static GarageWorld Tractor(int controll = 0)
    {
        var w = GarageWorld.Start(p =>
        {
            p.SetInt(GarageKeys.TruckID, 4);
            p.SetInt(GarageKeys.Controll, controll);
        });
        w.Frames(3);
        return w;
    }

    private static void Mouse(GarageWorld w, string element, bool down)
    {
        // The rectangle is worked out for a 1280x720 screen; with another size the pointer could
        // miss the element.
        var rect = w.Runtime.Find(element)!.GetComponent<UiElement>()!.ScreenRect(1280, 720);
        w.Input.PointerPosition = rect.Center;
        w.Input.PointerHeld = down;
        w.Frames(1);
    }

    [Fact]
    public void Mouse_DrivesBrakesAndReversesTheTractor()
    {
        var w = Tractor();
        var d = (TruckController)w.Drive;
        Mouse(w, "throttle", true);
        w.Seconds(6);
        Mouse(w, "throttle", false);
        float speed = w.ForwardSpeed;
        Assert.True(speed > 5f, $"{speed}");

        Mouse(w, "brake", true);
        w.Frames(5);
        Assert.Equal(1f, d.backLights.Max(l => l.Intensity));
        w.Seconds(5);
        // Five seconds of braking must end near standstill: the lower bound of -0.3 shows that a
        // held brake does not run on into reverse.
        Mouse(w, "brake", false);
        Assert.InRange(w.ForwardSpeed, -0.3f, 0.5f);

        Mouse(w, "reverse", true);
        Mouse(w, "reverse", false);
        Assert.Equal("R", w.Runtime.Find("reverse")!.GetComponent<UiButton>()!.Text);
        Mouse(w, "throttle", true);
        w.Seconds(3);
        Assert.True(w.ForwardSpeed < -1f, $"{w.ForwardSpeed}");
    }

    [Fact]
    public void ArrowButtons_SteerTheTractor_AndAKeyWinsOverThem()
    {
        var w = Tractor();
        var d = (TruckController)w.Drive;
        Mouse(w, "steerleft", true);
        w.Frames(20);
        Assert.InRange(d.steerInput, -1f, -0.99f);
        // The mouse still holds the left arrow here. Adding both inputs would cancel out near 0,
        // so a value above 0.9 shows that the key replaces the arrow.
        w.Hold(Key.Right);
        w.Frames(30);
        Assert.True(d.steerInput > 0.9f, $"{d.steerInput}");
        w.Release(Key.Right);
        Mouse(w, "steerleft", false);
        w.Frames(30);
        Assert.Equal(0f, d.steerInput, 3);
    }

    [Fact]
    public void Keys_DriveTheTractor_DownReverses()
    {
        var w = Tractor();
        w.Hold(Key.Down);
        w.Seconds(3);
        Assert.True(w.ForwardSpeed < -1f, $"{w.ForwardSpeed}");
        Assert.True(((TruckController)w.Drive).Reversng);
        Assert.Equal(0, w.Drive.currentGear);
    }
}
