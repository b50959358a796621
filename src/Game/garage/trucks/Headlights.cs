using Engine;

namespace Game.Garage;

/// <summary>A garage truck's headlights: on in a night run ("NightMode" 3), off by day and always off in the garage.</summary>
public sealed class Headlights : Component
{
    public SceneObject? frontLight;

    /// <summary>Whether the headlights belong on in the scene <paramref name="sceneName"/>.</summary>
    public static bool OnIn(Runtime runtime, string sceneName) =>
        !sceneName.Contains("Garage", StringComparison.Ordinal) && (GarageKeys.IsOn(runtime.Prefs, GarageKeys.NightMode) || sceneName == RunScene.NightName);

    protected override void OnFirstFrame() => frontLight?.SetActive(OnIn(Runtime, Runtime.Scenes.LoadedSceneName));
}
