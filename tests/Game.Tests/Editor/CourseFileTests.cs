using Game.Editor;

namespace Game.Tests.Editor;

/// <summary>A course made in the editor is a level file the loader's checks accept, and the autopilot proves it.</summary>
public class CourseProofOfDraftTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;
    public CourseProofOfDraftTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    internal static CourseRun Run(CourseDraft d) => new("test.json", LevelFileLoader.Parse(DraftWriter.Write(d), "test.json"), "Menu");

    [Fact]
    public void NewCourse_IsProvenByTheAutopilot()
    {
        var result = CourseProof.Run(Run(CourseDraft.New()), newsmoothfollow.DefaultTruck);
        _output.WriteLine(result.Summary);
        Assert.True(result.Proven, result.Summary);
    }
}
