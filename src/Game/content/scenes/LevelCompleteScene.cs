using Engine;

namespace Game;

/// <summary>The level-complete screen ("levelcomplete", levels 1 to 9): the winning truck in the evening yard, the score board over it.</summary>
public static class LevelCompleteScene
{
    public const string Name = "levelcomplete";

    public static void Build(Runtime runtime)
    {
        // The result has its own phrase; the music waits for the next menu.
        GameMusic.Play(runtime, null);
        MenuBackdrop.Build(runtime, runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck, MenuBackdrop.Mood.Evening);
        MenuBackdrop.Confetti(runtime);
        HoverGlow.Add(runtime);
        ScreenLayouts.Build<Levelcomplete>(runtime, Name);
        FrontScreen.GiveHandlers<Onbtnclick>(runtime, "homebtn", "replaybtn", "nextbtn", "watchreplay");
        Replays.GhostResult.Add(runtime);
        FrontScreen.Require(runtime, "moregamesbtn").AddComponent(new AllBtnActions { action = nameof(AllBtnActions.More) });
    }
}
