using Engine;

namespace Game;

/// <summary>
/// One handler for the buttons of the menus and result screens: a press plays the press fade, and when the fade
/// ends the button acts by its object's name (<see cref="Dispatch"/>).
/// </summary>
public partial class Onbtnclick : Component
{
    /// <summary>The name of the button pressed last; the dispatch reads it when the fade ends.</summary>
    public string? btnn;

    protected override void OnPointerPress() => Press();

    /// <summary>The press sequence: remember the button's name and play the press fade, which ends in <see cref="afterPressFade"/>.</summary>
    /// <remarks>A retained button on the same object calls this by name when it is clicked.</remarks>
    public void Press()
    {
        btnn = Name;
        ButtonPress.Play(this, nameof(afterPressFade));
    }

    /// <summary>Called by the press fade when it ends: the button acts.</summary>
    public void afterPressFade() => Dispatch(Runtime, btnn);

    /// <summary>What a button of this name does (whole, case-sensitive names); false for a name that does nothing.</summary>
    public static bool Dispatch(Runtime runtime, string? buttonName)
    {
        switch (buttonName)
        {
            case "playbtn":
                runtime.Scenes.Load("SteerSelection");
                return true;
            case "settingsbtn":
                runtime.Scenes.Load("settingsnew");
                return true;
            case "steeringnext":
                runtime.Scenes.Load("levelselectionpage");
                return true;
            case "steerhomebtn":
                runtime.Scenes.Load("Menu");
                return true;
            case "steeringbtn":
                // Only the steering-side screen carries the setting; elsewhere the button has nothing to switch.
                if (Steersetting.mee(runtime) is not { } side) return false;
                side.ChangeTheDamnSprite();
                return true;
            case "nextbtn":
                if (Levelcomplete.obj(runtime) is not { } complete) return false;
                complete.nextLevel();
                return true;
            case "replaybtn":
                LevelEntrance.Enter(runtime, ReplayEntry(runtime));
                return true;
            case "watchreplay":
                Replays.ReplayViewing.Watch(runtime);
                return true;
            case "homebtn":
                // A player's course goes back where it was started from: the editor after a test drive, else "My courses".
                runtime.Scenes.Load(runtime.Level().Course?.ReturnScene ?? FrontendCatalogue.MenuAlias);
                return true;
            case "backboardbig1":
                // Straight into level 1, but through the entry step: without it the level would start with whatever
                // cargo count the session holds (none at all in a fresh process) and fail on its first frame.
                var entry = new LevelEntry(1, runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck);
                LevelEntrance.Prepare(runtime, entry);
                runtime.Scenes.Load(entry.SceneName);
                return true;
            default:
                // "moregamesbtn", "moregames", "shareicon", "arrowleft", "arrowright", "campos" and any other name.
                return false;
        }
    }

    /// <summary>
    /// The level to play again: the one just played, with the same truck. Cargo and time are prepared for the level
    /// that is loaded, so the two can never belong to different levels. With no level played in this process (a
    /// result screen opened on its own) it is the level chosen last.
    /// </summary>
    public static LevelEntry ReplayEntry(Runtime runtime)
    {
        var replay = LevelEntry.Replay(runtime);
        return replay.Course is not null || LevelNumbers.InTable(replay.Level) ? replay : LevelEntry.FromSession(runtime);
    }
}
