using Engine;

namespace Game;

/// <summary>
/// The first scene: the splash screen, and the ad controller, which lives on for the whole process, asks for the
/// first ads after 0.2 s and loads the main menu after 1 s.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string ControllerName = "GameConfigs";

    public static void Build(Runtime runtime)
    {
        SplashPictures.Register(runtime);
        runtime.CreateObject(ControllerName).AddComponent<GameConfigs>();
        ScreenLayouts.Build<SplashScreen>(runtime, Name);
    }
}
