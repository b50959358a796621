using Engine;
using Engine.Rendering;
using Engine.Storage;

namespace Game;

/// <summary>
/// The more-games button's bookkeeping: each press over its screen image appends the last game name seen to
/// "oldgames", marks "newgamename" as seen, and shows the picture "m". Opening the page is the ad controller's
/// (<see cref="GameConfigs.ShowMoreGames"/>), which the button's screen calls.
/// </summary>
public sealed class moregamesBtn : Component
{
    public const string OldGamesKey = "oldgames";
    public const string NewGameNameKey = "newgamename";
    public const string NewGameName = "newgms";

    protected override void OnFrame()
    {
        var image = SceneObject.GetComponent<ScreenImage>();
        if (image is null || !Runtime.Input.PointerDown || !image.HitTest(Runtime.Input.PointerPosition)) return;
        RecordTap(Runtime.Prefs);
        image.Texture = Runtime.Resources.Texture(HouseAdPictures.MoreGamesSeen);
    }

    /// <summary>The two keys after one tap: "oldgames" gains "_" and the last name, "newgamename" becomes "newgms".</summary>
    public static void RecordTap(PreferenceStore prefs)
    {
        prefs.SetString(OldGamesKey, prefs.GetString(OldGamesKey) + "_" + prefs.GetString(NewGameNameKey));
        prefs.SetString(NewGameNameKey, NewGameName);
    }
}
