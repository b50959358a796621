using Engine;

namespace Game;

/// <summary>The scene "COURSE": the player's course of the level run being played, built as a level is.</summary>
public static class CourseScene
{
    public const string Name = "COURSE";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Runtime runtime)
    {
        // Loaded by its name alone (a tool, a retry after the run ended), the course last played is played again.
        var course = runtime.Level().Course ?? runtime.Session().LastCourse;
        if (course is null)
        {
            runtime.Log.Warning("The course scene was asked for with no course chosen; back to the menu.");
            runtime.Scenes.Load("Menu");
            return;
        }
        LevelBuilder.Build(runtime, course.File);
        if (course.ReturnScene == Editor.EditorScene.Name)
            runtime.CreateObject("editorreturn").AddComponent(new CourseReturn { Scene = course.ReturnScene });
        if (course.Flyover) runtime.CreateObject("flyover").AddComponent<CourseFlyover>();
        if (course.Flyover && course.ReturnScene == Editor.EditorScene.Name) runtime.CreateObject("flyoverbrush").AddComponent<Editor.FlyoverBrush>();
    }
}
