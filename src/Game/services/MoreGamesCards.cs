namespace Game;

/// <summary>What the more-games button shows when it opens no page: this game's other modes, or why the page did not open.</summary>
public static class MoreGamesCards
{
    public const string ModesKind = "modes", FailedKind = "openfailed";

    /// <summary>The card shown when the services file names no page: the time trial and the garage.</summary>
    public static HouseAdSubject OtherModes() => new(ModesKind, "More of this game",
        "Race your best lap in the time trial, or buy and paint trucks in the garage: both are on the main menu.", HouseAdPictures.GarageMode);

    /// <summary>The card shown when the system could not open the page.</summary>
    public static HouseAdSubject OpenFailed(string page) => new(FailedKind, "The page did not open",
        $"No browser answered. The page is {page}", HouseAdPictures.Level);
}
