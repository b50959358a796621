using Engine;
using Engine.Gui;

namespace Game.Tests.Screens;

/// <summary>The behaviour of the test level menu (Screens/LevelMenu.json): it stores what the player chose.</summary>
public sealed class LevelMenu : Component
{
    public const string Scene = "LevelMenu";

    public static string LayoutPath => Path.Combine(AppContext.BaseDirectory, "Screens", "LevelMenu.json");

    /// <summary>Adds the menu as a scene of its own, built from the layout file.</summary>
    public static void Register(Runtime runtime) =>
        runtime.Scenes.Register(Scene, rt => ScreenLayouts.BuildFromFile<LevelMenu>(rt, LayoutPath));

    public void SelectLevel(int id) => Runtime.Prefs.SetInt("LevelID", id);

    public void LoadLevel(string name) => Runtime.Scenes.Load(name);

    public void SetSound() => Runtime.Prefs.SetInt("Sound", Element<UiToggle>("Sound").IsOn ? 3 : 0);

    public void SaveVolume() => Runtime.Prefs.SetFloat("Volume", Element<UiSlider>("Volume").Value);

    private T Element<T>(string name) where T : UiElement =>
        Runtime.FindIncludingHidden(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"The menu has no element '{name}'.");
}
