namespace Engine;

/// <summary>Reading a kept reference to a scene's component or object safely once that scene may be gone.</summary>
public static class Handles
{
    /// <summary>The component, or null once it has been removed or its scene unloaded.</summary>
    public static T? AliveOrNull<T>(this T? component) where T : Component =>
        component is null || component.IsGone ? null : component;

    /// <summary>The object, or null once it has been destroyed or its scene unloaded.</summary>
    public static SceneObject? AliveOrNull(this SceneObject? obj) => obj is null || obj.IsGone ? null : obj;
}
