using Engine;
using Engine.Rendering;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// Applies the stored settings to a run as it starts: the camera's far clipping distance ("ViewDistance"), the
/// window's size ("Resolution"), the overlay, fog ("Fog"), bloom ("Bloom") and colour grading ("AmplifyColor"), each on only when its key reads 3.
/// </summary>
public sealed class SettingsLoader : Component
{
    /// <summary>The far clip when no view distance is stored, as the first start stores it.</summary>
    public const float DefaultViewDistance = 430f;
    /// <summary>The shortest and longest view distances the settings slider offers.</summary>
    public const float MinViewDistance = 100f, MaxViewDistance = 1000f;

    public SceneObject? overlay;
    public Camera? mainCamera;

    protected override void OnFirstFrame() => StartRoutine(Apply());

    /// <summary>The far clip for a stored view distance: absent, damaged or out of range values fall back or are kept in range.</summary>
    public static float FarClipFor(float stored) =>
        float.IsFinite(stored) && stored > 0 ? Math.Clamp(stored, MinViewDistance, MaxViewDistance) : DefaultViewDistance;

    private IEnumerator<Wait> Apply()
    {
        mainCamera ??= Runtime.MainCamera;
        var prefs = Runtime.Prefs;
        if (!GarageKeys.IsOn(prefs, GarageKeys.Overlay)) overlay?.SetActive(false);
        if (mainCamera is not null) mainCamera.FarClip = FarClipFor(prefs.GetFloat(GarageKeys.ViewDistance));
        Runtime.RenderSettings.Fog = GarageKeys.IsOn(prefs, GarageKeys.Fog);
        WindowSize.Apply(Runtime, prefs.GetInt(GarageKeys.Resolution));
        yield return Wait.EndOfFrame;
        if (mainCamera is not null && !mainCamera.IsGone)
        {
            mainCamera.Bloom = GarageKeys.IsOn(prefs, GarageKeys.Bloom);
            mainCamera.ColorGrading = GarageKeys.IsOn(prefs, GarageKeys.AmplifyColor);
        }
    }
}
