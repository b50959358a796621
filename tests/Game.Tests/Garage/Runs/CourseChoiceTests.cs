using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>Which course a run drives: "LevelID" picks it; out of range, the nearest course with one log line.</summary>
public sealed class CourseChoiceTests
{
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 3, true)]
    [InlineData(7, 3, true)]
    [InlineData(int.MaxValue, 3, true)]
    [InlineData(-2, 0, true)]
    public void LevelID_ChoosesTheCourse_AndOutOfRangeTheNearestWithOneLogLine(int stored, int course, bool logged)
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.LevelID, stored));
        Assert.Equal(course, run.CourseIndex);
        var lines = run.Log.Where(l => l.Contains("\"LevelID\"")).ToList();
        Assert.Equal(logged ? 1 : 0, lines.Count);
        if (logged) Assert.Contains($"driving course {course}", lines[0]);
        // The course really is that course's place: its finish where its file puts it.
        var finish = run.Runtime.Find("Finish")!.Transform.Position;
        var expected = run.Path.Beside(CourseCatalogue.Courses[course].Finish, 0);
        Assert.True(System.Numerics.Vector3.Distance(expected, finish) < 0.01f);
        // A run on a course past the last keeps its best time under the course it drove.
        Assert.Equal(course, run.Manager.LevelNumber);
    }

    [Fact]
    public void TheCourses_AreDistinctPlaces()
    {
        var courses = CourseCatalogue.Courses;
        Assert.True(courses.Count >= 4);
        Assert.Equal(courses.Count, courses.Select(c => c.Name).Distinct().Count());
        Assert.Equal(courses.Count, courses.Select(c => (c.Road.Surface, c.Land.Low, c.Land.Trees)).Distinct().Count());
        foreach (var c in courses)
        {
            Assert.NotEmpty(c.Coins);
            Assert.NotEmpty(c.Swamps);
            Assert.NotEmpty(c.FuelAwards);
            Assert.NotEmpty(c.CoinAwards);
            Assert.True(c.Land.TreeCount + c.Land.RockCount + c.Buildings.Length > 50, c.Name);
        }
    }

    [Theory]
    [InlineData(RunScene.DayName, false)]
    [InlineData(RunScene.NightName, true)]
    public void TheNightRun_HasADarkSky_TheTrucksLightsOn_AndLitLamps(string scene, bool night)
    {
        var run = new GarageRun(scene: scene);
        var sky = run.Runtime.RenderSettings.SkyTop;
        Assert.Equal(night, sky.R + sky.G + sky.B < 0.3f);
        Assert.Equal(night, run.Runtime.Find("lamplight") is not null);
        Assert.NotNull(run.Runtime.Find("lampheads"));
        var front = run.Truck.GetComponent<Headlights>()!.frontLight!;
        Assert.Equal(night, front.ActiveInHierarchy);
    }
}
