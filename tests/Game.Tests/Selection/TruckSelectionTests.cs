/*
 * Plays the truck selection without a window and checks which trucks are open, how they are shown
 * and how one is taken into a level. Trucks builds most runs: it writes the preferences and
 * session values before the screen exists, because the locks are worked out from them as it opens.
 * The tests then tap buttons, aim at world points through Gui, turn the carousel's pages or use
 * the keyboard, and let time pass so that slides and the loading screen can finish. Results are
 * read from the session, the preferences and the scene's objects.
 */
using Engine.Gui;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Physics;
using Game.Tests.Frontend;

namespace Game.Tests.Selection;

/// <summary>The truck selection: unlocks from "LevelsUnlocked", lock markers, taps on trucks, the carousel, the trucks on show.</summary>
public class TruckSelectionTests
{
    /// <summary>
    /// The preference keys for truck3 to truck7 in order, so truck n has index n - 3. The number in
    /// a key is one below its truck's: bike2data belongs to truck3. Trucks 1 and 2 have no entry,
    /// as they are open in each case tested.
    /// </summary>
    private static readonly string[] LockedKeys = { "bike2data", "bike3data", "bike4data", "bike5data", "bike6data" };

    /// <summary>The truck selection as the level selection leaves it: level <paramref name="level"/> chosen, or none.</summary>
    /// <param name="session">Sets further session values before the screen is built.</param>
    private static FrontRun Trucks(int? unlocked, int? level = 1, Action<Engine.Storage.PreferenceStore>? prefs = null, Action<Runtime>? session = null) =>
        new(TruckSelectionScene.Name, p =>
        {
            // With null the preference is not written at all, as for a player who has yet to win a
            // level.
            if (unlocked is int u) p.SetInt(gameEnum.LevelsUnlocked, u);
            prefs?.Invoke(p);
        }, session: rt =>
        {
            // With null the session keeps its starting values, as when the screen is reached with
            // no level chosen.
            if (level is int n)
            {
                rt.Session().kkcurrentlevel = n;
                rt.Session().kklevelname = LevelNumbers.SceneName(n);
            }
            // Runs last, so a test can override the level values set just above.
            session?.Invoke(rt);
        });

    /// <summary>
    /// Looks the component up on each call, so it also finds the new one after the scene has been
    /// loaded again.
    /// </summary>
    private static selectedBikeData Screen(FrontRun run) => run.Object(TruckSelectionScene.Name).GetComponent<selectedBikeData>()!;

    /// <summary>
    /// The rows test both sides of several thresholds: truck3 opens at 4 and not at 3, truck4 at 6
    /// and not at 5, truck7 at 11 and not at 10.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    [InlineData(8, 5)]
    [InlineData(10, 6)]
    [InlineData(11, 7)]
    public void Unlocks_FollowLevelsUnlocked_KeysMarkersAndChoices(int? unlocked, int open)
    {
        var run = Trucks(unlocked);
        for (int n = 3; n <= 7; n++)
        {
            bool isOpen = n <= open;
            // Opening a truck stores "true" under its key; a locked truck's key reads as empty, so
            // nothing such as "false" may be written for it.
            Assert.Equal(isOpen ? "true" : "", run.Prefs.GetString(LockedKeys[n - 3]));
            Assert.Equal(!isOpen, run.Object($"truck{n}lock").ActiveSelf);
            Assert.Equal(!isOpen, run.Object($"L{n}").ActiveSelf);
        }
        for (int n = 1; n <= 7; n++) Assert.Equal(n <= open, Screen(run).IsUnlocked($"truck{n}"));
    }

