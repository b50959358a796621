using Engine.Audio;
using Engine.Gui;
using Engine.Input;

namespace Engine.Tests;

/// <summary>The screen elements' sounds: a press and a focus move play the sounds registered under their names, and nothing when none is.</summary>
public sealed class ScreenElementSoundTests
{
    private static readonly AudioClip PressClip = new("press", new float[22050]);
    private static readonly AudioClip FocusClip = new("focus", new float[22050]);

    private static UiScreen Screen(bool withSounds) => new(before: rt =>
    {
        if (!withSounds) return;
        rt.Resources.AddSound(UiSystem.PressSound, () => PressClip);
        rt.Resources.AddSound(UiSystem.FocusSound, () => FocusClip);
    });


    [Fact]
    public void PointerPress_OnAButton_PlaysThePressSoundOnce()
    {
        var screen = Screen(withSounds: true);
        screen.Pointer(true, 640, 290);
        // The one-shots started in a frame are listed only in it: count what is sounding.
        Assert.Equal(1, screen.Runtime.Audio.ActiveOneShots);
        screen.Pointer(false, 640, 290);
        Assert.Equal(["SelectLevel(3)"], screen.Calls);
        Assert.Equal(1, screen.Runtime.Audio.ActiveOneShots);
    }

    [Fact]
    public void PointerPress_OnNothing_PlaysNoSound()
    {
        var screen = Screen(withSounds: true);
        screen.Click(50, 700);
        Assert.Equal(0, screen.Runtime.Audio.ActiveOneShots);
    }

    [Fact]
    public void Keys_MovingTheFocusAndPressing_PlayFocusThenPress()
    {
        var screen = Screen(withSounds: true);
        screen.Key(Key.Tab); // shows the ring on the first element: no move yet
        Assert.Equal(0, screen.Runtime.Audio.ActiveOneShots);
        screen.Key(Key.Tab);
        Assert.Equal(1, screen.Runtime.Audio.ActiveOneShots);
        screen.Key(Key.Enter);
        Assert.Equal(["ToggleObject(Panel)"], screen.Calls);
        Assert.Equal(2, screen.Runtime.Audio.ActiveOneShots);
    }

    [Fact]
    public void Press_WithNoSoundRegistered_IsSilentAndStillActs()
    {
        var screen = Screen(withSounds: false);
        screen.Click(640, 290);
        Assert.Equal(["SelectLevel(3)"], screen.Calls);
        Assert.Equal(0, screen.Runtime.Audio.ActiveOneShots);
    }

    [Fact]
    public void PressSound_InAPausedGame_StillPlays()
    {
        var screen = Screen(withSounds: true);
        screen.Runtime.Time.TimeScale = 0;
        screen.Pointer(true, 640, 290);
        screen.World.Frames(70);
        // The one-second click plays through on the unscaled clock while game time stands still.
        Assert.Equal(0, screen.Runtime.Audio.ActiveOneShots);
    }
}
