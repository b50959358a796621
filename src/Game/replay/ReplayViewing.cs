using Engine;
using Engine.Replay;

namespace Game.Replays;

/// <summary>What the replay screen is to show and where it goes back to: this runtime's own, set by a "Watch replay" button.</summary>
public sealed class ReplayViewing
{
    /// <summary>The run to watch; null for the run recorded last.</summary>
    public ReplayRecord? Record;
    /// <summary>The result screen the viewer came from, loaded again on leaving.</summary>
    public string ReturnScene = FrontendCatalogue.MenuAlias;
    /// <summary>The screen the viewer came from, kept as it was while the replay shows (a run's menu); null when it is loaded again.</summary>
    public SetAsideScene? Behind;

    public static ReplayViewing Of(Runtime runtime) => runtime.Sessions.Get<ReplayViewing>();

    /// <summary>
    /// Shows the last recorded run in the "Replay" scene, coming back to <paramref name="returnTo"/> (the screen showing
    /// now when null), built again: a result screen, which shows what the run's session holds.
    /// </summary>
    public static void Watch(Runtime runtime, string? returnTo = null)
    {
        var viewing = Of(runtime);
        viewing.Record = null;
        viewing.Behind = null;
        viewing.ReturnScene = returnTo ?? runtime.Scenes.LoadedSceneName;
        runtime.Scenes.Load(ReplayScene.Name);
    }

    /// <summary>
    /// Shows the run of the scene showing now (a garage run's finish or out-of-fuel menu, the time trial's visit) in the
    /// "Replay" scene with that scene set aside, standing still, and back to it exactly as it was. The run ends as the
    /// replay screen comes in and is the one shown; what is driven after coming back is not recorded.
    /// </summary>
    public static void WatchKeepingScene(Runtime runtime)
    {
        var viewing = Of(runtime);
        viewing.Record = null;
        viewing.ReturnScene = runtime.Scenes.LoadedSceneName;
        viewing.Behind = runtime.LoadSettingAside(ReplayScene.Name);
    }
}
