using Engine;

namespace Game.Garage;

/// <summary>
/// The garage mode's scenes, prefabs and pictures. The mode shares no code and no session state with the main
/// game: its menu, garage and run scenes register here, under the names its own buttons load.
/// </summary>
public static class GarageCatalogue
{
    /// <summary>The garage mode's scenes, once they are built.</summary>
    public static readonly string[] Scenes = { RunScene.DayName, RunScene.NightName };

    public static void Register(Runtime runtime)
    {
        // The courses are read and checked at start: a bad file stops the game naming the file and the field.
        _ = CourseCatalogue.Courses;
        RunPictures.Register(runtime);
        runtime.Scenes.Register(RunScene.DayName, RunScene.BuildDay);
        runtime.Scenes.Register(RunScene.NightName, RunScene.BuildNight);
    }
}
