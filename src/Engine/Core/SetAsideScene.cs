using Engine.Rendering;

namespace Engine;

/// <summary>
/// A scene set aside while another is shown over it (a run's finish menu behind the replay screen): its objects kept
/// hidden, its game time standing still, its look kept, until <see cref="Runtime.BringBack"/> shows it again as it was.
/// </summary>
public sealed class SetAsideScene
{
    internal SetAsideScene(string name, List<(SceneObject Object, bool WasActive)> objects, double levelLoadTime, RenderSettings look)
    {
        Name = name;
        Objects = objects;
        LevelLoadTime = levelLoadTime;
        Look = look;
    }

    /// <summary>The scene's name, loaded again when it is brought back.</summary>
    public string Name { get; }
    internal List<(SceneObject Object, bool WasActive)> Objects { get; }
    internal double LevelLoadTime { get; }
    internal RenderSettings Look { get; }
    /// <summary>Hidden now; false until the scene shown over it comes in, and again once it is back or gone.</summary>
    public bool Aside { get; internal set; }
}
