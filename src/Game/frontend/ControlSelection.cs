using Engine;

namespace Game;

/// <summary>The control scheme for the garage mode's input ("Controll": 0 arrows, 1 steering wheel, 2 tilt), then on to the level selection.</summary>
/// <remarks>The main game's level controls are the same whatever the scheme: only the garage mode reads it.</remarks>
public sealed class ControlSelection : Component
{
    public const string Key = "Controll";
    public const string NextScene = "levelselectionpage";

    public void Arrows() => Store(0);
    public void Steer() => Store(1);
    public void Acclarator() => Store(2);

    public void Home()
    {
        Runtime.Session().levelName = "Menu";
        Runtime.Scenes.Load(Loading.SceneName);
    }

    public void More() { }

    private void Store(int scheme)
    {
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Prefs.SetInt(Key, scheme);
        Runtime.Session().levelName = NextScene;
        Runtime.Scenes.Load(Loading.SceneName);
    }
}
