using Engine;

namespace Game;

/// <summary>
/// The ad controller: lives for the whole process, starts the three ad services, asks them for ads at start-up,
/// shows an interstitial for a placement between screens, ends the splash by loading the main menu, and opens the
/// maker's page.
/// </summary>
/// <remarks>
/// Screens call <c>GameConfigs.mee(runtime)?.ShowAd("...")</c> just before they load their next scene; the call returns at
/// once. The services are the game's own: their interstitials are house ad cards (<see cref="HouseAdCard"/>).
/// </remarks>
public partial class GameConfigs : Component
{
    /// <summary>The mediation service's one ad unit.</summary>
    public const string InterstitialUnit = "interstitial";
    public const float RequestDelay = 0.2f;
    public const float MenuDelay = 1f;
    /// <summary>Network A is asked again this long after an ad was asked for.</summary>
    public const float NetworkAReload = 2.5f;
    /// <summary>The mediation service and network B are asked again this long after an ad was asked for.</summary>
    public const float OtherReload = 0.3f;
    public const string FirstTimeKey = "isFirstTime";
    public const string MenuScene = "Menu";

    /// <summary>The one ad controller of a run; none before the first scene.</summary>
    public static GameConfigs? mee(Runtime runtime) => runtime.FindComponent<GameConfigs>();

    /// <summary>Network B's current interstitial; replaced by each load.</summary>
    public NetworkBInterstitial? interstitialAd;
    /// <summary>Network B has reported its interstitial loaded and it has not been shown yet.</summary>
    public bool isLoaded;
    /// <summary>Network B's interstitial has reported being closed.</summary>
    public bool didClose;

    /// <summary>Identifiers, load times and the maker's page; the game's own file unless the scene sets others.</summary>
    public ServiceSettings Settings { get; set; } = null!;

    /// <summary>The card layer the three services show their ads on.</summary>
    public HouseAdCard Card { get; private set; } = null!;
    public MediationService Mediation { get; private set; } = null!;
    public NetworkA NetworkA { get; private set; } = null!;

    protected override void OnCreate()
    {
        SceneObject.MarkSurvivesSceneLoad();
        Settings ??= ServiceSettingsLoader.Default;
        GSConfig.Apply(Runtime, Settings.Achievements);

        Card = new HouseAdCard(Runtime);
        Runtime.ModalLayer = Card;
        NetworkA = new NetworkA(Settings.NetworkA.LoadSeconds, Runtime, Card);
        Listen(NetworkA);
        Mediation = new MediationService(Settings.Mediation.LoadSeconds, Runtime, Card);
        Listen(Mediation);

        if (!NetworkB.IsInitialized(Runtime)) NetworkB.Initialize(Runtime);
        Mediation.Initialise(Settings.Mediation.AppKey, Settings.Mediation.AdUnits);
    }

    protected override void OnFirstFrame()
    {
        Invoke(nameof(RequestAd), RequestDelay);
        Invoke(nameof(LoadMenu), MenuDelay);
        if (!Runtime.Prefs.HasKey(FirstTimeKey)) Runtime.Prefs.SetInt(FirstTimeKey, 1);
        Runtime.Log.Info(Mediation.ValidateIntegration());
    }

    protected override void OnFrame()
    {
        NetworkA.Tick();
        Mediation.Tick();
        interstitialAd?.Tick();
    }

    protected override void OnDestroyed()
    {
        if (Runtime.ModalLayer == Card) Runtime.ModalLayer = null;
    }

    /// <summary>The end of the splash: the main menu, whether or not an ad has come.</summary>
    public void LoadMenu() => Runtime.Scenes.Load(MenuScene);

    /// <summary>The first requests of the process.</summary>
    public void RequestAd()
    {
        RequestNetworkA();
        RequestMediationAd();
        LoadNetworkBInterstitial();
    }

    public void RequestNetworkA() => NetworkA.RequestInterstitial(Settings.NetworkA.InterstitialAdUnit);

    public bool ShowNetworkA() => NetworkA.DisplayInterstitial();

    public void RequestMediationAd() => Mediation.LoadInterstitial();

    public bool ShowMediationAd() => Mediation.ShowInterstitial();

    /// <summary>Network B: a new interstitial for the placement, registered with this object, its handlers set, loading.</summary>
    public void LoadNetworkBInterstitial()
    {
        // The object it replaces is done with; and the new one has not loaded yet, so nothing counts as loaded.
        interstitialAd?.Dispose();
        isLoaded = false;
        var ad = new NetworkBInterstitial(Settings.NetworkB.PlacementId, Settings.NetworkB.LoadSeconds, Runtime, Card);
        interstitialAd = ad;
        ad.Register(SceneObject);
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Impression += HandleOnAdImpression;
        ad.Clicked += HandleOnAdClicked;
        ad.Closed += HandleOnAdClosed;
        ad.ActivityDestroyed += HandleOnActivityDestroyed;
        ad.Load();
    }

    /// <summary>Network B shows only an interstitial that has loaded.</summary>
    public bool ShowNetworkBInterstitial()
    {
        if (!isLoaded || interstitialAd is null) return false;
        if (!interstitialAd.Show()) return false;
        isLoaded = false;
        return true;
    }

    /// <summary>
    /// Opens the maker's page in the browser; with none set, a card shows this game's other modes, and an open that
    /// fails tells the player on a card instead of doing nothing.
    /// </summary>
    public void ShowMoreGames()
    {
        string page = Settings.StorePage;
        if (page.Length == 0) Card.Show(MoreGamesCards.OtherModes(), null);
        else if (!Runtime.Host.OpenUrl(page)) Card.Show(MoreGamesCards.OpenFailed(page), null);
    }

    private void HandleOnAdLoaded()
    {
        Runtime.Log.Info("Network B: Interstitial ad loaded.");
        isLoaded = true;
        didClose = false;
    }

    private void HandleOnAdFailedToLoad(string error) => Runtime.Log.Info("Network B: Interstitial ad failed to load with error: " + error);

    private void HandleOnAdImpression() => Runtime.Log.Info("Network B: Interstitial ad logged impression.");

    private void HandleOnAdClicked() => Runtime.Log.Info("Network B: Interstitial ad clicked.");

    private void HandleOnAdClosed()
    {
        Runtime.Log.Info("Network B: Interstitial ad did close.");
        didClose = true;
        interstitialAd?.Dispose();
    }

    private void HandleOnActivityDestroyed()
    {
        if (didClose) return;
        Runtime.Log.Info("Network B: Interstitial activity destroyed without being closed first.");
        Runtime.Log.Info("Network B: Game should resume.");
    }

    /// <summary>The mediation service and network A report in the same words as network B's handlers.</summary>
    private void Listen(HouseAdService service)
    {
        string who = service.Label;
        service.Loaded += () => Runtime.Log.Info($"{who}: Interstitial ad loaded.");
        service.FailedToLoad += error => Runtime.Log.Info($"{who}: Interstitial ad failed to load with error: {error}");
        service.Impression += () => Runtime.Log.Info($"{who}: Interstitial ad logged impression.");
        service.Closed += () => Runtime.Log.Info($"{who}: Interstitial ad did close.");
    }
}
