using Engine;
using Engine.Gui;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// The garage menu's settings panel: sound, fog, frame-rate, bloom and colour-grading switches, graphics quality
/// and resolution buttons, and the view-distance slider, each stored in its preference key. Its screen is
/// content/screens/GarageSettings.json; the elements are found by their names there when not set.
/// </summary>
public sealed class Settings : Component
{
    /// <summary>The layout this panel is built from.</summary>
    public const string Screen = "GarageSettings";

    public UiToggle? AmbientSound, ShowFPS, Bloom, amplifyColor, fog;
    public UiLabel? resolutionState, qualityState;
    public UiSlider? viewDistance;

    /// <summary>Builds the panel from its layout, with this component on the root object "GarageSettings".</summary>
    public static Settings Build(Runtime runtime) => ScreenLayouts.Build<Settings>(runtime, Screen);

    protected override void OnCreate()
    {
        AmbientSound ??= Element<UiToggle>("AmbientSound");
        ShowFPS ??= Element<UiToggle>("ShowFPS");
        Bloom ??= Element<UiToggle>("Bloom");
        amplifyColor ??= Element<UiToggle>("AmplifyColor");
        fog ??= Element<UiToggle>("Fog");
        resolutionState ??= Element<UiLabel>("ResolutionState");
        qualityState ??= Element<UiLabel>("QualityState");
        viewDistance ??= Element<UiSlider>("ViewDistance");
    }

    protected override void OnFirstFrame()
    {
        var prefs = Runtime.Prefs;
        SetFrom(AmbientSound, "AmbientSound");
        SetFrom(fog, "Fog");
        SetFrom(ShowFPS, "ShowFPS");
        SetFrom(Bloom, "Bloom");
        SetFrom(amplifyColor, "AmplifyColor");
        if (viewDistance is not null) viewDistance.Value = prefs.GetFloat("ViewDistance");
        ShowQuality(prefs.GetInt("Quality"));
        int resolution = prefs.GetInt("Resolution");
        if (resolution == 0)
        {
            resolution = 720;
            prefs.SetInt("Resolution", resolution);
        }
        ShowResolution(resolution);
    }

    // Each switch is stored at the end of the frame, once the toggle shows its new state.
    public void Set_AmbientSound() => StartRoutine(StoreSwitch("AmbientSound", AmbientSound));
    public void SetFPS() => StartRoutine(StoreSwitch("ShowFPS", ShowFPS));
    public void SetBloom() => StartRoutine(StoreSwitch("Bloom", Bloom));
    public void SetAmplifyColor() => StartRoutine(StoreSwitch("AmplifyColor", amplifyColor));
    public void SetFog() => StartRoutine(StoreSwitch("Fog", fog));

    /// <summary>Stores the graphics quality level (0, 3 or 5) and names it on the panel.</summary>
    /// <remarks>The window backend has one quality; the level is kept for the level scenes to read.</remarks>
    public void SetQualityLevel(int id)
    {
        Runtime.Prefs.SetInt("Quality", id);
        ShowQuality(id);
    }

    /// <summary>Stores the screen height (506, 720 or 1080) for the next level scene and names it on the panel.</summary>
    public void SetResolution(int id)
    {
        Runtime.Prefs.SetInt("Resolution", id);
        ShowResolution(id);
    }

    public void SaveViewDistance()
    {
        if (viewDistance is not null) Runtime.Prefs.SetFloat("ViewDistance", viewDistance.Value);
    }

    private IEnumerator<Wait> StoreSwitch(string key, UiToggle? toggle)
    {
        yield return Wait.EndOfFrame;
        Runtime.Prefs.SetInt(key, toggle is { IsOn: true } ? 3 : 0);
    }

    private void SetFrom(UiToggle? toggle, string key)
    {
        if (toggle is not null) toggle.IsOn = Runtime.Prefs.GetInt(key) == 3;
    }

    private void ShowQuality(int level)
    {
        string? name = level switch { 0 => "Fastest", 3 => "Good", 5 => "Fantastic", _ => null };
        if (name is not null && qualityState is not null) qualityState.Text = name;
    }

    private void ShowResolution(int height)
    {
        string? name = height switch { 506 => "506", 720 => "720P", 1080 => "1080P", _ => null };
        if (name is not null && resolutionState is not null) resolutionState.Text = name;
    }

    private T? Element<T>(string name) where T : UiElement =>
        Transform.FindDescendant(name)?.SceneObject.GetComponent<T>();
}
