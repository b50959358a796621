using Engine;
using Engine.Gui;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A mute button: silences the game for the rest of the run, or lets it be heard again. The state is the run's
/// own (every mute button shows it) and is not stored; the sound switch is the stored setting.
/// </summary>
public partial class mute : Component
{
    /// <summary>Muted until the program ends (the game session's).</summary>
    public bool mute1 { get => Runtime.Session().mute1; set => Runtime.Session().mute1 = value; }

    public Texture? muteTex;
    public Texture? unMuteTex;

    protected override void OnPointerPress() => Press();

    /// <summary>Toggles the mute and sets the master volume to match.</summary>
    public void Press()
    {
        mute1 = !mute1;
        Runtime.Audio.MasterVolume = mute1 ? 0 : 1;
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
    }

    protected override void OnFrame()
    {
        var picture = mute1 ? muteTex : unMuteTex;
        if (picture is null) return;
        if (SceneObject.GetComponent<UiButton>() is { } button) button.Picture = picture;
        else if (SceneObject.GetComponent<ScreenImage>() is { } image) image.Texture = picture;
    }
}
