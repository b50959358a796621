using Engine;

namespace Game;

/// <summary>The splash screen's timer: the main menu comes up one second after the splash is first shown.</summary>
public sealed class SplashToMenu : Component
{
    public const float Delay = 1f;

    protected override void OnFirstFrame() => Invoke(nameof(LoadMenu), Delay);

    public void LoadMenu() => Runtime.Scenes.Load("Menu");
}
