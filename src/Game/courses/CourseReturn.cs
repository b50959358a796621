using Engine;
using Engine.Input;

namespace Game;

/// <summary>On a test drive (or the 3D view) from the editor: Escape ends it and goes back to the editor, as it was.</summary>
public sealed class CourseReturn : Component
{
    public string Scene = "Menu";

    protected override void OnFrame()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape) || Runtime.Input.GetKeyDown(Key.F5) || Runtime.Input.GetKeyDown(Key.F7))
        {
            Runtime.Time.TimeScale = 1;
            Runtime.Scenes.Load(Scene);
        }
    }
}
