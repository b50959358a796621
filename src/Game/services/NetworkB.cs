using Engine;

namespace Game;

/// <summary>Network B's library: initialised once per run of the game.</summary>
public static class NetworkB
{
    public static bool IsInitialized(Runtime runtime) => runtime.Session().NetworkInitialized;

    public static void Initialize(Runtime runtime) => runtime.Session().NetworkInitialized = true;
}

/// <summary>
/// One network B interstitial for a placement: made, registered with a scene object, loaded, shown once and
/// disposed. Its owner hears of it through the handlers (loaded, failed, impression, clicked, closed, destroyed).
/// </summary>
public sealed class NetworkBInterstitial : HouseAdService
{
    private bool _disposed;

    public NetworkBInterstitial(string placementId, float loadSeconds, Runtime runtime, HouseAdCard card)
        : base("Network B", loadSeconds, runtime, card) => PlacementId = placementId;

    public string PlacementId { get; }
    /// <summary>The scene object it belongs to.</summary>
    public SceneObject? Owner { get; private set; }

    /// <summary>Raised when the player follows the ad; house ad cards are closed, not followed, so it stays quiet.</summary>
    public event Action? Clicked;
    /// <summary>Raised when the ad's screen goes without having been closed.</summary>
    public event Action? ActivityDestroyed;

    public void Register(SceneObject owner) => Owner = owner;

    public void Load()
    {
        if (!_disposed) BeginLoad();
    }

    /// <summary>The object exists and has not been disposed: loading, loaded or shown.</summary>
    public bool IsValid() => !_disposed;

    public bool Show() => !_disposed && ShowCard();

    /// <summary>Done with: a load in progress is dropped and nothing of it is heard again.</summary>
    public void Dispose()
    {
        Discard();
        _disposed = true;
    }

    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseActivityDestroyed() => ActivityDestroyed?.Invoke();
}
