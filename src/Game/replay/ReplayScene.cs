using Engine;

namespace Game.Replays;

/// <summary>The replay screen ("Replay"): the viewer, which shows the replayed run's world, and a camera for the moments it has none.</summary>
public static class ReplayScene
{
    public const string Name = "Replay";

    public static void Build(Runtime runtime)
    {
        GameMusic.Play(runtime, null);
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Engine.Rendering.Camera>();
        runtime.CreateObject("replayviewer").AddComponent<ReplayViewer>();
    }
}

/// <summary>The replay screen's registration.</summary>
public static class ReplayCatalogue
{
    public static void Register(Runtime runtime) => runtime.Scenes.Register(ReplayScene.Name, ReplayScene.Build);
}
