/*
 * Checks the order and timing of the calls that the runtime makes on its objects: creation, first
 * frame, physics steps, per-frame calls, GUI, end-of-frame routines and destruction. Probe
 * components write what is called on them into a shared journal, and Hook components run a test's
 * own code at a chosen moment. A test builds a world, runs frames of 1/60 s and compares the
 * journal, often clearing it first so that earlier calls do not mix in.
 */
using System.Numerics;
using Engine.Routines;

namespace Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The journal is set after AddComponent has returned. That is early enough during a build,
    /// because the create calls wait until the whole build is done.
    /// </summary>
    private static Probe AddProbe(Runtime rt, string name, List<string> journal, Transform? parent = null)
    {
        var probe = rt.CreateObject(name, parent).AddComponent<Probe>();
        probe.Journal = journal;
        return probe;
    }

    [Fact]
    public void OneFrame_RunsCreateFirstStepFrameGuiEndOfFrame_InOrder()
    {
        var journal = new List<string>();
        var world = new TestWorld(rt =>
        {
            AddProbe(rt, "A", journal);
            AddProbe(rt, "B", journal);
            rt.CreateObject("C").AddComponent<Hook>().Frame = h =>
            {
                // Waits for the second frame, the first one with a physics step, so that one
                // journal shows the routine's place behind all the other calls.
                if (h.Runtime.Time.FrameCount != 2) return;
                h.StartRoutine(EndOfFrame());
                IEnumerator<Wait> EndOfFrame()
                {
                    yield return Wait.EndOfFrame;
                    journal.Add("C:end-of-frame");
                }
            };
        });
        // The create calls have already run when the constructor returns, before any frame.
        Assert.Equal(new[] { "A:create", "B:create" }, journal);

        journal.Clear();
        world.Frames(1); // 1/60 s: no physics step is due yet
        Assert.Equal(new[] { "A:first", "B:first", "A:frame", "B:frame", "A:gui", "B:gui" }, journal);

        journal.Clear();
        // The calls go phase by phase and not object by object: both probes finish one phase
        // before either begins the next. "first" is missing here because it runs once in an
        // object's life.
        world.Frames(1); // 2/60 s: the first 0.02 s step
        Assert.Equal(new[] { "A:step", "B:step", "A:frame", "B:frame", "A:gui", "B:gui", "C:end-of-frame" }, journal);
    }

    /// <summary>
    /// The first object's create call can already find the last object, so components may look each
    /// other up there whatever the build order. An object hidden during the build gets its create
    /// call when it is shown.
    /// </summary>
    [Fact]
    public void Build_CreatesAfterTheWholeBuild_InBuildOrder_AndHiddenObjectsWaitUntilShown()
    {
        var journal = new List<string>();
        bool firstSawLast = false;
        var world = new TestWorld(rt =>
        {
            var first = rt.CreateObject("first").AddComponent<Hook>();
            first.OnCreated = h => { journal.Add("first:create"); firstSawLast = h.Runtime.Find("last") is not null; };
            var hidden = AddProbe(rt, "hidden", journal);
            hidden.SceneObject.SetActive(false);
            AddProbe(rt, "last", journal);
        });
        Assert.True(firstSawLast);
        Assert.Equal(new[] { "first:create", "last:create" }, journal);

        journal.Clear();
        // SetActive makes the create call before it returns. The object's "first" waits for the
        // next frame, where it takes its place in build order, ahead of "last".
        world.Object("hidden").SetActive(true);
        Assert.Equal(new[] { "hidden:create" }, journal);
        world.Frames(1);
        Assert.Equal(new[] { "hidden:create", "hidden:first", "last:first", "hidden:frame", "last:frame", "hidden:gui", "last:gui" },
            journal.Where(j => !j.StartsWith("first:")).ToArray());
    }

    /// <summary>
    /// Instantiate makes the create calls of the whole prefab, parent before child, before it
    /// returns, so the spawning code gets objects that are ready and already placed. Their other
    /// calls begin one frame later, with "first" ahead of the physics step.
    /// </summary>
    [Fact]
    public void Instantiated_DuringAFrame_IsCreatedAtOnce_AndStartsTheNextFrame()
    {
        var journal = new List<string>();
        var world = new TestWorld(rt =>
        {
            rt.Resources.AddPrefab("crate", r =>
            {
                var root = r.CreateObject("crate");
                root.AddComponent<Probe>().Journal = journal;
                var lid = r.CreateObject("lid", root.Transform);
                lid.AddComponent<Probe>().Journal = journal;
                return root;
            });
            rt.CreateObject("spawner").AddComponent<Hook>().Frame = h =>
            {
                if (h.Runtime.Time.FrameCount != 1) return;
                var crate = h.Runtime.Instantiate("crate", new Vector3(1, 2, 3), Quaternion.Identity);
                journal.Add($"spawned at {crate.Transform.Position}");
            };
        });
        world.Frames(1);
        Assert.Equal(new[] { "crate:create", "lid:create", "spawned at <1, 2, 3>" }, journal);

        journal.Clear();
        world.Frames(1);
        Assert.Equal(new[] { "crate:first", "lid:first", "crate:step", "lid:step", "crate:frame", "lid:frame", "crate:gui", "lid:gui" }, journal);
    }

    /// <summary>
    /// The number of steps is frames / 60 × time scale / 0.02. For 60 frames at 0.5 that is 0.5 s
    /// of game time and 25 steps; for 30 frames at 2 it is 1 s and 50 steps. At scale 0 no step
    /// runs.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(2f, 30, 50)]
    [InlineData(0f, 60, 0)]
    public void PhysicsSteps_FollowGameTime_InStepsOfTwoHundredths(float timeScale, int frames, int expectedSteps)
    {
        var journal = new List<string>();
        var world = new TestWorld(rt => AddProbe(rt, "body", journal));
        world.Runtime.Time.TimeScale = timeScale;
        world.Frames(frames);
        Assert.Equal(expectedSteps, journal.Count(j => j == "body:step"));
        Assert.Equal(frames, journal.Count(j => j == "body:frame")); // every-frame calls go on while paused
    }

    /// <summary>
    /// A frame of one second would be due 50 steps. It runs 10 and forgets the others, so a long
    /// frame does not load the following ones with extra work.
    /// </summary>
    [Fact]
    public void LongFrame_RunsAtMostTenSteps_AndDropsTheRest()
    {
        var journal = new List<string>();
        var world = new TestWorld(rt => AddProbe(rt, "body", journal));
        world.Frames(1);
        world.Runtime.RunFrame(1f);
        Assert.Equal(10, journal.Count(j => j == "body:step"));

        journal.Clear();
        // Two whole steps of 0.02 s fit into 0.05 s. Time kept back from the long frame would show
        // up as further steps here.
        world.Frames(3); // 0.05 s more: back to normal, no catching up
        Assert.Equal(2, journal.Count(j => j == "body:step"));
    }

    /// <summary>
    /// Destroy hides the object from Find at once, yet the object and its child still get their
    /// frame and GUI calls in that frame. The destroyed calls come last, after the end-of-frame
    /// routine, parent before child.
    /// </summary>
    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame_WithChildren_AfterEndOfFrameRoutines()
    {
        var journal = new List<string>();
        var world = new TestWorld(rt =>
        {
            // The killer is built first, so its frame call runs before the victim's and the
            // journal can show that the victim is still called after Destroy.
            var killer = rt.CreateObject("killer").AddComponent<Hook>();
            killer.Frame = h =>
            {
                if (h.Runtime.Time.FrameCount != 1) return;
                h.Runtime.Destroy(h.Runtime.Find("victim")!);
                journal.Add(h.Runtime.Find("victim") is null ? "victim hidden from finds" : "victim still found");
                h.StartRoutine(AtEnd());
            };
            IEnumerator<Wait> AtEnd()
            {
                yield return Wait.EndOfFrame;
                journal.Add("end-of-frame");
            }
            var victim = AddProbe(rt, "victim", journal);
            AddProbe(rt, "child", journal, victim.Transform);
        });
        journal.Clear();
        world.Frames(1);
        Assert.Equal(new[]
        {
            "victim:first", "child:first", "victim hidden from finds", "victim:frame", "child:frame",
            "victim:gui", "child:gui", "end-of-frame", "victim:destroyed", "child:destroyed",
        }, journal);
        Assert.DoesNotContain(world.Runtime.Objects, o => o.Name is "victim" or "child");

        journal.Clear();
        world.Frames(2);
        Assert.Empty(journal);
    }

    /// <summary>
    /// The object still exists after 0.45 s and is gone after 0.55 s, on either side of the 0.5 s
    /// delay. The last look includes hidden objects, which proves that it was removed and not just
    /// hidden.
    /// </summary>
    [Fact]
    public void Destroy_WithADelay_WaitsThatMuchGameTime()
    {
        var world = new TestWorld(rt => rt.CreateObject("smoke"));
        world.Runtime.Destroy(world.Object("smoke"), 0.5f);
        world.Seconds(0.45f);
        Assert.NotNull(world.Runtime.Find("smoke"));
        world.Seconds(0.1f);
        Assert.Null(world.Runtime.FindIncludingHidden("smoke"));
    }

    /// <summary>
    /// Finds skip both hidden objects and those waiting to be destroyed. Hence two of the three
    /// "Item" objects are counted, and the sole Hook, on a hidden object, is not found.
    /// </summary>
    [Fact]
    public void Find_ByNameTagAndComponent_SeesOnlyShownLiveObjects()
    {
        var world = new TestWorld(rt =>
        {
            var truck = rt.CreateObject("truck");
            truck.Tag = "Player";
            truck.AddComponent<Probe>();
            rt.CreateObject("crate").Tag = "Item";
            rt.CreateObject("crate").Tag = "Item";
            var hidden = rt.CreateObject("hidden");
            hidden.Tag = "Item";
            hidden.AddComponent<Hook>();
            hidden.SetActive(false);
            rt.CreateObject("wreck").Tag = "Player";
        });
        var rt = world.Runtime;
        // No frame runs after this call, so the wreck has not been removed yet; the finds below
        // must pass over it because it is marked.
        rt.Destroy(world.Object("wreck"));

        Assert.Same(world.Object("truck"), rt.Find("truck"));
        Assert.Null(rt.Find("Truck")); // names are exact
        Assert.Null(rt.Find("hidden"));
        Assert.NotNull(rt.FindIncludingHidden("hidden"));
        Assert.Same(world.Object("truck"), rt.FindWithTag("Player"));
        Assert.Equal(2, rt.FindAllWithTag("Item").Count);
        Assert.Same(world.Object("truck"), rt.FindComponent<Probe>()!.SceneObject);
        Assert.Null(rt.FindComponent<Hook>());
        Assert.Null(rt.Find("wreck"));
    }
}
