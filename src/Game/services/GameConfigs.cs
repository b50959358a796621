using Engine;

namespace Game;

/// <summary>The ad controller: lives for the whole process and shows an interstitial for a placement between screens.</summary>
/// <remarks>A first cut: it only logs the placements asked for. Screens call <c>GameConfigs.mee?.ShowAd("...")</c>.</remarks>
public partial class GameConfigs : Component
{
    public static GameConfigs? mee;

    protected override void OnCreate() => mee = this;

    /// <summary>Shows an interstitial for <paramref name="placement"/> if an ad service has one ready; returns at once.</summary>
    public void ShowAd(string placement) => Runtime.Log.Info($"Ad asked for placement '{placement}'.");

    /// <summary>Opens the maker's store page.</summary>
    public void ShowMoreGames() { }
}
