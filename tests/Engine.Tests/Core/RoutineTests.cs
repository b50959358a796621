/*
 * Checks when the engine resumes routines and named calls, and which clock they follow. Each test
 * builds a world with one object, schedules work on that object's component, steps the world by
 * whole frames, and then reads back a journal, a counter or a state string. Nothing runs between
 * steps, so the time scale has to be set before the frames it should affect. TestWorld.Seconds
 * turns seconds into 1/60 s frames by rounding, which is why several delays are checked from just
 * before and just after they fall due.
 */
using Engine.Routines;

namespace Engine.Tests;

public class RoutineTests
{
    [Theory]
    [InlineData(1f, new[] { "frame 1", "frame 2", "real 0.5 s", "game 0.5 s" })]
    [InlineData(0f, new[] { "frame 1", "frame 2", "real 0.5 s" })]
    public void Routines_UnderTheTimeScale_GameWaitsStopAndFrameWaitsGoOn(float timeScale, string[] expected)
    {
        var journal = new List<string>();
        var world = new TestWorld(rt => rt.CreateObject("timer").AddComponent<Hook>());
        var hook = world.Object("timer").GetComponent<Hook>()!;
        world.Runtime.Time.TimeScale = timeScale;
        hook.StartRoutine(Frames());
        hook.StartRoutine(GameSeconds());
        hook.StartRoutine(RealSeconds());
        // 0.6 s is 36 frames, past the 30 that a 0.5 s wait takes, so a missing line means a
        // stopped clock and not a short run.
        world.Seconds(0.6f);
        // Both sides are sorted, so this pins which waits finish and not the order in which they
        // do.
        Assert.Equal(expected.Order(), journal.Order());

        IEnumerator<Wait> Frames()
        {
            yield return Wait.NextFrame;
            journal.Add("frame 1");
            yield return Wait.NextFrame;
            journal.Add("frame 2");
        }
        IEnumerator<Wait> GameSeconds()
        {
            // The bare float converts to a Wait counted in game time, so a time scale of 0 holds
            // it here for good.
            yield return 0.5f;
            journal.Add("game 0.5 s");
        }
        IEnumerator<Wait> RealSeconds()
        {
            yield return Wait.ForRealSeconds(0.5f);
            journal.Add("real 0.5 s");
        }
    }

    [Fact]
    public void Routine_StopsWithItsComponent()
    {
        int ticks = 0;
        var world = new TestWorld(rt => rt.CreateObject("blinker").AddComponent<Hook>());
        var hook = world.Object("blinker").GetComponent<Hook>()!;
        hook.StartRoutine(Blink());
        world.Frames(3);
        world.Runtime.Destroy(hook.SceneObject);
        world.Frames(1); // the object goes at the end of this frame
        // Read only after the frame that removes the object, because the routine may still tick
        // during that frame.
        int ticksWhenGone = ticks;
        world.Frames(3);
        Assert.True(hook.SceneObject.IsGone);
        Assert.Equal(ticksWhenGone, ticks);

        IEnumerator<Wait> Blink()
        {
            // The loop has no exit of its own, so only the end of its component can stop the
            // count.
            while (true)
            {
                yield return Wait.NextFrame;
                ticks++;
            }
        }
    }

    [Theory]
    [InlineData(1f, 1.2f, 1)]
    [InlineData(0f, 3f, 0)]
    public void Invoke_CallsByNameAfterTheDelayInGameTime(float timeScale, float seconds, int expectedPings)
    {
        var world = new TestWorld(rt => rt.CreateObject("caller").AddComponent<Hook>());
        var hook = world.Object("caller").GetComponent<Hook>()!;
        world.Runtime.Time.TimeScale = timeScale;
        hook.Invoke(nameof(Hook.Ping), 1f);
        // 57 frames, three short of the 60 that the 1 s delay needs.
        world.Seconds(0.95f);
        Assert.Equal(0, hook.Pings);
        // For 1.2 s this adds 15 frames and passes the due time; at scale 0 it adds 123 and the
        // call still must not come.
        world.Seconds(seconds - 0.95f);
        Assert.Equal(expectedPings, hook.Pings);
    }

    [Fact]
    public void InvokeRepeating_CallsFirstAfterTheDelayThenAtTheRate_UntilCancelled()
    {
        var world = new TestWorld(rt => rt.CreateObject("dots").AddComponent<Hook>());
        var hook = world.Object("dots").GetComponent<Hook>()!;
        hook.InvokeRepeating(nameof(Hook.Ping), 1f, 0.5f);
        // 59.4 rounds to 59 frames; the next step of 0.02 s rounds to one frame, the 60th, on
        // which the first call is due.
        world.Seconds(0.99f);
        Assert.Equal(0, hook.Pings);
        world.Seconds(0.02f);
        Assert.Equal(1, hook.Pings);
        world.Seconds(1.0f); // 2.01 s: calls at 1, 1.5 and 2
        Assert.Equal(3, hook.Pings);
        Assert.True(hook.IsInvoking(nameof(Hook.Ping)));

        // Stopped game time holds the repetition back without cancelling it.
        world.Runtime.Time.TimeScale = 0;
        world.Seconds(2f);
        Assert.Equal(3, hook.Pings);

        world.Runtime.Time.TimeScale = 1;
        // The scale is back at 1 first, so the silence that follows comes from the cancel and not
        // from the stopped clock.
        hook.CancelInvoke(nameof(Hook.Ping));
        world.Seconds(2f);
        Assert.Equal(3, hook.Pings);
        Assert.False(hook.IsInvoking(nameof(Hook.Ping)));
    }

    /// <summary>
    /// "ping" differs from Ping only in case, so the lookup must be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("ping")]
    [InlineData("Pong")]
    [InlineData("")]
    public void Invoke_OfAMissingMethod_ThrowsAtTheCall_NamingTheMethodAndTheObject(string name)
    {
        var world = new TestWorld(rt => rt.CreateObject("caller").AddComponent<Hook>());
        var hook = world.Object("caller").GetComponent<Hook>()!;
        var single = Assert.Throws<MissingMethodException>(() => hook.Invoke(name, 1f));
        var repeating = Assert.Throws<MissingMethodException>(() => hook.InvokeRepeating(name, 1f, 1f));
        foreach (var e in new[] { single, repeating })
        {
            Assert.Contains($"'{name}'", e.Message);
            Assert.Contains("Hook", e.Message);
            Assert.Contains("'caller'", e.Message);
        }
        world.Seconds(2f); // nothing was scheduled
        Assert.False(hook.IsInvoking(name));
    }

    [Fact]
    public void Invoke_OfARoutineMethod_StartsItAsARoutine()
    {
        var world = new TestWorld(rt => rt.CreateObject("loader").AddComponent<Slow>());
        var slow = world.Object("loader").GetComponent<Slow>()!;
        slow.Invoke(nameof(Slow.LoadLater), 0.5f);
        // The routine starts at frame 30 and its own 1 s wait ends at frame 90, so frame 84 falls
        // inside the wait and frame 96 after it.
        world.Seconds(1.4f);
        Assert.Equal("waiting", slow.State);
        world.Seconds(0.2f);
        Assert.Equal("done", slow.State);
    }

    private sealed class Slow : Component
    {
        public string State = "";

        /// <summary>
        /// Calling an iterator method runs none of its body, so State changes only if the engine
        /// goes on to advance the returned routine.
        /// </summary>
        public IEnumerator<Wait> LoadLater()
        {
            State = "waiting";
            yield return 1f;
            State = "done";
        }
    }
}
