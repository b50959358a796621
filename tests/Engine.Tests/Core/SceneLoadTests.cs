/*
 * Checks how scenes are registered, requested and swapped while the runtime keeps running. A
 * request made through Scenes.Load only takes effect at the start of the next frame, so the tests
 * call Load, run a frame and then look at the loaded scene's name, the objects and the journal.
 * TwoScenes supplies the common setup, in which probes of both scenes write to one list, so the
 * order of calls across the swap can be read from it. Names are matched exactly, and a name once
 * taken, as scene or alias, stays with its first owner.
 */
namespace Engine.Tests;

public class SceneLoadTests
{
    /// <summary>Session state of the kind the game keeps in static fields.</summary>
    private static class Session
    {
        public static int CurrentLevel;
    }

    private static TestWorld TwoScenes(List<string> journal)
    {
        var world = new TestWorld(rt =>
        {
            var ads = rt.CreateObject("ads");
            // Only the parent is marked; adsView outlives a load because it is its child.
            ads.MarkSurvivesSceneLoad();
            ads.AddComponent<Probe>().Journal = journal;
            rt.CreateObject("adsView", ads.Transform).AddComponent<Probe>().Journal = journal;
            rt.CreateObject("menuButton").AddComponent<Probe>().Journal = journal;
        }, scene: "Menu");
        // The journal is set after AddComponent returns, yet the truck's create note is expected
        // in it, so OnCreate must run later than AddComponent.
        world.Runtime.Scenes.Register("LEVEL1", rt => rt.CreateObject("truck").AddComponent<Probe>().Journal = journal);
        // Alias and scene differ only in case, which works because names are case-sensitive.
        world.Runtime.Scenes.RegisterAlias("menu", "Menu");
        return world;
    }

    [Fact]
    public void Load_AppliesAtTheStartOfTheNextFrame_KeepingSurvivorsWithTheirChildren()
    {
        var journal = new List<string>();
        var world = TwoScenes(journal);
        world.Frames(1);
        var ads = world.Object("ads");
        // Drops the notes from the menu's creation and first frame, leaving just those of the
        // frame that applies the load.
        journal.Clear();

        Session.CurrentLevel = 4;
        Assert.True(world.Runtime.Scenes.Load("LEVEL1"));
        world.Frames(1);
        // The old scene is destroyed before the new one is built, and the survivors get no second
        // create or first-frame call. Physics notes are filtered out so the list does not depend
        // on how many steps the frame runs.
        Assert.Equal(new[]
        {
            "menuButton:destroyed", "truck:create",
            "truck:first", "ads:frame", "adsView:frame", "truck:frame", "ads:gui", "adsView:gui", "truck:gui",
        }, journal.Where(j => !j.EndsWith(":step")));
        Assert.Equal("LEVEL1", world.Runtime.Scenes.LoadedSceneName);
        Assert.Equal(new[] { "ads", "adsView", "truck" }, world.Runtime.Objects.Select(o => o.Name));
        Assert.Same(ads, world.Object("ads"));
        Assert.Same(ads.Transform, world.Object("adsView").Transform.Parent);
        Assert.Equal(4, Session.CurrentLevel);
        // A counted 1/60 s frame would show as 0.017, so the frame that applies the load adds
        // nothing.
        Assert.Equal(0f, world.Runtime.Time.TimeSinceLevelLoad, 3);
    }

    [Fact]
    public void Load_RequestedMidFrame_LetsTheOldSceneFinishThatFrame()
    {
        var journal = new List<string>();
        var world = TwoScenes(journal);
        // The hook asks from OnFrame, before that frame's GUI calls, so the menuButton:gui note
        // shows that the old scene was not cut short.
        world.Object("menuButton").AddComponent<Hook>().Frame = h => h.Runtime.Scenes.Load("LEVEL1");
        world.Frames(1);
        Assert.Contains("menuButton:gui", journal);
        Assert.Equal("Menu", world.Runtime.Scenes.LoadedSceneName);
        Assert.DoesNotContain("truck:create", journal);
        world.Frames(1);
        Assert.Equal("LEVEL1", world.Runtime.Scenes.LoadedSceneName);
    }

    [Fact]
    public void Load_OfAnAlias_LoadsTheSceneBehindIt()
    {
        var journal = new List<string>();
        var world = TwoScenes(journal);
        // Kept by reference because returning to Menu runs its builder again, and a lookup by name
        // could then find either of two objects called ads.
        var ads = world.Object("ads");
        world.Runtime.Scenes.Load("LEVEL1");
        world.Frames(1);
        world.Runtime.Scenes.Load("menu");
        world.Frames(1);
        Assert.Equal("Menu", world.Runtime.Scenes.LoadedSceneName);
        Assert.NotNull(world.Runtime.Find("menuButton"));
        Assert.Null(world.Runtime.Find("truck"));
        Assert.Contains(ads, world.Runtime.Objects); // the survivor is still there beside the rebuilt scene's own
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("LEVEL11")]
    [InlineData("")]
    public void Load_OfAnUnknownName_IsLoggedAndChangesNothing(string name)
    {
        var journal = new List<string>();
        var world = TwoScenes(journal);
        world.Frames(1);
        // Left pending on purpose: the bad request comes before the frame that would apply this
        // one.
        world.Runtime.Scenes.Load("LEVEL1");
        // Counted after the good request, so the single new line must belong to the failed one.
        int logLines = world.Log.Lines.Count;

        Assert.False(world.Runtime.Scenes.Load(name));
        var line = Assert.Single(world.Log.Lines.Skip(logLines));
        Assert.Contains("error", line);
        Assert.Contains($"'{name}'", line);
        Assert.Contains(world.Runtime.Scenes.Failed, f => f.Name == name);

        world.Frames(1);
        Assert.Equal("LEVEL1", world.Runtime.Scenes.LoadedSceneName); // the earlier good request still stands
    }

    [Theory]
    [InlineData("LEVEL1", false)] // a second builder for a scene
    [InlineData("menu", false)]   // a scene under a name that is already an alias
    [InlineData("Menu", true)]    // an alias under a name that is already a scene
    [InlineData("menu", true)]    // an alias given twice
    public void Register_ANameTwice_IsRefused_AndKeepsTheFirst(string name, bool asAlias)
    {
        var journal = new List<string>();
        var world = TwoScenes(journal);
        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            if (asAlias) world.Runtime.Scenes.RegisterAlias(name, "LEVEL1");
            else world.Runtime.Scenes.Register(name, rt => rt.CreateObject("impostor"));
        });
        Assert.Contains($"'{name}'", error.Message);

        // The alias attempts all point at LEVEL1, so landing in Menu shows that the first meaning
        // of the name was kept.
        world.Runtime.Scenes.Load(name);
        world.Frames(1);
        Assert.Null(world.Runtime.Find("impostor"));
        Assert.Equal(name == "LEVEL1" ? "LEVEL1" : "Menu", world.Runtime.Scenes.LoadedSceneName);
    }
}
