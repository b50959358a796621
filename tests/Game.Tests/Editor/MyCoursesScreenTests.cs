/*
 * Checks on five screen sizes, from 4:3 to 32:9, that no part of the course list is cut off. A
 * saved course is put in a temporary folder, the list scene is loaded, and each named element's
 * rectangle from the last frame is turned into screen pixels and held against the edges. The
 * folder must be set before the save and the load.
 */
using System.Numerics;
using Engine.Mathematics;
using Game.Editor;
using Game.Tests.Level;

namespace Game.Tests.Editor;

/// <summary>"My courses" on any screen's shape: every course's line and buttons, BACK and NEW COURSE all on the screen.</summary>
public sealed class MyCoursesScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per data row, so the Guid gives each screen size a folder of its
    /// own, removed in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "truckgame-mycourses-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(3840, 2160)]
    public void EveryPart_IsWholeOnTheScreen(int width, int height)
    {
        var run = new LevelRun(width, height);
        run.Runtime.Sessions.Get<CourseLibrary>().Folder = _folder;
        CourseFolder.Save(run.Runtime, "my-course.json", DraftWriter.Write(CourseProofOfDraftTests.FiveSections()), MyCourses.SceneName);
        run.Runtime.LoadSceneNow(MyCourses.SceneName);
        run.Frames(2);
        foreach (string name in new[] { "mycoursestitle", "mycourse0", "mycourse0play", "mycourse0edit", "mycoursesback", "mycoursesnew", "mycourseskeys" })
        {
            var drawn = run.Drawn(name);
            Assert.True(drawn is not null, $"{name} is not drawn on {width}x{height}");
            var r = drawn.Value.Rect;
            // Only the top-left and bottom-right corners are tested, which bounds the rectangle as
            // long as the matrix scales and moves without turning it.
            var a = Vector2.Transform(new Vector2(r.X, r.Y), drawn.Value.Matrix);
            var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), drawn.Value.Matrix);
            Assert.True(a.X >= 0 && a.Y >= 0 && b.X <= width && b.Y <= height, $"{name} at {a}..{b} is not whole on {width}x{height}");
        }
    }
}
