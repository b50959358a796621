using Engine;

namespace Game;

/// <summary>The level scenes "LEVEL1" to "LEVEL10", built from their level files, and the pictures of the driving controls.</summary>
public static class LevelCatalogue
{
    public static void Register(Runtime runtime)
    {
    }
}
