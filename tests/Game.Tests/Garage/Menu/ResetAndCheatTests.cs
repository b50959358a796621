/*
 * Drives the garage menu through a GarageMenuRun and compares the preference store before and
 * after a key press or tap. The reset tests start from MainGameAndGarageProgress, which mixes both
 * kinds of key, so that a refusal can be checked against a whole snapshot and a confirmed reset
 * against what must stay and what must go. The coin tests start with an unseeded store and rely on
 * the first-run balance of 1400. The last theory leaves the menu out and asks
 * GarageProgress.IsGarageKey directly which names belong to the garage.
 */
using Engine.Input;
using Engine.Storage;
using Game.Garage;

namespace Game.Tests.Garage.Menu;

/// <summary>
/// The garage menu's H key (which once deleted every stored preference, the main game's progress included, at one
/// press) and E key (which once gave 14,000 coins to anyone): H now only asks, and a yes clears the garage's keys
/// alone; E pays only with the developer switch on.
/// </summary>
public sealed class ResetAndCheatTests
{
    /// <summary>
    /// Coins is seeded far from the first-run 1400, so a reset that has happened can be told from
    /// one that has only been asked for.
    /// </summary>
    private static void MainGameAndGarageProgress(PreferenceStore p)
    {
        p.SetInt("Score", 4200);
        p.SetInt("LevelsUnlocked", 6);
        p.SetString("bike2data", "true");
        p.SetString("Sound", "On");
        p.SetString("SteerSelection", "Right");
        p.SetInt("Controll", 1);
        p.SetInt("Quality", 5);
        p.SetInt("FirstRun", 3);
        p.SetInt("Coins", 99999);
        p.SetInt("Level0", 3);
        p.SetInt("Level2", 3);
        p.SetInt("Truck0", 3);
        p.SetInt("Truck3", 3);
        p.SetInt("Engine3", 7);
        p.SetInt("TruckColor3", 5);
        p.SetFloat("Minutes1", 2);
        p.SetFloat("Seconds1", 14);
        p.SetInt("Bloom", 3);
        p.SetInt("TruckID", 3);
    }

    /// <summary>
    /// Each name here must also be seeded above, because the confirmed reset looks every one up in
    /// the snapshot taken beforehand.
    /// </summary>
    private static readonly string[] MainGameKeys = { "Score", "LevelsUnlocked", "bike2data", "Sound", "SteerSelection", "Controll", "Quality" };

