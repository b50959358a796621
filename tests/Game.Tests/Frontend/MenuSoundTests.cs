using Engine;

namespace Game.Tests.Frontend;

/// <summary>What the menus and result screens sound like: a click for every press, a fanfare for a win, a falling phrase for a fail.</summary>
public class MenuSoundTests
{
    /// <summary>Writes down every one-shot sound asked for, frame by frame (the GUI pass comes before the host plays them).</summary>
    private sealed class Ear : Component
    {
        public readonly List<string> Heard = new();

        protected override void OnGui(Engine.Gui.Gui gui)
        {
            foreach (var (clip, _) in Runtime.Audio.OneShots) Heard.Add(clip.Name);
        }
    }

    private static Ear Listen(Runtime runtime) => runtime.CreateObject("ear").AddComponent<Ear>();

    [Theory]
    [InlineData("levelcomplete", ScreenSounds.Fanfare)]
    [InlineData("Gamewin", ScreenSounds.Fanfare)]
    [InlineData("Fail", ScreenSounds.FailSting)]
    [InlineData("levelfail", ScreenSounds.FailSting)]
    public void AResultScreen_OpensWithItsPhrase(string scene, string phrase)
    {
        Ear ear = null!;
        _ = new FrontRun(scene, beforeFirstFrame: rt => ear = Listen(rt));
        Assert.Equal(new[] { phrase }, ear.Heard);
    }

    [Theory]
    [InlineData("settingsnew", "soundswitch")]
    [InlineData("settingsnew", "mutebtn")]
    [InlineData("settingsnew", "adsswitch")]
    [InlineData("Menu", "playbtn")]
    public void EveryPress_Clicks(string scene, string button)
    {
        Ear ear = null!;
        var run = new FrontRun(scene, beforeFirstFrame: rt => ear = Listen(rt));
        run.Seconds(1.5f);
        ear.Heard.Clear();
        run.Tap(button);
        Assert.Equal(new[] { ScreenSounds.Click }, ear.Heard);
    }
}
