using Engine;
using Engine.Gui;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// The garage menu's settings panel: sound, fog, frame-rate, bloom and colour-grading switches, graphics quality
/// and resolution buttons, and the view-distance slider, each stored in its preference key. Its screen is
/// content/screens/GarageSettings.json; the elements are found by their names there (the keys in lower case) when not set.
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
        AmbientSound ??= Element<UiToggle>("ambientsound");
        ShowFPS ??= Element<UiToggle>("showfps");
        Bloom ??= Element<UiToggle>("bloom");
        amplifyColor ??= Element<UiToggle>("amplifycolor");
        fog ??= Element<UiToggle>("fog");
        resolutionState ??= Element<UiLabel>("resolutionstate");
        qualityState ??= Element<UiLabel>("qualitystate");
        viewDistance ??= Element<UiSlider>("viewdistance");
    }

    protected override void OnFirstFrame()
    {
        var prefs = Runtime.Prefs;
        SetFrom(AmbientSound, GarageKeys.AmbientSound);
        SetFrom(fog, GarageKeys.Fog);
        SetFrom(ShowFPS, GarageKeys.ShowFPS);
        SetFrom(Bloom, GarageKeys.Bloom);
        SetFrom(amplifyColor, GarageKeys.AmplifyColor);
        if (viewDistance is not null) viewDistance.Value = prefs.GetFloat(GarageKeys.ViewDistance);
        ShowViewDistance();
        // Never chosen, the quality is the window's own (its default), not "Fastest".
        ShowQuality(prefs.HasKey(GarageKeys.Quality) ? prefs.GetInt(GarageKeys.Quality) : Runtime.Graphics.Quality);
        int resolution = prefs.GetInt(GarageKeys.Resolution);
        if (resolution == 0)
        {
            resolution = 720;
            prefs.SetInt(GarageKeys.Resolution, resolution);
        }
        ShowResolution(resolution);
        int control = prefs.GetInt(GarageKeys.Controll);
        ShowControl(control is >= 0 and <= 2 ? control : 0);
    }

    // Each switch is stored at the end of the frame, once the toggle shows its new state.
    public void Set_AmbientSound() => StartRoutine(StoreSwitch(GarageKeys.AmbientSound, AmbientSound));
    public void SetFPS() => StartRoutine(StoreSwitch(GarageKeys.ShowFPS, ShowFPS));
    public void SetBloom() => StartRoutine(StoreSwitch(GarageKeys.Bloom, Bloom));
    public void SetAmplifyColor() => StartRoutine(StoreSwitch(GarageKeys.AmplifyColor, amplifyColor));
    public void SetFog() => StartRoutine(StoreSwitch(GarageKeys.Fog, fog));

    /// <summary>Stores the graphics quality level (0, 3 or 5), puts it into effect at once, and names it on the panel.</summary>
    public void SetQualityLevel(int id)
    {
        Runtime.Prefs.SetInt(GarageKeys.Quality, id);
        Runtime.Graphics.Quality = id;
        ShowQuality(id);
    }

    /// <summary>The on-screen steering of the runs (0 arrow buttons, 1 the wheel, 2 tilt), chosen through the garage's <see cref="ControllSelection"/>; the chosen one is drawn pressed in.</summary>
    public void SelectControl(int id)
    {
        var selection = SceneObject.GetComponent<ControllSelection>() ?? SceneObject.AddComponent<ControllSelection>();
        selection.SelectControl(id);
        ShowControl(id);
    }

    /// <summary>Marks the chosen steering's button: the others answer, the chosen one is shown disabled (already on).</summary>
    private void ShowControl(int id)
    {
        for (int i = 0; i <= 2; i++)
            if (Runtime.FindIncludingHidden("control" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<UiButton>() is { } b)
                b.Interactable = i != id;
    }

    /// <summary>The done button: back to the level selection.</summary>
    public void Close()
    {
        if (Runtime.FindComponent<GarageMenuPanels>() is { } panels) panels.ShowLevels();
        else SceneObject.SetActive(false);
    }

    /// <summary>The reset button: asks whether to reset the garage (the menu's reset question).</summary>
    public void AskReset() => Runtime.FindComponent<MainUtility>()?.resetQuestion?.SetActive(true);

    /// <summary>Stores the screen height (506, 720 or 1080) for the next level scene and names it on the panel.</summary>
    public void SetResolution(int id)
    {
        Runtime.Prefs.SetInt(GarageKeys.Resolution, id);
        ShowResolution(id);
    }

    public void SaveViewDistance()
    {
        if (viewDistance is not null) Runtime.Prefs.SetFloat(GarageKeys.ViewDistance, viewDistance.Value);
        ShowViewDistance();
    }

    /// <summary>The slider names its distance, so the player reads what a drag chose.</summary>
    private void ShowViewDistance()
    {
        if (viewDistance is not null)
            viewDistance.Text = "View distance " + MathF.Round(viewDistance.Value).ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
    }

    private IEnumerator<Wait> StoreSwitch(string key, UiToggle? toggle)
    {
        yield return Wait.EndOfFrame;
        Runtime.Prefs.SetInt(key, toggle is { IsOn: true } ? GarageKeys.On : GarageKeys.Off);
    }

    private void SetFrom(UiToggle? toggle, string key)
    {
        if (toggle is not null) toggle.IsOn = GarageKeys.IsOn(Runtime.Prefs, key);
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
