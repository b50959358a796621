using Engine;

namespace Game;

/// <summary>The first scene of the game: the splash screen, which hands over to the main menu.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Runtime runtime)
    {
        var splash = runtime.CreateObject(Name);
        splash.AddComponent<ScreenTitle>().Title = Name;
        splash.AddComponent<SplashToMenu>();
    }
}
