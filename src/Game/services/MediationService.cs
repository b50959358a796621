using Engine;

namespace Game;

/// <summary>The mediation service: initialised with an application key and its ad units, it loads and shows interstitials.</summary>
public sealed class MediationService : HouseAdService
{
    private string _appKey = "";
    private IReadOnlyList<string> _adUnits = [];

    public MediationService(float loadSeconds, Runtime runtime, HouseAdCard card) : base("Mediation", loadSeconds, runtime, card) { }

    public bool IsInitialised { get; private set; }

    public void Initialise(string appKey, IReadOnlyList<string> adUnits)
    {
        _appKey = appKey;
        _adUnits = adUnits;
        IsInitialised = true;
    }

    /// <summary>The integration check: a diagnostic line saying what the service was started with.</summary>
    public string ValidateIntegration() =>
        IsInitialised
            ? $"Mediation: integration valid (application key {_appKey}, ad units {string.Join(", ", _adUnits)})."
            : "Mediation: integration not valid: the service was never initialised.";

    public void LoadInterstitial()
    {
        if (IsInitialised) BeginLoad();
    }

    public bool IsInterstitialReady() => HasCardReady;

    public bool ShowInterstitial() => ShowCard();
}
