/*
 * Builds the garage settings panel in a headless runtime and checks both directions: stored
 * preferences to what is drawn, and taps, drags or keys to what is stored. The nested Panel seeds
 * the store, loads the scene and runs one frame, after which Drawn reads the elements of the
 * latest frame by name. Input is set on the host's devices and takes effect only when a frame
 * runs, so each gesture is a press frame followed by a release frame. The quality tests also look
 * at Runtime.Graphics and at a second runtime sharing the same store.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Game.Garage;

namespace Game.Tests.Garage.Menu;

/// <summary>The garage settings panel built from its layout: what it shows from the preferences and what its switches, buttons and slider store.</summary>
public sealed class SettingsTests
{
    private sealed class Panel
    {
        /// <summary>
        /// The order matters: preferences are seeded before the scene is built, so the panel sees
        /// them on its first visit, and the scene is registered before it is loaded by name. The
        /// closing frame fills LastGui, without which Drawn would have nothing to find.
        /// </summary>
        public Panel(Action<PreferenceStore>? prefs = null, int width = 1280, int height = 720)
        {
            Host = new HeadlessHost(width, height);
            Runtime = new Runtime(Host, log: new Log { ToStandardError = false });
            prefs?.Invoke(Runtime.Prefs);
            GarageScreenPictures.Register(Runtime, TruckShow.Palette);
            Runtime.Scenes.Register("GarageMenu", rt => Settings = Settings.Build(rt));
            Runtime.LoadSceneNow("GarageMenu");
            Runtime.RunFrame();
        }

        public HeadlessHost Host { get; }
        public Runtime Runtime { get; }
        /// <summary>
        /// Set by the scene's build callback during LoadSceneNow, so it is filled by the time the
        /// constructor returns.
        /// </summary>
        public Settings Settings { get; private set; } = null!;
        public PreferenceStore Prefs => Runtime.Prefs;

        /// <summary>
        /// Single throws when the name is missing or drawn twice, so each lookup also checks that
        /// the element is there exactly once.
        /// </summary>
        public GuiCommand Drawn(string name) => Host.LastGui.Single(c => c.Name == name);

        /// <summary>
        /// Presses at the element's centre for one frame and lets go in the next; a control that
        /// acts on release has done so by the time this returns. The position comes from the last
        /// frame drawn, so the element must be on screen already.
        /// </summary>
        public void Tap(string name)
        {
            var at = Drawn(name).Rect.Center;
            Host.Devices.PointerPosition = at;
            Host.Devices.PointerHeld = true;
            Runtime.RunFrame();
            Host.Devices.PointerHeld = false;
            Runtime.RunFrame();
        }

        /// <summary>
        /// The key is down for exactly one frame and up for the next, so calling this again counts
        /// as a new press and not as holding on.
        /// </summary>
        public void Key(Key key)
        {
            Host.Devices.HeldKeys.Add(key);
            Runtime.RunFrame();
            Host.Devices.HeldKeys.Remove(key);
            Runtime.RunFrame();
        }
    }

    [Fact]
    public void FirstVisit_ShowsTheStoredSwitchesAndDistance_AndStores720WhenNoResolutionIsKept()
    {
        var panel = new Panel(p =>
        {
            p.SetInt("Bloom", 3);
            p.SetInt("Fog", 1);          // only 3 counts as on
            p.SetInt("Quality", 5);
            p.SetFloat("ViewDistance", 430);
        });
        // No Resolution was seeded, so this number was written by the panel itself.
        Assert.Equal(720, panel.Prefs.GetInt("Resolution"));
        Assert.Equal("720P", panel.Drawn("resolutionstate").Text);
        Assert.Equal("Fantastic", panel.Drawn("qualitystate").Text);
        Assert.Equal(1f, panel.Drawn("bloom").Value);
        // Two ways of being off: Fog holds a number other than 3, and AmbientSound below was never
        // stored.
        Assert.Equal(0f, panel.Drawn("fog").Value);
        Assert.Equal(0f, panel.Drawn("ambientsound").Value);
        Assert.Equal(430, panel.Settings.viewDistance!.Value);
    }

    [Theory]
    [InlineData("ambientsound", "AmbientSound")]
    [InlineData("fog", "Fog")]
    [InlineData("showfps", "ShowFPS")]
    [InlineData("bloom", "Bloom")]
    [InlineData("amplifycolor", "AmplifyColor")]
    public void TappingASwitch_StoresItsNewState_ByTheEndOfThatFrame(string element, string key)
    {
        // Nothing is seeded, so each switch starts off: the first tap stores 3 for on, the second
        // 0 for off.
        var panel = new Panel();
        panel.Tap(element);
        Assert.Equal(3, panel.Prefs.GetInt(key));
        panel.Tap(element);
        Assert.Equal(0, panel.Prefs.GetInt(key));
    }

    [Theory]
    [InlineData("quality0", "Quality", 0, "qualitystate", "Fastest")]
    [InlineData("quality5", "Quality", 5, "qualitystate", "Fantastic")]
    [InlineData("res506", "Resolution", 506, "resolutionstate", "506")]
    [InlineData("res1080", "Resolution", 1080, "resolutionstate", "1080P")]
    public void QualityAndResolutionButtons_StoreTheirNumber_AndNameIt(string button, string key, int value, string label, string text)
    {
        // Quality starts at 3, which is neither number tapped, and Resolution at the 720 stored on
        // a first visit, so the expected value can only come from the button.
        var panel = new Panel(p => p.SetInt("Quality", 3));
        panel.Tap(button);
        Assert.Equal(value, panel.Prefs.GetInt(key));
        Assert.Equal(text, panel.Drawn(label).Text);
    }

    /// <summary>
    /// 1 and 2 rule out reading any non-zero number as on, 4 rules out "3 or more", and -3 rules
    /// out ignoring the sign.
    /// </summary>
    [Theory]
    [InlineData(3, 1f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(4, 0f)]
    [InlineData(-3, 0f)]
    public void Switches_ReadBackOnOnlyWhenTheKeyIsExactly3(int stored, float shown)
    {
        var panel = new Panel(p =>
        {
            foreach (string key in new[] { "AmbientSound", "Fog", "ShowFPS", "Bloom", "AmplifyColor" }) p.SetInt(key, stored);
        });
        foreach (string element in new[] { "ambientsound", "fog", "showfps", "bloom", "amplifycolor" })
            Assert.Equal(shown, panel.Drawn(element).Value);
    }

    [Fact]
    public void ASwitch_IsStoredOneFrameAfterThePress_OnceTheToggleShowsItsNewState()
    {
        var panel = new Panel(p => p.SetInt("Fog", 3));
        var at = panel.Drawn("fog").Rect.Center;
        panel.Host.Devices.PointerPosition = at;
        panel.Host.Devices.PointerHeld = true;
        panel.Runtime.RunFrame();
        Assert.Equal(3, panel.Prefs.GetInt("Fog"));        // pressed, not yet released: nothing changed
        panel.Host.Devices.PointerHeld = false;
        // Both checks below follow this single frame, so a store that lagged one frame behind the
        // toggle would still read 3 and fail.
        panel.Runtime.RunFrame();
        Assert.Equal(0, panel.Prefs.GetInt("Fog"));
        Assert.Equal(0f, panel.Drawn("fog").Value);
    }

    [Fact]
    public void QualityNeverChosen_IsNamedAsTheWindowHasIt_NotFastest()
    {
        var panel = new Panel();
        Assert.False(panel.Prefs.HasKey("Quality"));
        Assert.Equal("Good", panel.Drawn("qualitystate").Text);
        // Asked again after the label was drawn: showing a name must not turn a quality that was
        // never chosen into a stored choice.
        Assert.False(panel.Prefs.HasKey("Quality"));
    }

    [Fact]
    public void Quality_IsOneSettingForTheWholeGame_TheMainDisplayPagesChoiceShowsHere_AndTheGaragesIsTheGamesAtTheNextStart()
    {
        // The throwaway runtime exists only so that DisplaySettings.SetQuality, the main game's
        // way of choosing, writes into the store this panel is about to read.
        var panel = new Panel(p => DisplaySettings.SetQuality(new Runtime(new HeadlessHost(), p, new Log { ToStandardError = false }), 5));
        Assert.Equal("Fantastic", panel.Drawn("qualitystate").Text);
        panel.Tap("quality0");

        // Has a host of its own and shares only the preferences, so the tapped quality can reach
        // it through the store alone.
        var nextStart = new Runtime(new HeadlessHost(), panel.Prefs, new Log { ToStandardError = false });
        DisplaySettings.Apply(nextStart);
        Assert.Equal(0, nextStart.Graphics.Quality);
    }

    [Theory]
    [InlineData("quality0", 0)]
    [InlineData("quality3", 3)]
    [InlineData("quality5", 5)]
    public void QualityButtons_PutTheQualityIntoEffectAtOnce(string button, int quality)
    {
        // Starts from a quality other than the tapped one: 5 for the button that sets 3, and 3 for
        // the other two. The graphics setting below is moved the same way, so a tap that only
        // stored its number would be caught.
        var panel = new Panel(p => p.SetInt("Quality", quality == 3 ? 5 : 3));
        panel.Runtime.Graphics.Quality = quality == 3 ? 5 : 3;
        panel.Tap(button);
        Assert.Equal(quality, panel.Runtime.Graphics.Quality);
    }

    [Theory]
    [InlineData("control0", 0)]
    [InlineData("control1", 1)]
    [InlineData("control2", 2)]
    public void TheSteeringRow_StoresTheControlScheme_AndMarksTheChosenOne(string button, int scheme)
    {
        // Starts on another scheme, 2 when testing 1 and otherwise 1, so the tap always has
        // something to change.
        var panel = new Panel(p => p.SetInt(GarageKeys.Controll, scheme == 1 ? 2 : 1));
        panel.Tap(button);
        Assert.Equal(scheme, panel.Prefs.GetInt(GarageKeys.Controll));
        Assert.NotNull(panel.Settings.SceneObject.GetComponent<ControllSelection>());
        // The chosen scheme's button is the disabled one. Masking with GuiLook.Disabled drops
        // other look flags, which the button just tapped may carry.
        for (int i = 0; i <= 2; i++)
            Assert.Equal(i == scheme ? GuiLook.Disabled : GuiLook.Normal, panel.Drawn("control" + i).Look & GuiLook.Disabled);
    }

    [Fact]
    public void ViewDistance_FollowsADragAndTheArrowKeys_AndIsStored()
    {
        var panel = new Panel(p => p.SetFloat("ViewDistance", 430));
        var track = panel.Drawn("viewdistance").Rect;
        // Pressing the middle of the track moves the slider there from 430, which is 550 m, and
        // not by a step from where it stood.
        panel.Host.Devices.PointerPosition = new Vector2(track.X + track.Width / 2, track.Center.Y);
        panel.Host.Devices.PointerHeld = true;
        panel.Runtime.RunFrame();
        panel.Host.Devices.PointerHeld = false;
        panel.Runtime.RunFrame();
        Assert.Equal(550, panel.Prefs.GetFloat("ViewDistance"), 1);
        Assert.Equal("View distance 550 m", panel.Drawn("viewdistance").Text);

        panel.Key(Key.Tab);                       // the focus shows on the slider the pointer used
        // One press of the arrow is a step of 10, from 550 to 560.
        panel.Key(Key.Right);
        Assert.Equal(560, panel.Prefs.GetFloat("ViewDistance"), 1);
        Assert.Equal("View distance 560 m", panel.Drawn("viewdistance").Text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Layout_LiesOnTheScreen_WithNoTwoOperableElementsOverlapping(int width, int height)
    {
        var panel = new Panel(width: width, height: height);
        var drawn = panel.Host.LastGui;
        foreach (var c in drawn)
            Assert.True(c.Rect.X >= 0 && c.Rect.Y >= 0 && c.Rect.XMax <= width && c.Rect.YMax <= height, $"'{c.Name}' lies off the {width}x{height} screen at {c.Rect}.");
        // Only elements that take input are compared, since a label or background may rightly lie
        // under or over another element.
        var operable = drawn.Where(c => c.Kind is GuiCommandKind.Button or GuiCommandKind.Toggle or GuiCommandKind.Slider).ToList();
        // Two rectangles overlap when each starts before the other ends on both axes. The
        // comparisons are strict, so neighbours that share an edge pass: one ending at x = 100
        // beside one starting at 100 is no overlap.
        foreach (var a in operable)
            foreach (var b in operable)
                if (a.Name != b.Name)
                    Assert.False(a.Rect.X < b.Rect.XMax && b.Rect.X < a.Rect.XMax && a.Rect.Y < b.Rect.YMax && b.Rect.Y < a.Rect.YMax, $"'{a.Name}' overlaps '{b.Name}'.");
    }
}
