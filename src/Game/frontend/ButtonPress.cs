using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The press every button of the menus and result screens plays: the button comes back from nearly clear over
/// 0.3 s, and only when that fade ends does the button act. A pointer press on the button's screen image and a
/// click on a retained button (mouse, keyboard or gamepad) both start here, so every way of pressing acts alike.
/// </summary>
public static class ButtonPress
{
    /// <summary>Seconds from the press to the button's action.</summary>
    public const float FadeTime = 0.3f;

    /// <summary>The alpha the button jumps to on the press.</summary>
    public const float PressedAlpha = 0.05f;

    /// <summary>Fades the button's object in from <see cref="PressedAlpha"/> and calls <paramref name="afterFade"/> on it at the end.</summary>
    /// <remarks>
    /// The fade runs on the unscaled clock: a button on a screen shown while the game is frozen (time scale 0) still
    /// acts. A second press during the fade starts it again and only the last one acts.
    /// </remarks>
    public static void Play(Component button, string afterFade)
    {
        ScreenSounds.Play(button.Runtime, ScreenSounds.Click);
        button.Runtime.Tweens.FadeFrom(button.SceneObject, new TweenArgs
        {
            Alpha = PressedAlpha,
            Time = FadeTime,
            IgnoreTimeScale = true,
            OnComplete = afterFade,
        });
    }
}
