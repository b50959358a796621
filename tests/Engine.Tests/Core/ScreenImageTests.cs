/*
 * Checks where a ScreenImage lies on a 1280 x 720 screen and which object a pointer press or
 * release reaches. The tests place a picture, set the headless pointer and run a frame, in which
 * the engine compares the pointer with the picture and calls the object's components; a Probe
 * notes those calls in a journal. Pointer positions count y from the top while ScreenRect counts
 * it from the bottom, so a hit depends on flipping y.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests;

public class ScreenImageTests
{
    private static readonly Texture Picture = Texture.Solid("pedal", Color.White);

    /// <summary>A 100 x 100 pedal centred on the 1280 x 720 screen (pixels 590..690 across, 310..410 up from the bottom).</summary>
    private static TestWorld Pedal(List<string> journal)
    {
        return new TestWorld(rt =>
        {
            var pedal = rt.CreateObject("pedal");
            // x and y are fractions of the screen, putting the anchor at pixel (640, 360); the
            // inset of -50 then moves the lower-left corner to (590, 310).
            pedal.Transform.Position = new Vector3(0.5f, 0.5f, 1);
            var img = pedal.AddComponent<ScreenImage>();
            img.Texture = Picture;
            img.PixelInset = new Rect(-50, -50, 100, 100);
            pedal.AddComponent<Probe>().Journal = journal;
        });
    }

    /// <summary>
    /// The frame has to run after the device state is set, since the press or release is only
    /// delivered while a frame runs.
    /// </summary>
    private static void Pointer(TestWorld world, bool held, float x, float y)
    {
        world.Host.Devices.PointerHeld = held;
        world.Host.Devices.PointerPosition = new Vector2(x, y);
        world.Frames(1);
    }

    /// <summary>
    /// The left and bottom edges belong to the picture: x = 590 hits and x = 589 misses.
    /// </summary>
    [Theory]
    [InlineData(640, 360, true)]   // the middle
    [InlineData(590, 410, true)]   // bottom-left corner: 410 from the top is 310 from the bottom
    [InlineData(689, 311, true)]   // top-right corner
    [InlineData(640, 300, false)]  // above it: 420 from the bottom
    [InlineData(640, 411, false)]  // just below it: 309 from the bottom
    [InlineData(589, 360, false)]
    [InlineData(691, 360, false)]
    public void Press_OnThePicture_ReachesItsObject_WithTheScreensOriginAtTheBottomLeft(float x, float y, bool hit)
    {
        var journal = new List<string>();
        var world = Pedal(journal);
        world.Frames(1);
        Assert.Equal(new Rect(590, 310, 100, 100), world.Object("pedal").GetComponent<ScreenImage>()!.ScreenRect(1280, 720));
        Pointer(world, true, x, y);
        Assert.Equal(hit, journal.Contains("pedal:press"));
    }

    [Fact]
    public void Release_GoesToThePressedObject_WhereverThePointerIsThen()
    {
        var journal = new List<string>();
        var world = Pedal(journal);
        world.Frames(1);
        Pointer(world, true, 640, 360);
        // Still held but off the picture: this drag must bring neither a release nor a second
        // press.
        Pointer(world, true, 10, 10);
        Pointer(world, false, 10, 10);
        Assert.Equal(new[] { "pedal:press", "pedal:release" }, journal.Where(j => j.EndsWith("press") || j.EndsWith("release")));
    }

    [Fact]
    public void Press_WhereTwoPicturesOverlap_GoesToTheOneOnTop()
    {
        var journal = new List<string>();
        var world = Pedal(journal);
        var patch = world.Runtime.CreateObject("patch");
        // The patch has the larger z and covers 640..690 across and 360..410 up, the pedal's upper
        // right quarter. Pointer (660, 340) is 380 up and lies on both; (600, 400) is 320 up and
        // lies on the pedal alone.
        patch.Transform.Position = new Vector3(0.5f, 0.5f, 2);
        var img = patch.AddComponent<ScreenImage>();
        img.Texture = Picture;
        img.PixelInset = new Rect(0, 0, 50, 50);
        patch.AddComponent<Probe>().Journal = journal;
        world.Frames(1);
        Pointer(world, true, 660, 340); // on both
        // Letting go in between makes the next hold count as a new press.
        Pointer(world, false, 660, 340);
        Pointer(world, true, 600, 400); // on the pedal only
        Assert.Equal(new[] { "patch:press", "patch:release", "pedal:press" }, journal.Where(j => j.EndsWith("press") || j.EndsWith("release")));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("clear")]
    [InlineData("no picture")]
    [InlineData("not interactive")]
    [InlineData("disabled")]
    public void Press_OnAPictureNotShown_ReachesNothing(string how)
    {
        var journal = new List<string>();
        var world = Pedal(journal);
        var pedal = world.Object("pedal");
        var img = pedal.GetComponent<ScreenImage>()!;
        world.Frames(1);
        // Each case takes away one condition and leaves the others met, so every one of them must
        // be enough to block the press.
        switch (how)
        {
            case "hidden": pedal.SetActive(false); break;
            case "clear": img.Color = Color.White.WithAlpha(0); break;
            case "no picture": img.Texture = null; break;
            case "not interactive": img.Interactive = false; break;
            case "disabled": img.Enabled = false; break;
        }
        Pointer(world, true, 640, 360);
        Assert.DoesNotContain("pedal:press", journal);
        // Asks the hit test directly as well, so a picture that was hit without its press being
        // delivered would still fail.
        Assert.Null(world.Runtime.HitTestPointer());
    }

    [Fact]
    public void GuiRect_IsTheSameRectangleFromTheTopLeft()
    {
        var journal = new List<string>();
        var world = Pedal(journal);
        // The centred picture has 310 pixels both below and above it, so the flip does not show
        // here; the next position is needed to reveal it.
        Assert.Equal(new Rect(590, 310, 100, 100), world.Object("pedal").GetComponent<ScreenImage>()!.GuiRect(1280, 720));
        world.Object("pedal").Transform.Position = new Vector3(0, 0, 0);
        // From the bottom the picture spans -50 to 50, so its top edge lies 720 - 50 = 670 down
        // from the top.
        Assert.Equal(new Rect(-50, 720 - 50, 100, 100), world.Object("pedal").GetComponent<ScreenImage>()!.GuiRect(1280, 720));
    }
}
