using System.Globalization;
using Engine;
using Engine.Gui;

namespace Game.Garage;

/// <summary>
/// The run's menus: the pause panel (its button, Escape, or the pad's Start through the truck's input), and the buttons of the pause, finish
/// and out-of-fuel menus that resume, retry the run or leave for another scene.
/// </summary>
/// <remarks>
/// Paused is a time scale of 0. Resuming gives back the scale the run had (slow motion once the fuel has run out);
/// every way out of the scene restores 1 first, and a run never starts frozen or slowed.
/// </remarks>
public sealed class Pause : Component, IUiBackHandler, IGaragePause
{
    public SceneObject? PauseMenu;
    public UiLabel? ScoreText;
    /// <summary>The HUD's pause button, and the other menus that hide it while they are up.</summary>
    public SceneObject? PauseButton;
    public SceneObject?[] OtherMenus = [];

    private float _scaleBeforePause = 1f;
    private int _resumedFrame = -1;

    /// <summary>The pause panel is up.</summary>
    public bool IsPaused => PauseMenu is { ActiveSelf: true };

    protected override void OnCreate() => Runtime.Time.TimeScale = 1;

    protected override void OnDestroyed()
    {
        if (Runtime.Time.TimeScale != 1) Runtime.Time.TimeScale = 1;
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.FocusLost && !IsPaused) SetPause();
        bool menuUp = IsPaused;
        foreach (var menu in OtherMenus) menuUp |= menu is { ActiveSelf: true };
        PauseButton?.SetActive(!menuUp);
        // While driving, the arrows steer and Space brakes: the pause button must not catch the focus and be pressed.
        if (!menuUp && PauseButton is not null && Runtime.Ui.Focused?.SceneObject == PauseButton) Runtime.Ui.Focus(null);
    }

    /// <summary>Escape: pauses a running game and resumes a paused one.</summary>
    public bool OnBack()
    {
        if (IsPaused) Resume();
        else SetPause();
        return true;
    }

    /// <summary>Shows the pause panel with the coin balance and stops time.</summary>
    public void SetPause()
    {
        // The truck's input hears the same Escape that has just resumed: that press was the resume.
        if (_resumedFrame == Runtime.Time.FrameCount) return;
        if (Runtime.FindComponent<ItemManager>() is { } manager && ScoreText is not null)
            ScoreText.Text = manager.TotalScore.ToString(CultureInfo.InvariantCulture);
        if (!IsPaused) _scaleBeforePause = Runtime.Time.TimeScale;
        PauseMenu?.SetActive(true);
        Runtime.Time.TimeScale = 0;
    }

    public void Resume()
    {
        _resumedFrame = Runtime.Time.FrameCount;
        Runtime.Time.TimeScale = _scaleBeforePause > 0 ? _scaleBeforePause : 1;
        PauseMenu?.SetActive(false);
    }

    /// <summary>The same run again, from the start.</summary>
    public void Retry()
    {
        Runtime.Time.TimeScale = 1;
        Runtime.Scenes.Load(Runtime.Scenes.LoadedSceneName);
    }

    /// <summary>The run, watched again on the replay screen; back from it to this menu, the run standing as it was.</summary>
    public void WatchReplay() => Replays.ReplayViewing.WatchKeepingScene(Runtime);

    /// <summary>Leaves the run for the scene named by the button.</summary>
    public void Exit(string name)
    {
        Runtime.Time.TimeScale = 1;
        Runtime.Scenes.Load(name);
    }
}
