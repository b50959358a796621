/*
 * Checks how a modal layer shuts off the scene below it, and how loss of window focus is reported.
 * Scene builds a world in which whatever hears a tap or a key writes to a journal; a test puts a
 * Layer on the runtime, works the simulated devices and checks who heard what. The layer decides
 * by IsUp how long it stays, and closes itself when it hears Escape. Game time stands still during
 * that time while frames go on.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>A layer over the screen that takes the input and holds game time while it is up.</summary>
public class ModalLayerTests
{
    /// <summary>Up until Escape goes down; notes what it was handed and draws one named picture.</summary>
    private sealed class Layer : IModalLayer
    {
        /// <summary>
        /// Starts as true, so the layer is in force from the first frame after it is assigned.
        /// Setting it to false closes the layer without taking it off the runtime.
        /// </summary>
        public bool IsUp { get; set; } = true;
        public readonly List<string> Heard = new();

        /// <summary>
        /// Gets the input that is kept from the scene. Clearing IsUp in here closes the layer from
        /// within its own input call.
        /// </summary>
        public void TakeInput(InputState input)
        {
            if (input.PointerDown) Heard.Add("pointer down");
            if (input.GetKeyDown(Key.Escape))
            {
                Heard.Add("escape");
                IsUp = false;
            }
        }

        /// <summary>
        /// The picture is named "card" so that a test can find it in the recorded GUI drawing.
        /// </summary>
        public void DrawOver(Gui.Gui gui) => gui.DrawTexture(new Rect(0, 0, 1280, 720), Texture.Solid("card", Color.White), "card");
    }

    /// <summary>A full-screen picture button under the layer, a GUI button, and a reader of the keyboard.</summary>
    private static TestWorld Scene(List<string> journal)
    {
        return new TestWorld(rt =>
        {
            var button = rt.CreateObject("button");
            // The centre of the 1280 × 720 screen, from which the inset reaches back by half a
            // screen each way, so the picture covers the whole screen and a tap anywhere would hit
            // it.
            button.Transform.Position = new Vector3(0.5f, 0.5f, 1);
            button.AddComponent<ScreenImage>().Texture = Texture.Solid("button", Color.White);
            button.GetComponent<ScreenImage>()!.PixelInset = new Rect(-640, -360, 1280, 720);
            button.AddComponent<Probe>().Journal = journal;
            var reader = rt.CreateObject("reader").AddComponent<Hook>();
            reader.Frame = h =>
            {
                // Enter and Start are read as presses and Up as held, so the tests can tell a new
                // press from a key that is simply down.
                if (h.Runtime.Input.GetKeyDown(Key.Enter)) journal.Add("enter down");
                if (h.Runtime.Input.GetKey(Key.Up)) journal.Add("up held");
                if (h.Runtime.Input.GetPadButtonDown(PadButton.Start)) journal.Add("start down");
            };
            reader.Gui = (_, gui) =>
            {
                if (gui.Button(new Rect(0, 0, 1280, 720), "gui button")) journal.Add("gui button");
            };
        });
    }

    /// <summary>
    /// Takes two frames, one with the pointer down and one with it up, because a press and a
    /// release have to be seen in separate frames. The point is the middle of the screen, over both
    /// the picture and the GUI button.
    /// </summary>
    private static void Tap(TestWorld world)
    {
        world.Host.Devices.PointerPosition = new Vector2(640, 360);
        world.Host.Devices.PointerHeld = true;
        world.Frames(1);
        world.Host.Devices.PointerHeld = false;
        world.Frames(1);
    }

    [Fact]
    public void Layer_WhileUp_TakesTheTapAndTheKeys_NothingUnderItHearsThem()
    {
        var journal = new List<string>();
        var world = Scene(journal);
        var layer = new Layer();
        world.Runtime.ModalLayer = layer;
        Tap(world);
        world.Host.Devices.HeldKeys.Add(Key.Enter);
        world.Host.Devices.HeldKeys.Add(Key.Up);
        // The second frame matters for Up, which is read as held and would be noted in any frame
        // where the scene could hear it.
        world.Frames(2);
        Assert.Equal(["pointer down"], layer.Heard);
        Assert.DoesNotContain("button:press", journal);
        Assert.DoesNotContain("gui button", journal);
        Assert.DoesNotContain("enter down", journal);
        Assert.DoesNotContain("up held", journal);
    }

    /// <summary>
    /// Enter and Start go down while the layer is up and are still held when Escape closes it. The
    /// scene must not take them for new presses then; Enter counts again once it has been let go
    /// and pressed.
    /// </summary>
    [Fact]
    public void KeyHeldWhenTheLayerCloses_IsNotPressedAnewForTheScene()
    {
        var journal = new List<string>();
        var world = Scene(journal);
        var layer = new Layer();
        world.Runtime.ModalLayer = layer;
        world.Host.Devices.HeldKeys.Add(Key.Enter);
        world.Host.Devices.PadButtons.Add(PadButton.Start);
        world.Frames(1);
        world.Host.Devices.HeldKeys.Add(Key.Escape);
        world.Frames(1);
        Assert.False(layer.IsUp);
        world.Frames(3);
        Assert.DoesNotContain("enter down", journal);
        Assert.DoesNotContain("start down", journal);

        world.Host.Devices.HeldKeys.Remove(Key.Enter);
        world.Frames(1);
        world.Host.Devices.HeldKeys.Add(Key.Enter);
        world.Frames(1);
        Assert.Contains("enter down", journal);
    }

    /// <summary>
    /// The layer stops game time through Held and not by setting the time scale to 0, so a scale
    /// chosen by the game survives. Sixty frames at scale 0.5 add 0.5 s once the layer is down, and
    /// nothing is made up for the time it was up.
    /// </summary>
    [Fact]
    public void GameTime_StandsStillWhileTheLayerIsUp_AndTheTimeScaleIsLeftAlone()
    {
        var world = Scene(new List<string>());
        world.Runtime.Time.TimeScale = 0.5f;
        world.Frames(60);
        float before = world.Runtime.Time.Time;
        var layer = new Layer();
        world.Runtime.ModalLayer = layer;
        world.Frames(60);
        Assert.Equal(before, world.Runtime.Time.Time);
        Assert.True(world.Runtime.Time.Held);
        Assert.Equal(0.5f, world.Runtime.Time.TimeScale);

        layer.IsUp = false;
        world.Frames(60);
        Assert.Equal(before + 0.5f, world.Runtime.Time.Time, 3);
        Assert.False(world.Runtime.Time.Held);
    }

    /// <summary>
    /// The layer's picture is the last GUI entry, so it lies on top. The scene's GUI is still drawn
    /// below it while its buttons are deaf.
    /// </summary>
    [Fact]
    public void Layer_DrawsAfterEveryComponentsGui()
    {
        var world = Scene(new List<string>());
        world.Runtime.ModalLayer = new Layer();
        world.Frames(1);
        Assert.Equal("card", world.Host.LastGui[^1].Name);
        Assert.Contains(world.Host.LastGui, c => c.Text == "gui button");
    }

    /// <summary>
    /// FocusLost marks the step from focused to not focused: it is false in the next frame without
    /// focus and true again after the window has regained and lost it.
    /// </summary>
    [Fact]
    public void FocusLost_OnlyInTheFrameAFocusedWindowLosesIt()
    {
        var world = Scene(new List<string>());
        var seen = new List<(bool Focused, bool Lost)>();
        foreach (bool focused in new[] { true, false, false, true, false })
        {
            world.Host.Devices.WindowFocused = focused;
            world.Frames(1);
            seen.Add((world.Runtime.Input.WindowFocused, world.Runtime.Input.FocusLost));
        }
        Assert.Equal(new[] { (true, false), (false, true), (false, false), (true, false), (false, true) }, seen);
    }

    [Fact]
    public void FocusLost_NeverForAWindowThatNeverHadTheFocus()
    {
        // A virtual display with no window manager never gives the window the focus: that is no reason to pause.
        var world = Scene(new List<string>());
        world.Host.Devices.WindowFocused = false;
        world.Frames(1);
        // The injected input has a focus flag of its own; with both sources reporting no focus
        // there is still no loss, since none was held before.
        world.Runtime.Input.Injected.WindowFocused = false;
        world.Frames(3);
        Assert.False(world.Runtime.Input.FocusLost);
        Assert.False(world.Runtime.Input.WindowFocused);
    }
}
