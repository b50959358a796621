namespace Game;

/// <summary>Showing an ad for a placement: the order the services are tried in, and the reloads afterwards.</summary>
public partial class GameConfigs
{
    /// <summary>Which service a placement tries first.</summary>
    public enum AdOrder
    {
        /// <summary>Network A, network B, the mediation service: "menu", "levelcomplete", "pause" and any other.</summary>
        NetworkAFirst,
        /// <summary>Network B, the mediation service, network A: "levelselection", "busselection".</summary>
        NetworkBFirst,
        /// <summary>The mediation service, network A, network B: "levelfail".</summary>
        MediationFirst,
    }

    public static AdOrder OrderOf(string placement) => placement switch
    {
        "levelselection" or "busselection" => AdOrder.NetworkBFirst,
        "levelfail" => AdOrder.MediationFirst,
        _ => AdOrder.NetworkAFirst,
    };

    /// <summary>
    /// Shows an interstitial from the first service that has one ready, in the placement's order, at most one a
    /// call; then schedules the services' next loads. Returns at once: the caller goes on with its scene load.
    /// </summary>
    /// <param name="intoALevel">The caller goes straight on into a level (the truck chosen, a retry): no card then.</param>
    public void ShowAd(string placement, bool intoALevel = false)
    {
        if (HouseAdPacing.WhyNot(Runtime, intoALevel) is { } why)
        {
            Runtime.Log.Info($"Ad asked for placement '{placement}': nothing shown ({why}).");
            return;
        }
        int before = Card.CardsShown;
        string shown = OrderOf(placement) switch
        {
            AdOrder.NetworkAFirst => NetworkAFirst(),
            AdOrder.NetworkBFirst => NetworkBFirst(),
            _ => MediationFirst(),
        };
        if (Card.CardsShown != before) HouseAdPacing.Shown(Runtime);
        Runtime.Log.Info($"Ad asked for placement '{placement}': {shown}.");
    }

    private string NetworkAFirst()
    {
        if (NetworkA.IsInterstitialReady())
        {
            bool a = ShowNetworkA();
            ReloadNetworkA();
            return Outcome(a, "network A");
        }
        if (interstitialAd?.IsValid() == true)
        {
            bool b = ShowNetworkBInterstitial();
            ReloadNetworkB();
            ReloadNetworkAUnlessReady();
            return Outcome(b, "network B");
        }
        bool m = Mediation.IsInterstitialReady() && ShowMediationAd();
        ReloadNetworkB();
        ReloadMediation();
        ReloadNetworkAUnlessReady();
        return Outcome(m, "the mediation service");
    }

    private string NetworkBFirst()
    {
        if (interstitialAd?.IsValid() == true)
        {
            bool b = ShowNetworkBInterstitial();
            ReloadNetworkB();
            return Outcome(b, "network B");
        }
        if (Mediation.IsInterstitialReady())
        {
            bool m = ShowMediationAd();
            ReloadMediation();
            ReloadNetworkB();
            return Outcome(m, "the mediation service");
        }
        bool a = NetworkA.IsInterstitialReady() && ShowNetworkA();
        ReloadNetworkAUnlessReady();
        ReloadMediation();
        ReloadNetworkB();
        return Outcome(a, "network A");
    }

    private string MediationFirst()
    {
        if (Mediation.IsInterstitialReady())
        {
            bool m = ShowMediationAd();
            ReloadMediation();
            return Outcome(m, "the mediation service");
        }
        if (NetworkA.IsInterstitialReady())
        {
            bool a = ShowNetworkA();
            ReloadNetworkA();
            ReloadMediation();
            return Outcome(a, "network A");
        }
        bool b = interstitialAd?.IsValid() == true && ShowNetworkBInterstitial();
        ReloadNetworkAUnlessReady();
        ReloadNetworkB();
        ReloadMediation();
        return Outcome(b, "network B");
    }

    private static string Outcome(bool shown, string service) => shown ? service + " shown" : "nothing shown (tried up to " + service + ")";

    private void ReloadNetworkA() => Invoke(nameof(RequestNetworkA), NetworkAReload);

    /// <summary>Asked after any ad has been shown: an ad just displayed no longer counts as ready.</summary>
    private void ReloadNetworkAUnlessReady()
    {
        if (!NetworkA.IsInterstitialReady()) ReloadNetworkA();
    }

    private void ReloadNetworkB() => Invoke(nameof(LoadNetworkBInterstitial), OtherReload);

    private void ReloadMediation() => Invoke(nameof(RequestMediationAd), OtherReload);
}
