using Engine;

namespace Game.Tests.Level;

/// <summary>
/// A level driven by the autopilot makes no managed garbage on its steady path, so it never stops for a collection:
/// once the start is over, a frame in which nothing is made, shown, hidden or destroyed allocates nothing. The
/// physics library's own lists may still grow when bodies first touch more things at once; that growth is counted
/// apart and held to a small bound.
/// </summary>
/// <remarks>
/// The bytes are this thread's own (<see cref="GC.GetAllocatedBytesForCurrentThread"/>), exact and untouched by tests
/// running elsewhere; the autopilot's work between frames stands for the player's hands and is not counted.
/// </remarks>
public class LevelGarbageTests
{
    /// <summary>Seconds driven before frames are counted: the truck settles, level 1's help picture comes and goes.</summary>
    private const float WarmUpSeconds = 8f;
    private const float MeasuredSeconds = 15f;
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
        for (int i = 0; i < WarmUpSeconds * 60; i++)
        {
            pilot.Drive();
            runtime.RunFrame();
        }
        Assert.True(runtime.Scenes.Pending is null, $"{scene} ended during the warm-up, asking for '{runtime.Scenes.Pending}'");

        var found = new List<string>();
        long libraryStart = runtime.Physics.LibraryAllocatedBytes;
        int frames = 0, steady = 0;
        var shape = Shape(runtime);
        bool changedLastFrame = false;
        for (; frames < MeasuredSeconds * 60 && runtime.Scenes.Pending is null; frames++)
        {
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
            if (eventFrame) continue;
            steady++;
            if (made != 0) found.Add($"frame {frames} ({runtime.Time.Time:0.00} s): {made} bytes");
        }
        pilot.Stop();
        long libraryGrowth = runtime.Physics.LibraryAllocatedBytes - libraryStart;
        _output.WriteLine($"{scene}: {steady} steady frames of {frames}, {found.Count} allocating; the physics library grew by {libraryGrowth} bytes");

        Assert.True(found.Count == 0, $"{scene}: {found.Count} of {steady} steady frames allocate: {string.Join("; ", found.Take(10))}");
        Assert.True(steady >= frames * 0.9, $"{scene}: only {steady} of {frames} frames were free of events");
        Assert.True(libraryGrowth <= LibraryGrowthBound, $"{scene}: the physics library allocated {libraryGrowth} bytes over {frames} frames");
    }

    /// <summary>How many objects the scene has and how many are shown: any change is an event of the level.</summary>
    private static (int Objects, int Shown) Shape(Runtime runtime)
    {
        int shown = 0;
        foreach (var o in runtime.Objects) if (o.ActiveInHierarchy) shown++;
        return (runtime.Objects.Count, shown);
    }
}
