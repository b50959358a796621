using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Editor;

/// <summary>The course editor's scene ("Editor"): a camera for the backdrop and the editor's screen; its state lives in the <see cref="EditorSession"/>.</summary>
public static class EditorScene
{
    public const string Name = "Editor";
    /// <summary>The picture behind the editor's tool bar and side panel: the HUD panels' colour, nearly solid.</summary>
    public const string PanelPicture = "editor_panel";

    public static void Register(Runtime runtime)
    {
        runtime.Resources.AddTexture(PanelPicture, () => Texture.Solid(PanelPicture, new Color(0.05f, 0.07f, 0.1f, 0.94f)));
        runtime.Scenes.Register(Name, Build);
        runtime.Scenes.Register(MyCourses.SceneName, MyCourses.Build);
    }

    private static void Build(Runtime runtime)
    {
        runtime.RenderSettings.SkyTop = new Color(0.1f, 0.12f, 0.16f);
        runtime.RenderSettings.SkyHorizon = new Color(0.1f, 0.12f, 0.16f);
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 60, NearClip = 0.3f, FarClip = 100 });
        // The panels from their layout, the editor itself their behaviour: it draws the plan under them and reads the keys.
        ScreenLayouts.Build<CourseEditor>(runtime, CourseEditor.LayoutName);
    }
}
