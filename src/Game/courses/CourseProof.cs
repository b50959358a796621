using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Storage;

namespace Game;

/// <summary>What the autopilot's drive of a course came to: delivered in time or not, with the time, the cargo, and where and why it failed.</summary>
/// <param name="Road">The road piece (a section, for a course made in the editor) nearest to where the truck ended, 0-based.</param>
public sealed record CourseProofResult(bool Proven, float Seconds, int Cargo, int Minimum, int TimeLimit, float Metres, Vector3 Truck, string Why, int Road)
{
    /// <summary>One line for the player.</summary>
    public string Summary => Proven
        ? string.Create(CultureInfo.InvariantCulture, $"PROVEN: delivered {Cargo} of at least {Minimum} boxes in {Seconds:0.0} s of {TimeLimit} s")
        : string.Create(CultureInfo.InvariantCulture, $"NOT PROVEN: {Why} on road section {Road + 1}, after {Metres:0} m of road, {Seconds:0.0} s, {Cargo} boxes aboard");
}

/// <summary>
/// Proves a course: a second, headless run of the game in this process, with its own sessions and a memory-only
/// profile, plays the course as a level while the autopilot drives its driving line on the chosen truck.
/// </summary>
public static class CourseProof
{
    /// <summary>Seconds past the time limit the drive may go on, so a drive that runs out of time ends in the fail it earns.</summary>
    private const float Overtime = 5;

    public static CourseProofResult Run(CourseRun course, string truck)
    {
        var log = new Engine.Diagnostics.Log { ToStandardError = false };
        var runtime = new Runtime(new HeadlessHost(1280, 720), new PreferenceStore(log), log);
        GameCatalogue.Register(runtime);
        LevelEntrance.EnterNow(runtime, LevelEntry.ForCourse(course with { ReturnScene = "Menu" }, truck));
        var pilot = new Autopilot(runtime, course.File.DrivingLine!);
        double start = runtime.Time.TimeDouble;
        string? outcome = pilot.Run(course.Time + Overtime);
        var level = runtime.Level();
        var at = level.Truck?.Transform.Position ?? Vector3.Zero;
        float seconds = (float)(runtime.Time.TimeDouble - start);
        bool proven = outcome == "levelcomplete" && level.goodscount >= course.Minimum && RunRating.RunSeconds(level) <= course.Time;
        string why = proven ? "" : Why(outcome, level);
        return new CourseProofResult(proven, seconds, Math.Max(0, level.goodscount), course.Minimum, course.Time, pilot.Progress, at, why, NearestRoad(course.File, at));
    }

    private static int NearestRoad(LevelFile file, Vector3 at)
    {
        int best = 0;
        float nearest = float.MaxValue;
        for (int i = 0; i < file.Roads!.Count; i++)
            foreach (var p in file.Roads[i].Points!)
            {
                float d = (p[0] - at.X) * (p[0] - at.X) + (p[2] - at.Z) * (p[2] - at.Z);
                if (d < nearest) { nearest = d; best = i; }
            }
        return best;
    }

    private static string Why(string? outcome, LevelSession level)
    {
        if (outcome is null) return "the truck did not reach the depot";
        if (outcome == "levelfail") return $"too few boxes at the depot ({level.goodscount} of {level.mingoods})";
        if (level.kktotalTime <= 0) return "the time ran out";
        if (level.truckblast) return "the truck was blown up";
        if (level.goodscount <= 0) return "every box was lost";
        return "the truck left the road or drove into a fail zone";
    }
}
