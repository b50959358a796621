using Engine;

namespace Game;

/// <summary>The game-won screen ("Gamewin", level 10): the score board of the last level; home or replay, no next.</summary>
public static class GameWinScene
{
    public const string Name = "Gamewin";

    public static void Build(Runtime runtime)
    {
        // The result has its own phrase; the music waits for the next menu.
        GameMusic.Play(runtime, null);
        MenuBackdrop.Build(runtime, runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck, MenuBackdrop.Mood.Evening);
        MenuBackdrop.Confetti(runtime);
        HoverGlow.Add(runtime);
        ScreenLayouts.Build<gameWin>(runtime, Name);
        FrontScreen.GiveHandlers<Onbtnclick>(runtime, "homebtn", "replaybtn", "watchreplay");
        Replays.GhostResult.Add(runtime);
        FrontScreen.Require(runtime, "moregamesbtn").AddComponent(new AllBtnActions { action = nameof(AllBtnActions.More) });
    }
}
