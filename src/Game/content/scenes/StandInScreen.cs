using Engine;

namespace Game;

/// <summary>A screen of the game that is not built yet: its name as a title, so the scene flow can still be walked.</summary>
public static class StandInScreen
{
    public static void Build(Runtime runtime, string name) =>
        runtime.CreateObject(name).AddComponent<ScreenTitle>().Title = name;
}
