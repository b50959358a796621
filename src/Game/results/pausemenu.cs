using Engine;
using Engine.Gui;
using Engine.Input;

namespace Game;

/// <summary>
/// The in-level pause: switches between the in-play group with the pause button and the pause panel, stops and
/// restores game time, and carries out the panel's resume, retry and home buttons.
/// </summary>
/// <remarks>
/// Paused is a time scale of 0. Escape (the back key), the gamepad's B and the pause action (P, Start) toggle it
/// without an ad; the pause button asks for an ad first. The window losing the focus, or the gamepad being unplugged,
/// while the truck is being driven pauses too.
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
        bool driving = !IsPaused && Runtime.Level().started && !Runtime.Level().levelfail;
        if (Controls.Pressed(Runtime, Controls.Pause)) BackKeyToggle();
        else if (input.FocusLost && driving) Pause();
        // The pad that drove is gone: what it held is let go, and the game waits for the player.
        else if (input.PadVanished && driving) Pause();
    }

    /// <summary>Escape or the pad's B (the menus' back action): the back key toggles the pause.</summary>
    public bool OnBack()
    {
        BackKeyToggle();
        return true;
    }

    private int _toggledInFrame = -1;

    /// <summary>The back key or the pause action: pauses or resumes, with no ad; once a frame, so a key bound to both toggles once.</summary>
    public void BackKeyToggle()
    {
        if (_toggledInFrame == Runtime.Time.FrameCount) return;
        _toggledInFrame = Runtime.Time.FrameCount;
        if (IsPaused) Resume();
        else Pause();
    }

    /// <summary>The buttons of the pause button group and panel, each passing its name.</summary>
    public void OnButtonClick(string ButtonName)
    {
        switch (ButtonName)
        {
            case "Pause":
                GameConfigs.mee(Runtime)?.ShowAd(PauseAdPlacement);
                Pause();
                break;
            case "Resume":
                Resume();
                break;
            case "Retry":
                GameConfigs.mee(Runtime)?.ShowAd(PauseAdPlacement);
                Retry();
                Runtime.Time.TimeScale = 1;
                ResumeMenuParent?.SetActive(false);
                break;
            case "Home":
                GameConfigs.mee(Runtime)?.ShowAd(PauseAdPlacement);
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
        int level = LevelNumbers.Parse(Runtime.Scenes.LoadedSceneName) ?? Runtime.Session().kkcurrentlevel;
        var entry = new LevelEntry(level, Runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck, Runtime.Level().Course);
        LevelEntrance.Prepare(Runtime, entry);
        Runtime.Scenes.Load(entry.SceneName);
    }
}
