using Engine;
using Engine.Gui;
using Engine.Input;

namespace Game;

/// <summary>
/// The in-level pause: switches between the in-play group with the pause button and the pause panel, stops and
/// restores game time, and carries out the panel's resume, retry and home buttons.
/// </summary>
/// <remarks>
/// Paused is a time scale of 0. Escape (the back key), the gamepad's B and Start toggle it without an ad; the pause
/// button asks for an ad first. The window losing the focus while the truck is being driven pauses too.
/// </remarks>
public sealed class pausemenu : Component, IUiBackHandler
{
    public const string PauseAdPlacement = "pause";
    public const string MenuScene = "Menu";

    /// <summary>The pause panel (resume, retry and home buttons).</summary>
    public SceneObject? ResumeMenuParent;
    /// <summary>The in-play group holding the pause button.</summary>
    public SceneObject? Pausemenu;

    /// <summary>The game is paused: time stands still.</summary>
    public bool IsPaused => Runtime.Time.TimeScale == 0;

    protected override void OnCreate()
    {
        ResumeMenuParent ??= Runtime.FindIncludingHidden(PauseBuilder.PanelName);
        Pausemenu ??= Runtime.FindIncludingHidden(PauseBuilder.GroupName);
        if (Runtime.FindIncludingHidden(PauseBuilder.DimName)?.GetComponent<UiImage>() is { } dim)
            dim.Color = new Engine.Mathematics.Color(1, 1, 1, PausePictures.DimAlpha);
        // A level never starts frozen, however the last scene was left.
        Runtime.Time.TimeScale = 1;
    }

    protected override void OnFirstFrame() => ResumeMenuParent?.SetActive(false);

    /// <summary>A level left while paused (it failed in the frame it was paused) must not leave the next scene frozen.</summary>
    protected override void OnDestroyed()
    {
        if (IsPaused) Runtime.Time.TimeScale = 1;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.GetPadButtonDown(PadButton.Start)) BackKeyToggle();
        else if (input.FocusLost && !IsPaused && JControlledCar.started && !JControlledCar.levelfail) Pause();
    }

    /// <summary>Escape or the pad's B: the back key toggles the pause.</summary>
    public bool OnBack()
    {
        BackKeyToggle();
        return true;
    }

    /// <summary>The back key: pauses or resumes, with no ad.</summary>
    public void BackKeyToggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    /// <summary>The buttons of the pause button group and panel, each passing its name.</summary>
    public void OnButtonClick(string ButtonName)
    {
        switch (ButtonName)
        {
            case "Pause":
                GameConfigs.mee?.ShowAd(PauseAdPlacement);
                Pause();
                break;
            case "Resume":
                Resume();
                break;
            case "Retry":
                GameConfigs.mee?.ShowAd(PauseAdPlacement);
                Retry();
                Runtime.Time.TimeScale = 1;
                ResumeMenuParent?.SetActive(false);
                break;
            case "Home":
                GameConfigs.mee?.ShowAd(PauseAdPlacement);
                Runtime.Time.TimeScale = 1;
                Runtime.Scenes.Load(MenuScene);
                ResumeMenuParent?.SetActive(false);
                break;
        }
    }

    private void Pause()
    {
        Runtime.Time.TimeScale = 0;
        Pausemenu?.SetActive(false);
        ResumeMenuParent?.SetActive(true);
    }

    private void Resume()
    {
        Runtime.Time.TimeScale = 1;
        ResumeMenuParent?.SetActive(false);
        Pausemenu?.SetActive(true);
    }

    /// <summary>This level again from the start: full cargo and time, through the level-entry step, then its own scene.</summary>
    private void Retry()
    {
        int level = LevelNumbers.Parse(Runtime.Scenes.LoadedSceneName) ?? selectlevel.kkcurrentlevel;
        var entry = new LevelEntry(level, selectedBikeData.selectedbike ?? newsmoothfollow.DefaultTruck);
        LevelEntrance.Prepare(entry);
        Runtime.Scenes.Load(entry.SceneName);
    }
}
