/*
 * Taps a more-games button twice in a scene of its own, and checks the names kept in the
 * preferences, the button's picture and that no web address is opened.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Tests.Level;

namespace Game.Tests.Services;

/// <summary>The more-games button's keys and picture.</summary>
public class MoreGamesTests
{
    [Fact]
    public void TwoTaps_FromEmptyKeys_LeaveTheSeenNamesInOrder_AndThePictureM()
    {
        var run = new LevelRun();
        run.Runtime.Scenes.Register("MoreGamesTest", rt =>
        {
            var button = rt.CreateObject("moregamesbtn");
            button.Transform.Position = new Vector3(0.5f, 0.5f, 1);
            var image = button.AddComponent<ScreenImage>();
            image.Texture = Texture.Solid("moregames", Engine.Mathematics.Color.White);
            // A 100 pixel square centred on the screen, so the tap at (640, 360) lands in its
            // middle.
            image.PixelInset = new Engine.Mathematics.Rect(-50, -50, 100, 100);
            button.AddComponent<moregamesBtn>();
        });
        run.Runtime.LoadSceneNow("MoreGamesTest");
        run.Frames(1);
        var prefs = run.Runtime.Prefs;

        void Tap()
        {
            run.Input.PointerPosition = new Vector2(640, 360);
            run.Input.PointerHeld = true;
            // The press and the release each need a frame of their own to be seen.
            run.Frames(1);
            run.Input.PointerHeld = false;
            run.Frames(1);
        }

        Tap();
        // The first tap finds no earlier name, so only the separator is stored. The second adds
        // another separator and the name left by the first: "_" and then "_newgms" give
        // "__newgms".
        Assert.Equal("_", prefs.GetString(moregamesBtn.OldGamesKey));
        Assert.Equal("newgms", prefs.GetString(moregamesBtn.NewGameNameKey));
        Assert.Equal(HouseAdPictures.MoreGamesSeen, run.Component<ScreenImage>("moregamesbtn").Texture!.Name);
        Tap();
        Assert.Equal("__newgms", prefs.GetString(moregamesBtn.OldGamesKey));
        Assert.Equal("newgms", prefs.GetString(moregamesBtn.NewGameNameKey));
        Assert.Empty(run.Host.OpenedUrls);
    }
}