    [Fact]
    public void HKey_OnlyAsks_AndNoOrEscapeKeepsEverything()
    {
        var run = new GarageMenuRun(GarageScenes.Menu, MainGameAndGarageProgress);
        // Taken once the menu is up, so anything the menu itself stores on starting is already in
        // it and only the key presses can make a difference.
        var before = run.Prefs.Snapshot();
        run.Key(Key.H);
        Assert.True(run.Shows("resetyes"));
        Assert.Equal(before, run.Prefs.Snapshot());
        run.Tap("resetno");
        Assert.False(run.Shows("resetyes"));
        // Asked a second time to try the other way out: Escape has to close the question alone and
        // leave the menu scene loaded.
        run.Key(Key.H);
        run.Key(Key.Escape);
        Assert.False(run.Shows("resetyes"));
        Assert.Equal(GarageScenes.Menu, run.Scene);
        Assert.Equal(before, run.Prefs.Snapshot());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HKey_ThenEnter_KeepsEverything_ForTheFocusStartsOnKeep(bool keysUsedBefore)
    {
        var run = new GarageMenuRun(GarageScenes.Menu, MainGameAndGarageProgress);
        var before = run.Prefs.Snapshot();
        // One Tab gives the menu a focus to hand over to the question and take back afterwards.
        // Without it Focused can be null, hence the fallback to DefaultFocus below.
        if (keysUsedBefore) run.Key(Key.Tab);
        run.Key(Key.H);
        // The question's own "keep" is where the keys start, ring shown or not.
        Assert.Equal("resetno", run.Focused ?? run.Runtime.Ui.DefaultFocus()?.Name);
        run.Key(Key.Enter);
        run.Frames(2);
        Assert.False(run.Shows("resetyes"));
        Assert.Equal(before, run.Prefs.Snapshot());
        // Back on the menu's first focus, the first course card.
        if (keysUsedBefore) Assert.Equal("glevel0", run.Focused);
    }

    [Fact]
    public void HKey_Confirmed_ClearsOnlyTheGarage_AndTheMenuStartsAfresh()
    {
        var run = new GarageMenuRun(GarageScenes.Menu, MainGameAndGarageProgress);
        // Keeps the values and not just the names, so a key that was cleared and then written with
        // something else would fail too.
        var main = MainGameKeys.ToDictionary(k => k, k => run.Prefs.Snapshot()[k]);
        run.Key(Key.H);
        run.Tap("resetyes");
        run.Frames(2);

        foreach (var (key, value) in main) Assert.Equal(value, run.Prefs.Snapshot()[key]);
        // Only keys that the first-run defaults do not bring back; Coins, Level0 and Truck0 return
        // at once and are checked by value below.
        foreach (string gone in new[] { "Level2", "Truck3", "Engine3", "TruckColor3", "Minutes1", "Seconds1", "Bloom", "TruckID" })
            Assert.False(run.Prefs.HasKey(gone), $"{gone} is still stored after the reset");
        // The first-run defaults are written again.
        Assert.Equal(1400, run.Prefs.GetInt("Coins"));
        Assert.Equal(3, run.Prefs.GetInt("Level0"));
        Assert.Equal(3, run.Prefs.GetInt("Truck0"));
        // Read from the screen as well as the store: a menu still showing the old 99999 over a
        // cleared store would fail here.
        Assert.Equal("1400", run.Text("gcoins"));
        Assert.True(run.Shows("glockimg2"));
    }

    [Fact]
    public void ResetButtonOnTheSettingsPanel_AsksTheSameQuestion()
    {
        var run = new GarageMenuRun(GarageScenes.Menu, MainGameAndGarageProgress);
        run.Tap("garagesettings");
        run.Tap("garagereset");
        Assert.True(run.Shows("resetyes"));
        Assert.Equal(99999, run.Prefs.GetInt("Coins"));
        run.Tap("resetyes");
        run.Frames(2);
        Assert.Equal(1400, run.Prefs.GetInt("Coins"));
        Assert.Equal(4200, run.Prefs.GetInt("Score"));
    }

    [Fact]
    public void EKey_WithoutTheDeveloperSwitch_AddsNoCoins()
    {
        var run = new GarageMenuRun(GarageScenes.Menu);
        Assert.False(run.Runtime.FindComponent<MainUtility>()!.developerKeys);
        // Three paid presses would make 1400 + 3 * 14000 = 43400.
        for (int i = 0; i < 3; i++) run.Key(Key.E);
        Assert.Equal(1400, run.Prefs.GetInt("Coins"));
        Assert.Equal("1400", run.Text("gcoins"));
    }

    [Fact]
    public void EKey_WithTheDeveloperSwitch_AddsItsCoins_AndNeverOverflows()
    {
        var run = new GarageMenuRun(GarageScenes.Menu);
        run.Runtime.FindComponent<MainUtility>()!.developerKeys = true;
        run.Key(Key.E);
        Assert.Equal(15400, run.Prefs.GetInt("Coins"));
        Assert.Equal("15400", run.Text("gcoins"));
        // Changed behind the menu's back, so E has to add to the stored balance and not to one it
        // remembers. Adding 14000 here would wrap to a negative number; the sum must stop at
        // int.MaxValue.
        run.Prefs.SetInt("Coins", int.MaxValue - 10);
        run.Key(Key.E);
        Assert.Equal(int.MaxValue, run.Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// A numbered key needs its prefix followed by digits, so Level12 counts while Level,
    /// LevelsUnlocked and Truckx1 do not; a bare prefix check would clear main-game progress.
    /// Controll and Quality are refused although the garage's own settings panel writes them, since
    /// the main game uses them too.
    /// </summary>
    [Theory]
    [InlineData("Coins", true)]
    [InlineData("Level12", true)]
    [InlineData("TruckColor0", true)]
    [InlineData("Minutes3", true)]
    [InlineData("ViewDistance", true)]
    [InlineData("Controll", false)]
    [InlineData("Quality", false)]
    [InlineData("LevelsUnlocked", false)]
    [InlineData("Score", false)]
    [InlineData("bike3data", false)]
    [InlineData("Level", false)]
    [InlineData("Truckx1", false)]
    public void OnlyTheGarageModesKeys_CountAsGarageProgress(string key, bool garage) =>
        Assert.Equal(garage, GarageProgress.IsGarageKey(key));
}
