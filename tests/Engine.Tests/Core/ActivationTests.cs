/*
 * Checks which components are created, enabled and disabled, and in what order, when scene objects
 * are shown or hidden. Group builds a parent with two children whose ActivityProbe components
 * write into one shared journal list. A test brings the world to its starting state, clears the
 * journal and takes one step, so what it then reads comes from that step alone. Most checks
 * compare the whole sequence, parent before child; the press test only looks for single entries.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests;

public class ActivationTests
{
    /// <summary>A pause group with a button inside, and a help picture inside that starts hidden.</summary>
    private static (TestWorld World, List<string> Journal) Group()
    {
        var journal = new List<string>();
        // The journal already holds entries when Group returns, before a test runs a frame:
        // building the world creates and enables the visible objects.
        var world = new TestWorld(rt =>
        {
            var group = rt.CreateObject("group");
            group.AddComponent<ActivityProbe>().Journal = journal;
            rt.CreateObject("button", group.Transform).AddComponent<ActivityProbe>().Journal = journal;
            var help = rt.CreateObject("help", group.Transform);
            help.AddComponent<ActivityProbe>().Journal = journal;
            // Hiding happens inside the build callback, after the probe is added, and still keeps
            // "help" out of the first journal: its creation waits until it is first shown.
            help.SetActive(false);
        });
        return (world, journal);
    }

    [Fact]
    public void HiddenAtBuild_ThenShown_IsCreatedAndEnabledOnce()
    {
        var (world, journal) = Group();
        Assert.Equal(new[] { "group:create", "group:enabled", "button:create", "button:enabled" }, journal);
        journal.Clear();
        world.Object("help").SetActive(true);
        Assert.Equal(new[] { "help:create", "help:enabled" }, journal);
    }

    [Fact]
    public void HidingAndShowingAGroup_LeavesItsHiddenChildAlone()
    {
        var (world, journal) = Group();
        world.Object("help").SetActive(true); // shown once (and so created), then hidden again
        world.Object("help").SetActive(false);
        world.Frames(1);
        journal.Clear();
        world.Object("group").SetActive(false);
        Assert.Equal(new[] { "group:disabled", "button:disabled" }, journal);
        journal.Clear();
        world.Object("group").SetActive(true);
        Assert.Equal(new[] { "group:enabled", "button:enabled" }, journal);
        // The group is active again, but the child's own flag is still off, and both are needed
        // for ActiveInHierarchy.
        Assert.False(world.Object("help").ActiveInHierarchy);
    }

    [Fact]
    public void EnablingAComponentOfAHiddenObject_WaitsUntilTheObjectIsShown()
    {
        var (world, journal) = Group();
        world.Frames(1);
        var button = world.Object("button");
        var probe = button.GetComponent<ActivityProbe>()!;
        button.SetActive(false);
        // The component is switched off while its object is already hidden, so switching it on
        // again is the only change after the journal is cleared. Nothing may be written until the
        // object is shown too.
        probe.Enabled = false;
        journal.Clear();
        probe.Enabled = true;
        Assert.Empty(journal);
        button.SetActive(true);
        Assert.Equal(new[] { "button:enabled" }, journal);
    }

    [Fact]
    public void PressHandler_ThatHidesAnotherGroup_LetsEveryComponentOfThePressedObjectAnswer()
    {
        var (world, journal) = Group();
        var pause = world.Runtime.CreateObject("pausebtn");
        // The position is a fraction of the screen: (0.5, 0.5) on a 1280 x 720 screen is the pixel
        // (640, 360) pressed below, and the inset reaches 20 pixels around it.
        pause.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        var img = pause.AddComponent<ScreenImage>();
        img.Texture = Texture.Solid("pause", Color.White);
        img.PixelInset = new Rect(-20, -20, 40, 40);
        // Hook is added ahead of Probe, and its handler changes the scene in the middle of the
        // press. The journal must still show that Probe on the same object got its turn.
        pause.AddComponent<Hook>().Pressed = h => h.Runtime.Find("group")!.SetActive(false);
        pause.AddComponent<Probe>().Journal = journal;
        world.Frames(1);
        journal.Clear();

        world.Host.Devices.PointerHeld = true;
        world.Host.Devices.PointerPosition = new Vector2(640, 360);
        world.Frames(1);
        Assert.Contains("pausebtn:press", journal);
        Assert.Contains("button:disabled", journal);
        Assert.False(world.Object("group").ActiveSelf);
    }

    [Fact]
    public void DisabledHandler_ThatHidesAnotherObject_DoesNotBreakTheHiding()
    {
        var (world, journal) = Group();
        var other = world.Runtime.CreateObject("other");
        other.AddComponent<ActivityProbe>().Journal = journal;
        var hider = world.Runtime.CreateObject("hider", world.Object("group").Transform).AddComponent<HideOnDisable>();
        hider.Other = other;
        world.Frames(1);
        journal.Clear();
        world.Object("group").SetActive(false);
        // The hider is the group's last child, so "other" goes after "button", while the outer
        // SetActive is still running. "help" adds nothing because it was hidden already, and the
        // hider itself keeps no journal.
        Assert.Equal(new[] { "group:disabled", "button:disabled", "other:disabled" }, journal);
    }

    private sealed class HideOnDisable : Component
    {
        /// <summary>
        /// Assigned only after AddComponent has returned, hence nullable; until then OnDisabled
        /// does nothing.
        /// </summary>
        public SceneObject? Other;
        protected internal override void OnDisabled() => Other?.SetActive(false);
    }
}
