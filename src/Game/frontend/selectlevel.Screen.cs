using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The level selection screen: lock markers from "LevelsUnlocked", the panel opened on the page of the highest
/// unlocked level, and the ten level buttons that lead through the loading screen to the truck selection.
/// </summary>
public partial class selectlevel
{
    /// <summary>The sliding panel that holds the level buttons.</summary>
    public const string PanelName = "Levels";
    /// <summary>Local x of the panel for pages 0 to 3 (levels 1–3, 4–6, 7–9 and 10).</summary>
    public static readonly float[] PagePositions = { 0, -1900, -3800, -5700 };
    public const float SlideSeconds = 0.5f;
    public const string SlideEase = "spring";
    /// <summary>Where the screen's back leads.</summary>
    public const string BackScene = "SteerSelection";

    public SceneObject? lock2;
    public SceneObject? lock3;
    public SceneObject? lock4;
    public SceneObject? lock5;
    public SceneObject? lock6;
    public SceneObject? lock7;
    public SceneObject? lock8;
    public SceneObject? lock9;
    public SceneObject? lock10;

    /// <summary>"LevelsUnlocked": the highest level that may be started (absent reads 0, and level 1 is always open).</summary>
    private int Unlocked => Runtime.Prefs.GetInt(gameEnum.LevelsUnlocked);

    protected override void OnFirstFrame()
    {
        checklocks();
    }

    /// <summary>Hides the markers of the unlocked levels and slides the panel to the page of the highest one.</summary>
    public void checklocks()
    {
        int u = Unlocked;
        if (u >= 2) Hide(lock2);
        if (u >= 3) Hide(lock3);
        if (u >= 4) { SlidePanel(1); Hide(lock4); }
        if (u >= 5) Hide(lock5);
        if (u >= 6) Hide(lock6);
        if (u >= 7) { SlidePanel(2); Hide(lock7); }
        if (u >= 8) Hide(lock8);
        if (u >= 9) Hide(lock9);
        if (u >= 10) { Hide(lock10); SlidePanel(3); }
    }

    public void Level1() => LevelButton(1);
    public void Level2() => LevelButton(2);
    public void Level3() => LevelButton(3);
    public void Level4() => LevelButton(4);
    public void Level5() => LevelButton(5);
    public void Level6() => LevelButton(6);
    public void Level7() => LevelButton(7);
    public void Level8() => LevelButton(8);
    public void Level9() => LevelButton(9);
    public void Level10() => LevelButton(10);

    /// <summary>Leaves for the truck selection with the level chosen: its scene name, cargo count and time set.</summary>
    public void loadGame(string levelName)
    {
        Runtime.Session().kklevelname = levelName;
        Runtime.Session().levelName = "TruckSelection";
        Runtime.Scenes.Load(Loading.SceneName);
    }

    /// <summary>The screen's back: the steering-wheel choice.</summary>
    public void BackToSteering() => Runtime.Scenes.Load(BackScene);

    /// <summary>The player's own courses.</summary>
    public void OpenMyCourses() => Runtime.Scenes.Load(Editor.MyCourses.SceneName);

    private void LevelButton(int level)
    {
        // A locked level does nothing; the marker says why.
        if (level >= 2 && Unlocked < level) return;
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Session().kkcurrentlevel = level;
        loadGame(LevelNumbers.SceneName(level));
    }

    private void SlidePanel(int page)
    {
        var panel = Runtime.FindIncludingHidden(PanelName);
        if (panel is null) return;
        Runtime.Tweens.MoveTo(panel, new TweenArgs { X = PagePositions[page], Time = SlideSeconds, Ease = SlideEase, IsLocal = true, IgnoreTimeScale = true });
    }

    private static void Hide(SceneObject? marker) => marker?.SetActive(false);
}