    [Fact]
    public void TrucksOpenedOnThisVisit_AreAnnounced_AndNotOnTheNext()
    {
        // LevelsUnlocked 6 opens truck3 and truck4, but truck3's key is already true, so truck4 is
        // the one new truck to announce.
        var run = Trucks(6, prefs: p => p.SetString("bike2data", "true"));
        Assert.Equal(new[] { "truck4" }, Screen(run).NewlyUnlocked);
        Assert.Equal("NEW TRUCK UNLOCKED: " + VehicleCatalogue.Find("truck4")!.Title.ToUpperInvariant(), run.Game.Drawn(selectedBikeData.UnlockNote)?.Text);

        // The same runtime keeps its preferences, so truck4's key, stored on the first visit,
        // stops a second announcement.
        run.Runtime.LoadSceneNow(TruckSelectionScene.Name);
        run.Frames(2);
        Assert.Empty(run.Object(TruckSelectionScene.Name).GetComponent<selectedBikeData>()!.NewlyUnlocked);
        Assert.False(run.Shows(selectedBikeData.UnlockNote));
    }

    [Fact]
    public void LevelsUnlocked5_Truck4StaysLocked_ItsMarkersShown_AndATapOnItDoesNothing()
    {
        var run = Trucks(5);
        // Choose is called directly, past the disabled button, so the lock has to be respected by
        // Choose itself.
        Screen(run).Choose("truck4");
        run.Frames(2);
        Assert.Equal(TruckSelectionScene.Name, run.Scene);
        Assert.Null(run.Runtime.Session().selectedbike);
        Assert.True(run.Object("truck4lock").ActiveInHierarchy);
        // The sign names the level to win, one below the threshold: truck4 opens when
        // LevelsUnlocked reaches 6, which fits winning level 5.
        Assert.Equal("WIN LEVEL 5 TO UNLOCK", run.Object("L4").GetComponent<Engine.Rendering.TextMesh>()!.Text);

        // The same call with an open truck goes through, so the refusal above came from the lock
        // and not from a dead call.
        Screen(run).Choose("truck3");
        run.Frames(1);
        Assert.Equal("truck3", run.Runtime.Session().selectedbike);
        Assert.Equal("Loading", run.Scene);
    }

    [Fact]
    public void AKeyOnceTrue_StaysTrue_AndAnyOtherValueLeavesTheTruckLocked()
    {
        var run = Trucks(2, prefs: p =>
        {
            // LevelsUnlocked 2 opens neither truck by itself, so the outcome rests on the stored
            // keys: bike3data is truck4's and bike2data is truck3's.
            p.SetString("bike3data", "true");
            p.SetString("bike2data", "yes");
        });
        Assert.True(Screen(run).IsUnlocked("truck4"));
        Assert.False(run.Object("truck4lock").ActiveSelf);
        Assert.False(Screen(run).IsUnlocked("truck3"));
        Assert.True(run.Object("truck3lock").ActiveSelf);
        // The odd value is left as it was, neither cleared nor turned into "true".
        Assert.Equal("yes", run.Prefs.GetString("bike2data"));
    }

    [Fact]
    public void AnOpenTruckTapped_EntersTheChosenLevelThroughTheLoadingScreen_WithThatTruck()
    {
        var run = Trucks(null, level: 1);
        run.Seconds(0.2f);
        run.Tap("choose1");
        Assert.Equal("truck1", run.Runtime.Session().selectedbike);
        Assert.Equal("LEVEL1", run.Runtime.Session().levelName);
        // maxgoods counts from 0, so level 1 takes its number of boxes from entry 0.
        Assert.Equal(selectlevel.maxgoods[0], run.Runtime.Level().goodscount);
        run.Seconds(1.2f);
        Assert.Equal("LEVEL1", run.Scene);
        // The truck in the level carries JControlledCar, which the models on show must not have.
        Assert.NotNull(run.Runtime.Find("truck1")?.GetComponent<JControlledCar>());
    }

    [Fact]
    public void TruckTapped_WithNoLevelChosenInThisProcess_StartsLevel1_NotANonsenseLevel()
    {
        var run = Trucks(null, level: null);
        // Cleared first, so the count checked below has to be set by the tap.
        run.Runtime.Level().goodscount = 0;
        run.Tap("choose1");
        Assert.Equal("LEVEL1", run.Runtime.Session().levelName);
        Assert.Equal(1, run.Runtime.Session().kkcurrentlevel);
        Assert.Equal(selectlevel.maxgoods[0], run.Runtime.Level().goodscount);
        Assert.Equal(selectlevel.kkmaxtimearr[0], run.Runtime.Level().kkmaxtime);
    }

