using Engine.Input;
using Game.Editor;
using Game.Tests.Level;

namespace Game.Tests.Editor;

/// <summary>The editor's screen opened as a player opens it, and its keys pressed as a player presses them.</summary>
internal static class EditorRun
{
    /// <summary>A new course in the editor, its first frames drawn.</summary>
    public static LevelRun Open()
    {
        var run = new LevelRun();
        run.Runtime.LoadSceneNow(EditorScene.Name);
        run.Frames(2);
        return run;
    }

    public static EditorSession Session(LevelRun run) => run.Runtime.Sessions.Get<EditorSession>();

    /// <summary>The keys down together for a frame, then up for a frame.</summary>
    public static void Press(LevelRun run, params Key[] keys)
    {
        foreach (var k in keys) run.Hold(k);
        run.Frames(1);
        foreach (var k in keys) run.Release(k);
        run.Frames(1);
    }
}
