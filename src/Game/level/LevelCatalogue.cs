using Engine;

namespace Game;

/// <summary>The level scenes "LEVEL1" to "LEVEL10", built from their level files, and the pictures of the driving controls.</summary>
public static class LevelCatalogue
{
    /// <summary>The level scenes that have a level file.</summary>
    public static readonly string[] Levels = { "LEVEL1", "LEVEL2", "LEVEL3", "LEVEL4", "LEVEL5", "LEVEL6", "LEVEL7", "LEVEL8", "LEVEL9", "LEVEL10" };

    // Level files are read once per process: the files ship with the game and do not change while it runs.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, LevelFile> Loaded = new();

    /// <summary>Registers every level scene and the pictures and sounds levels share.</summary>
    /// <param name="draft">A level file read elsewhere (a designer's draft, a test's changed copy) that stands in for the shipped file of its scene.</param>
    public static void Register(Runtime runtime, LevelFile? draft = null)
    {
        ControlPictures.Register(runtime);
        LevelPictures.Register(runtime);
        LevelSounds.Register(runtime);
        foreach (var name in Levels)
        {
            // Read and checked once, at start: a bad file stops the game with the file and the field named.
            var level = draft?.Scene == name ? draft : Loaded.GetOrAdd(name, LevelFileLoader.LoadScene);
            runtime.Scenes.Register(name, rt =>
            {
                LevelBuilder.Build(rt, level);
                Replays.LevelGhost.Add(rt, name);
            });
        }
        // The player's course of the level run being played.
        CourseScene.Register(runtime);
        if (draft?.Scene is { } scene && !runtime.Scenes.IsRegistered(scene))
            runtime.Scenes.Register(scene, rt => LevelBuilder.Build(rt, draft));
    }
}
