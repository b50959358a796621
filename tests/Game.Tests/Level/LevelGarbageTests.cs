using Engine;

namespace Game.Tests.Level;

/// <summary>
/// A level driven by the autopilot makes no managed garbage on its steady path, so it never stops for a collection:
/// once the start is over, a frame in which nothing is made, shown, hidden or destroyed allocates nothing, and a frame
/// in which something is (a stone let go) takes only what that thing needs, not a sound made on the spot. The physics
/// library's own lists may still grow when bodies first touch more things at once; that growth is counted apart and
/// held to a small bound.
/// </summary>
/// <remarks>
/// The bytes are this thread's own (<see cref="GC.GetAllocatedBytesForCurrentThread"/>), exact and untouched by tests
/// running elsewhere; the autopilot's work between frames stands for the player's hands and is not counted.
/// </remarks>
[Collection(Game.Tests.MeasuredAloneCollection.Name)]
public class LevelGarbageTests
{
    /// <summary>Seconds driven before frames are counted: the truck settles, level 1's help picture comes and goes.</summary>
    private const float WarmUpSeconds = 8f;
    private const float MeasuredSeconds = 15f;
    /// <summary>From here on an event's frame is held to <see cref="EventBound"/>: the first second builds the level's start.</summary>
    private const float EventsFromSeconds = 1f;
    /// <summary>The most a stone let go or a picture shown may allocate: its own objects, not a sound or a mesh made on the spot.</summary>
    private const long EventBound = 32 * 1024;
    /// <summary>The most the physics library may grow its own lists over the measured drive: a few new contacts' worth, not a step's garbage.</summary>
    private const long LibraryGrowthBound = 4096;

    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public LevelGarbageTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    public static TheoryData<string> Levels() => new(LevelCatalogue.Levels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelFrame_SteadyDrive_AllocatesNoManagedMemory(string scene)
    {
        var run = new LevelRun();
        var runtime = run.Runtime;
        LevelEntrance.EnterNow(runtime, new LevelEntry(LevelNumbers.Parse(scene)!.Value, "truck1"));
        var pilot = Autopilot.ForScene(runtime, scene);

        var found = new List<string>();
        long libraryAtWarm = 0, biggestEvent = 0;
        string biggestEventAt = "";
        int frames = 0, steady = 0;
        var shape = Shape(runtime);
        bool changedLastFrame = false;
        for (; frames < (WarmUpSeconds + MeasuredSeconds) * 60 && runtime.Scenes.Pending is null; frames++)
        {
            bool warm = frames >= WarmUpSeconds * 60;
            if (frames == WarmUpSeconds * 60) libraryAtWarm = runtime.Physics.LibraryAllocatedBytes;
            // The autopilot stands for the player's hands: its work is outside the frame.
            pilot.Drive();
            long library = runtime.Physics.LibraryAllocatedBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame();
            long made = GC.GetAllocatedBytesForCurrentThread() - before - (runtime.Physics.LibraryAllocatedBytes - library);
            var now = Shape(runtime);
            bool changed = now != shape;
            shape = now;
            // An event (a stone let go, a trigger spent, a picture shown) builds what it shows in its frame and the next.
            bool eventFrame = changed || changedLastFrame;
            changedLastFrame = changed;
            if (eventFrame)
            {
                if (frames >= EventsFromSeconds * 60 && made > biggestEvent) (biggestEvent, biggestEventAt) = (made, $"{runtime.Time.Time:0.00} s");
                continue;
            }
            if (!warm) continue;
            steady++;
            if (made != 0) found.Add($"frame {frames} ({runtime.Time.Time:0.00} s): {made} bytes");
        }
        pilot.Stop();
        Assert.True(frames > WarmUpSeconds * 60, $"{scene} ended during the warm-up, asking for '{runtime.Scenes.Pending}'");
        int counted = frames - (int)(WarmUpSeconds * 60);
        long libraryGrowth = runtime.Physics.LibraryAllocatedBytes - libraryAtWarm;
        _output.WriteLine($"{scene}: {steady} steady frames of {counted}, {found.Count} allocating; the physics library grew by {libraryGrowth} bytes; the biggest event took {biggestEvent} bytes at {biggestEventAt}");

        Assert.True(found.Count == 0, $"{scene}: {found.Count} of {steady} steady frames allocate: {string.Join("; ", found.Take(10))}");
        Assert.True(steady >= counted * 0.9, $"{scene}: only {steady} of {counted} frames were free of events");
        Assert.True(libraryGrowth <= LibraryGrowthBound, $"{scene}: the physics library allocated {libraryGrowth} bytes over {counted} frames");
        Assert.True(biggestEvent <= EventBound, $"{scene}: an event at {biggestEventAt} allocated {biggestEvent} bytes: something was made mid-drive that the level's start should have made");
    }

    /// <summary>How many objects the scene has and how many are shown: any change is an event of the level.</summary>
    private static (int Objects, int Shown) Shape(Runtime runtime)
    {
        int shown = 0;
        foreach (var o in runtime.Objects) if (o.ActiveInHierarchy) shown++;
        return (runtime.Objects.Count, shown);
    }
}
