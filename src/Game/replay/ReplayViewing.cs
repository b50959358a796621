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

    public static ReplayViewing Of(Runtime runtime) => runtime.Sessions.Get<ReplayViewing>();

    /// <summary>
    /// Shows the last recorded run in the "Replay" scene, coming back to <paramref name="returnTo"/> (the screen showing
    /// now when null). A run still going (a garage run's finish menu, the time trial) ends as the replay screen comes in
    /// and is the one shown.
    /// </summary>
    public static void Watch(Runtime runtime, string? returnTo = null)
    {
        var viewing = Of(runtime);
        viewing.Record = null;
        viewing.ReturnScene = returnTo ?? runtime.Scenes.LoadedSceneName;
        runtime.Scenes.Load(ReplayScene.Name);
    }
}
