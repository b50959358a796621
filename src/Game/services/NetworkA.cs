using Engine;

namespace Game;

/// <summary>Network A: requests an interstitial for an ad unit and displays it once ready.</summary>
public sealed class NetworkA : HouseAdService
{
    public NetworkA(float loadSeconds, Runtime runtime, HouseAdCard card) : base("Network A", loadSeconds, runtime, card) { }

    /// <summary>The ad unit of the last request.</summary>
    public string AdUnit { get; private set; } = "";

    public void RequestInterstitial(string adUnitId)
    {
        AdUnit = adUnitId;
        BeginLoad();
    }

    public bool IsInterstitialReady() => HasCardReady;

    public bool DisplayInterstitial() => ShowCard();
}
