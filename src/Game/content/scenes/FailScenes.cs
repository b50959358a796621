using Engine;
using Engine.Gui;

namespace Game;

/// <summary>
/// The two fail screens, one layout: "Fail" (a fail on the road: a crash, a blast, no cargo left, time up) and
/// "levelfail" (the destination reached with too little cargo). Retry and home ask for an ad first.
/// </summary>
public static class FailScenes
{
    public const string Fail = "Fail";
    public const string LevelFail = "levelfail";
    private const string Layout = "levelfail";

    public static void BuildFail(Runtime runtime) => Build(runtime, Fail);

    public static void BuildLevelFail(Runtime runtime) => Build(runtime, LevelFail);

    private static void Build(Runtime runtime, string scene)
    {
        // The result has its own phrase; the music waits for the next menu.
        GameMusic.Play(runtime, null);
        MenuBackdrop.Build(runtime, runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck, MenuBackdrop.Mood.Dusk);
        HoverGlow.Add(runtime);
        ScreenBuilder.Build(runtime, ScreenLayouts.Load(Layout), scene, new levelfail());
        Bind(runtime, "replaybtn", nameof(AllBtnActions.Retry));
        Bind(runtime, "homebtn", nameof(AllBtnActions.Home));
        Bind(runtime, "moregamesbtn", nameof(AllBtnActions.More));
        Bind(runtime, "watchreplay", nameof(AllBtnActions.WatchReplay));
    }

    private static void Bind(Runtime runtime, string button, string action) =>
        FrontScreen.Require(runtime, button).AddComponent(new AllBtnActions { action = action });
}
