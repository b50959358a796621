using Engine;
using Engine.Replay;

namespace Game.Replays;

/// <summary>What the replay screen is to show and where it goes back to: this runtime's own, set by a "Watch replay" button.</summary>
public sealed class ReplayViewing
{
    /// <summary>The run to watch.</summary>
    public ReplayRecord? Record;
    /// <summary>The result screen the viewer came from, loaded again on leaving.</summary>
    public string ReturnScene = FrontendCatalogue.MenuAlias;

    public static ReplayViewing Of(Runtime runtime) => runtime.Sessions.Get<ReplayViewing>();

    /// <summary>Shows the last recorded run in the "Replay" scene, coming back to the screen showing now; false when no run was recorded.</summary>
    public static bool Watch(Runtime runtime)
    {
        var record = RunRecording.Of(runtime).LastRecord;
        if (record is null) return false;
        var viewing = Of(runtime);
        viewing.Record = record;
        viewing.ReturnScene = runtime.Scenes.LoadedSceneName;
        runtime.Scenes.Load(ReplayScene.Name);
        return true;
    }
}