    [Fact]
    public void ATruckTappedThroughTheCamera_IsChosenByTheRay_WithinTwentyMetres_AndNotBeyond()
    {
        var run = Trucks(null);
        // Without the buttons kept over the trucks, only the ray from the camera can reach them.
        run.Object("truckframes").SetActive(false);
        // The choose buttons are switched off one by one as well, so that none of them can take
        // the tap before the ray does.
        for (int n = 1; n <= 7; n++) run.Object($"choose{n}").SetActive(false);
        var camera = run.Runtime.MainCamera!;
        // Moving the camera back by 10 puts truck1 beyond the ray's reach while it can still be
        // aimed at.
        camera.Transform.Position += new Vector3(0, 0, 10);
        run.Frames(1);
        // Aims 1.5 above the truck's origin, so that the ray meets its body and not the ground at
        // its base.
        run.TapAt(Gui(run, run.Object("truck1").Transform.Position + new Vector3(0, 1.5f, 0)));
        Assert.Null(run.Runtime.Session().selectedbike);

        // Putting the camera back and repeating the tap changes the distance alone, so the miss
        // above can't be blamed on the aim.
        camera.Transform.Position -= new Vector3(0, 0, 10);
        run.Frames(1);
        run.TapAt(Gui(run, run.Object("truck1").Transform.Position + new Vector3(0, 1.5f, 0)));
        Assert.Equal("truck1", run.Runtime.Session().selectedbike);
    }

    [Fact]
    public void ATruckBroughtOnByTheCarousel_IsReachedByTheRayWhereItNowStands()
    {
        // LevelsUnlocked 4 is just enough to open truck3, which stands on the second page.
        var run = Trucks(4);
        run.Object("truckframes").SetActive(false);
        for (int n = 1; n <= 7; n++) run.Object($"choose{n}").SetActive(false);
        run.Object(TruckSelectionScene.Carousel).GetComponent<SelectCar>()!.NextPage();
        run.Seconds(0.7f);
        // The point is worked out after the slide from where truck3 now stands, so the tap
        // succeeds only if its collider has moved along with the row.
        run.TapAt(Gui(run, run.Object("truck3").Transform.Position + new Vector3(0, 1.5f, 0)));
        Assert.Equal("truck3", run.Runtime.Session().selectedbike);
    }

    /// <summary>
    /// Keeps just the Disabled flag, so other flags in the look can't upset the comparison. An
    /// arrow that isn't drawn makes the test fail here.
    /// </summary>
    private static GuiLook ArrowLook(FrontRun run, string name) => run.Game.Drawn(name)!.Value.Look & GuiLook.Disabled;

    [Fact]
    public void OnScreenArrows_NextDisabledOnTheLastPage_PrevDisabledOnTheFirst_AndTheRowFollowsThePage()
    {
        var run = Trucks(null);
        Assert.Equal(GuiLook.Normal, ArrowLook(run, SelectCar.NextButton));
        Assert.Equal(GuiLook.Disabled, ArrowLook(run, SelectCar.PrevButton));
        for (int page = 1; page <= SelectCar.LastPage; page++)
        {
            run.Tap(SelectCar.NextButton);
            run.Seconds(0.6f);
            Assert.Equal(page, run.Runtime.Session().clickCount);
            // Each page moves the row 30 units to the left, so page 2 has it at -60. The wait
            // before this lets the slide finish.
            Assert.Equal(-30f * page, run.Object(TruckSelectionScene.Row).Transform.Position.X, 1);
        }
        Assert.Equal(GuiLook.Disabled, ArrowLook(run, SelectCar.NextButton));
        Assert.Equal(GuiLook.Normal, ArrowLook(run, SelectCar.PrevButton));
        // A press on the disabled arrow stays on the last page.
        run.Tap(SelectCar.NextButton);
        run.Seconds(0.6f);
        Assert.Equal(SelectCar.LastPage, run.Runtime.Session().clickCount);
        run.Tap(SelectCar.PrevButton);
        run.Seconds(0.6f);
        Assert.Equal(SelectCar.LastPage - 1, run.Runtime.Session().clickCount);
        Assert.Equal(-30f * (SelectCar.LastPage - 1), run.Object(TruckSelectionScene.Row).Transform.Position.X, 1);
    }

