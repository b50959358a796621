/*
 * Works the controls page with simulated keys, clicks and pad buttons, then checks the bindings
 * where they count, in a level or menu started on the same profile. OnPage opens the page and
 * Rebind answers one of its buttons with a key, while results are read from the texts drawn in the
 * last frame. Order matters: a button must have been drawn before it can be tapped, and the second
 * SettingsGame must be built after the rebinding, because it takes the bindings from the profile
 * folder.
 */
using Engine.Input;

namespace Game.Tests.SettingsPages;

using Controls = Game.Controls;

/// <summary>
/// The controls page as a player uses it, and the level that follows: a rebound key drives the truck and the old
/// one no longer does, a key another action has is refused, the defaults come back, and the bindings outlive a
/// restart and a damaged profile entry.
/// </summary>
public class RebindingTests
{
    private const string Page = settingsnewcontrols.SceneName;

    private static SettingsGame OnPage(string profile)
    {
        var game = new SettingsGame(profile, Page);
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// The tap takes two frames, down and up, so the page is already listening when the key
    /// arrives. Without the tap the key would be ordinary input to the page.
    /// </summary>
    private static void Rebind(SettingsGame game, string action, Key key)
    {
        game.Tap(settingsnewcontrols.BindPrefix + action);
        game.Key(key);
    }

    [Fact]
    public void ReboundAccelerator_DrivesTheTruckAfterARestart_AndTheOldKeyNoLonger()
    {
        string profile = SettingsGame.NewProfile();
        var page = OnPage(profile);
        Rebind(page, Controls.Accelerate, Key.W);
        // The key stands before the bar and the pad button after it; rebinding the key leaves the
        // pad's RT alone.
        Assert.Equal("W  |  RT", page.Text("bind-accelerate"));
        Assert.Contains("Accelerate: W", page.Text(settingsnewcontrols.MessageName));

        // The game started again on the same profile.
        var level = new SettingsGame(profile, "LEVEL1");
        level.Frames(2);
        // The old key is tried first, so the truck is still almost at rest when W is held and the
        // speed measured next is W's doing.
        Assert.True(level.SpeedAfterHolding(Key.Up, 2f) < 0.2f, "the old key no longer drives");
        Assert.False(level.Runtime.Level().Driver.accelG);
        float speed = level.SpeedAfterHolding(Key.W, 2f);
        Assert.True(speed > 2f, $"W drives the truck (speed {speed:0.00} m/s)");
        // The help panel names the key as bound.
        Assert.Contains(level.Host.LastGui, c => c.Name == LevelHud.HelpLineName && c.Text != null && c.Text.StartsWith("W drive", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are three ways to end without a change: a key that another driving action holds,
    /// Escape, which cancels the listening, and F11, which is kept for full screen.
    /// </summary>
    [Theory]
    [InlineData(Controls.Brake, Key.A, "A is already Steer left's key")]
    [InlineData(Controls.Confirm, Key.Escape, "Confirm is unchanged")]
    [InlineData(Controls.Camera, Key.F11, "F11 switches full screen")]
    public void RefusedOrCancelledKey_LeavesTheBindingAndTheProfileAsTheyWere_WithAMessage(string action, Key key, string message)
    {
        var page = OnPage(SettingsGame.NewProfile());
        string before = page.Text("bind-" + action);
        Rebind(page, action, key);

        Assert.Contains(message, page.Text(settingsnewcontrols.MessageName));
        Assert.Equal(before, page.Text("bind-" + action));
        // A fresh profile has no stored bindings, so a refused key must not create the entry
        // either.
        Assert.False(page.Prefs.HasKey(Controls.BindingsKey));
        // The key pressed to answer the page pressed nothing else: the page is still up.
        Assert.Equal(Page, page.Scene);
        page.Frames(2);
        Assert.Equal(Page, page.Scene);
    }

    [Fact]
    public void SameKeyInAnotherContext_IsAllowed_AndAMenuActionRebound_MovesTheFocus()
    {
        var page = OnPage(SettingsGame.NewProfile());
        // W for the menus' "up" does not clash with anything driving has.
        Rebind(page, Controls.Up, Key.W);
        Assert.StartsWith("W ", page.Text("bind-up"));
        // Two steps down first, so that there is an element above for W to move to.
        page.Key(Key.Down);
        page.Key(Key.Down);
        string? below = page.Focused;
        page.Key(Key.W);
        Assert.NotEqual(below, page.Focused);
        // Down leads back to the same element, which shows that W moved up and not just somewhere
        // else.
        page.Key(Key.Down);
        Assert.Equal(below, page.Focused);
    }

    [Fact]
    public void DefaultKeys_PutEveryActionBack_AndTheNextStartDrivesWithUp()
    {
        string profile = SettingsGame.NewProfile();
        var page = OnPage(profile);
        Rebind(page, Controls.Accelerate, Key.W);
        Rebind(page, Controls.Reverse, Key.G);
        // Checked before the reset, so that the missing entry afterwards is the work of the
        // defaults button.
        Assert.True(page.Prefs.HasKey(Controls.BindingsKey));

        page.Tap("bindingsdefault");
        Assert.Equal("Up  |  RT", page.Text("bind-accelerate"));
        Assert.Equal("R  |  X", page.Text("bind-reverse"));
        // Going back to the defaults removes the entry; it does not store a copy of the default
        // keys.
        Assert.False(page.Prefs.HasKey(Controls.BindingsKey));

        var level = new SettingsGame(profile, "LEVEL1");
        level.Frames(2);
        Assert.True(level.SpeedAfterHolding(Key.Up, 2f) > 2f);
    }

    /// <summary>
    /// The rows are broken JSON, an unknown key name, an empty key list, an unknown pad button, one
    /// key for two driving actions, a number as text, which a plain Enum.Parse would accept, and an
    /// array where an object belongs. One bad entry is enough to bring the default accelerator
    /// back.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"accelerate\":{\"keys\":[\"Warp\"],\"pad\":[]}}")]
    [InlineData("{\"accelerate\":{\"keys\":[],\"pad\":[\"A\"]}}")]
    [InlineData("{\"accelerate\":{\"keys\":[\"W\"],\"pad\":[\"Trigger9\"]}}")]
    [InlineData("{\"accelerate\":{\"keys\":[\"W\"]},\"brake\":{\"keys\":[\"W\"]}}")]
    [InlineData("{\"accelerate\":{\"keys\":[\"5\"]}}")]
    [InlineData("[1,2]")]
    public void DamagedStoredBindings_FallBackToTheDefaults_WithOneLogLine(string stored)
    {
        string profile = SettingsGame.NewProfile();
        var first = new SettingsGame(profile, SettingsScene.Name);
        first.Prefs.SetString(Controls.BindingsKey, stored);
        // The entry is set after this game has started; the end of this frame writes it to the
        // file that the level reads.
        first.Frames(1);

        var level = new SettingsGame(profile, "LEVEL1");
        // The damaged text is still there after the start, so it did reach the second game and
        // loading did not overwrite it.
        Assert.Equal(stored, level.Prefs.GetString(Controls.BindingsKey));
        level.Frames(2);
        Assert.Single(level.Log.Lines, l => l.Contains("stored key bindings are damaged", StringComparison.Ordinal));
        Assert.True(level.SpeedAfterHolding(Key.Up, 2f) > 2f, "the default accelerator drives");
    }

    [Fact]
    public void KeyboardAlone_ReachesThePage_RebindsAccelerate_AndGoesBack()
    {
        var game = new SettingsGame(SettingsGame.NewProfile(), SettingsScene.Name);
        game.Seconds(1.5f);
        game.TabTo("settingscontrols");
        game.Key(Key.Enter);
        // The scene change is not immediate, so the test waits before it looks at the scene name.
        game.Seconds(0.6f);
        Assert.Equal(Page, game.Scene);
        game.Frames(2);
        game.TabTo("bind-accelerate");
        game.Key(Key.Enter);
        Assert.Contains("press the new key", game.Text(settingsnewcontrols.MessageName));
        game.Key(Key.W);
        Assert.Equal("W  |  RT", game.Text("bind-accelerate"));
        // W has ended the listening, so Escape now means back; a moment earlier it would only have
        // cancelled the rebinding.
        game.Key(Key.Escape);
        game.Seconds(0.6f);
        Assert.Equal(SettingsScene.Name, game.Scene);
    }

    [Fact]
    public void PadAlone_RebindsCabViewToAPadButton_WhichThenSwitchesTheCabView()
    {
        string profile = SettingsGame.NewProfile();
        var page = OnPage(profile);
        page.PadTo("bind-cabview");
        page.Pad(PadButton.A);
        page.Pad(PadButton.RightThumb);
        Assert.Equal("V  |  RS", page.Text("bind-cabview"));
        // The pad's own buttons conflict as keys do.
        page.Pad(PadButton.A);
        // Y is refused, so the profile keeps RS for the cab view and the level below can use it.
        page.Pad(PadButton.Y);
        Assert.Contains("The pad's Y is already Camera's", page.Text(settingsnewcontrols.MessageName));

        var level = new SettingsGame(profile, "LEVEL1");
        level.Frames(3);
        Assert.False(level.Runtime.Level().cabview);
        level.Pad(PadButton.RightThumb);
        Assert.True(level.Runtime.Level().cabview);
    }

    [Fact]
    public void KeyTaken_IsHeardByNothingElse_EvenAKeyThatMovesTheFocus()
    {
        var page = OnPage(SettingsGame.NewProfile());
        page.TabTo("bind-horn");
        page.Key(Key.Enter);
        // Tab usually moves the focus, as TabTo relies on, so a focus that stays put shows that
        // the page used up the key.
        page.Key(Key.Tab);
        Assert.Equal("Tab  |  LS", page.Text("bind-horn"));
        Assert.Equal("bind-horn", page.Focused);
    }

    [Fact]
    public void Listening_GivesUpAfterAWhile_AndAClickCancels()
    {
        var page = OnPage(SettingsGame.NewProfile());
        page.Tap("bind-horn");
        page.Seconds(settingsnewcontrols.ListenSeconds + 0.2f);
        Assert.Contains("Nothing was pressed", page.Text(settingsnewcontrols.MessageName));
        Assert.Equal("H  |  LS", page.Text("bind-horn"));
        // The listening must really end, or the next key meant for the page would be taken as a
        // binding.
        Assert.False(page.Runtime.Input.Actions.IsListening);

        page.Tap("bind-horn");
        // The click is spent on cancelling: the back button under it does not act, and the page
        // stays up.
        page.Tap("controlsback");
        Assert.Contains("Horn (garage) is unchanged", page.Text(settingsnewcontrols.MessageName));
        Assert.Equal(Page, page.Scene);
    }

    [Fact]
    public void ReboundConfirm_PressesTheMenusButtons_AndEnterNoLonger()
    {
        string profile = SettingsGame.NewProfile();
        var page = OnPage(profile);
        Rebind(page, Controls.Confirm, Key.K);
        Assert.StartsWith("K  |", page.Text("bind-confirm"));

        var menu = new SettingsGame(profile, SettingsScene.Name);
        menu.Seconds(1.5f);
        menu.TabTo("settingsdisplay");
        menu.Key(Key.Enter);
        // The same wait as after K below, so Enter gets as much time to change the scene as the
        // key that works.
        menu.Seconds(0.6f);
        Assert.Equal(SettingsScene.Name, menu.Scene);
        menu.Key(Key.K);
        menu.Seconds(0.6f);
        Assert.Equal(settingsnewdisplay.SceneName, menu.Scene);
    }

    [Fact]
    public void KeyOfBothBackAndPause_TogglesThePauseOnce()
    {
        string profile = SettingsGame.NewProfile();
        var page = OnPage(profile);
        // P is driving's pause; the menus' back may have it too.
        Rebind(page, Controls.Back, Key.P);
        Assert.StartsWith("P  |", page.Text("bind-back"));

        var level = new SettingsGame(profile, "LEVEL1");
        level.Frames(3);
        level.Key(Key.P);
        // If back and pause both acted on the one press, the second would undo the first and the
        // time scale would be 1 again.
        Assert.Equal(0f, level.Runtime.Time.TimeScale);
        level.Key(Key.P);
        Assert.Equal(1f, level.Runtime.Time.TimeScale);
    }
}