    [Fact]
    public void PrevOnTheFirstPage_StaysThere_AndTheSceneHoldsNoSecondSetOfArrows()
    {
        var run = Trucks(null);
        // Hidden objects are searched too, so a second set of arrows that is merely switched off
        // would also be found.
        Assert.Null(run.Runtime.FindIncludingHidden("nxt"));
        Assert.Null(run.Runtime.FindIncludingHidden("prev"));
        run.Tap(SelectCar.PrevButton);
        run.Seconds(0.3f);
        Assert.Equal(0, run.Runtime.Session().clickCount);
        Assert.Equal(0f, run.Object(TruckSelectionScene.Row).Transform.Position.X, 3);
    }

    [Fact]
    public void LockedTrucks_AreDrawnDimmed_WithTheirFramesDisabled_AndOpenOnesInFullColour()
    {
        var run = Trucks(6);
        run.Frames(1);
        // Gives the strongest colour channel over all the truck's meshes. A locked truck passes
        // only if its brightest part is dimmed, whereas an open one needs just one part above 0.5.
        static float Brightest(SceneObject truck)
        {
            var parts = new List<Engine.Rendering.MeshRenderer>();
            truck.GetComponentsInChildren(parts);
            return parts.Max(r => MathF.Max(r.Material.Color.R, MathF.Max(r.Material.Color.G, r.Material.Color.B)));
        }
        for (int n = 1; n <= 7; n++)
        {
            // LevelsUnlocked 6 opens trucks 1 to 4.
            bool open = n <= 4;
            var frame = run.Element<UiButton>($"choose{n}");
            Assert.Equal(open, frame.Interactable);
            if (open) Assert.True(Brightest(run.Object($"truck{n}")) > 0.5f, $"truck{n} is open and should be in full colour");
            else Assert.True(Brightest(run.Object($"truck{n}")) <= TruckShowModel.LockedShade + 1e-3f, $"truck{n} is locked and should be dimmed");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void EachTrucksNameAndBars_AreCentredUnderItsDisc_OnEveryPage(int width, int height)
    {
        // Built directly, because Trucks has no way to pass a window size. LevelsUnlocked 11 opens
        // all seven trucks.
        var run = new FrontRun(TruckSelectionScene.Name, p => p.SetInt(gameEnum.LevelsUnlocked, 11), width: width, height: height);
        run.Frames(2);
        for (int page = 0; page <= SelectCar.LastPage; page++)
        {
            foreach (int n in Enumerable.Range(1, 7).Where(n => TruckSelectionScene.PageOf(n) == page))
            {
                float disc = Gui(run, run.Object($"stand{n}").Transform.Position).X;
                float name = Gui(run, run.Object($"truck{n}name").Transform.Position).X;
                var bars = run.RectOf($"truck{n}powerback");
                var word = run.RectOf($"truck{n}powerlabel");
                // The middle of the whole row, from the left edge of its word to the right end of
                // the bar's frame. The power row stands for the other bars.
                float barsMiddle = (word.X + bars.XMax) / 2;
                // The tolerances grow with the window: at 1280 pixels wide a name may be 25.6 off
                // its disc and the bars 76.8.
                float slack = 0.02f * width;
                Assert.True(MathF.Abs(name - disc) < slack, $"page {page}: truck{n}'s name at {name} is off its disc at {disc}");
                Assert.True(MathF.Abs(barsMiddle - disc) < 0.06f * width, $"page {page}: truck{n}'s bars about {barsMiddle} are off its disc at {disc}");
            }
            // On the last page this tap meets a disabled arrow and changes nothing, and the loop
            // ends there.
            run.Tap(SelectCar.NextButton);
            run.Seconds(0.8f);
        }
    }

    [Fact]
    public void ThePages_HoldTwoTrucksEach_AndTheLastTruckAlone()
    {
        var run = Trucks(11);
        var onPage = new List<int[]>();
        for (int page = 0; page <= SelectCar.LastPage; page++)
        {
            // A truck counts as being on the page when its choose button is shown, so buttons of
            // trucks that slid away have to be hidden.
            onPage.Add(Enumerable.Range(1, 7).Where(n => run.Shows($"choose{n}")).ToArray());
            run.Tap(SelectCar.NextButton);
            run.Seconds(0.8f);
        }
        Assert.Equal(new[] { new[] { 1, 2 }, new[] { 3, 4 }, new[] { 5, 6 }, new[] { 7 } }, onPage);
    }

    [Fact]
    public void EnteringTheScreen_StartsTheCarouselOnPage0()
    {
        // Page 3 is put in the session before the screen is built, as if left over from an earlier
        // visit.
        var run = Trucks(null, session: rt => rt.Session().clickCount = 3);
        run.Frames(1);
        Assert.Equal(0, run.Runtime.Session().clickCount);
    }

    [Fact]
    public void TrucksOnShow_AreTheSevenRealModels_WithoutTheirDrive_AndTurnOnTheirStands()
    {
        var run = Trucks(11);
        var before = run.Object("spin2").Transform.LocalRotation;
        run.Seconds(2);
        for (int n = 1; n <= 7; n++)
        {
            var truck = run.Object($"truck{n}");
            var parts = new List<Component>();
            truck.GetComponentsInChildren(parts);
            Assert.Contains(parts, c => c is Engine.Rendering.MeshRenderer);
            // With a body, a drive, sounds or effects a model could fall, roll or make noise on
            // its stand.
            Assert.DoesNotContain(parts, c => c is RigidBody or JControlledCar or TruckDrive or AudioSource or TruckEffects);
            // One collider stays on each truck, because the ray of a tap needs something to hit.
            Assert.Single(parts.OfType<Collider>());
            Assert.NotNull(truck.Transform.FindChild("truck"));
        }
        Assert.NotEqual(before, run.Object("spin2").Transform.LocalRotation);
        // Two seconds on show must not count as a failed level.
        Assert.False(run.Runtime.Level().levelfail);
        Assert.Equal(TruckSelectionScene.Name, run.Scene);
    }

    [Fact]
    public void KeyboardOnly_APlayerFocusesTheTruckOnShow_AndTakesItWithEnter_OrGoesBackWithEscape()
    {
        var run = Trucks(null, level: 1);
        // The first Tab has to land on the truck on show, not on an arrow or the way back.
        run.Key(Key.Tab);
        Assert.Equal("choose1", run.Focused);
        run.Key(Key.Enter);
        Assert.Equal("truck1", run.Runtime.Session().selectedbike);

        // A second game is needed, because Enter has already taken a truck in the first.
        var back = Trucks(null);
        back.Key(Key.Escape);
        back.Frames(1);
        Assert.Equal(LevelSelectionScene.Name, back.Scene);
    }

    [Fact]
    public void TheScreen_SaysWhichLevelTheTruckWillDrive()
    {
        var run = Trucks(null, level: 5);
        // The time is written as minutes and seconds, so 03:20 is 200 seconds.
        Assert.Equal("Level 5: 14 boxes aboard, deliver at least 4 in 03:20", run.Game.Drawn("truckinfo")?.Text);
    }

    /// <summary>Where a world point lies on the screen, in pixels from the top left.</summary>
    private static Vector2 Gui(FrontRun run, Vector3 world)
    {
        var p = run.Runtime.MainCamera!.WorldToScreenPoint(world);
        // The camera's Y runs up from the bottom and taps count down from the top, so it is turned
        // over: 500 in a window 720 high becomes 220.
        return new Vector2(p.X, run.Game.Height - p.Y);
    }
}
