using Engine;

namespace Game;

/// <summary>
/// One of the game's own ad services: asked to load, it has a house ad card ready a fixed number of seconds of
/// game time later, and shows it on the card layer until the player closes it.
/// </summary>
/// <remarks>
/// A load fails at once, with a reason, when house ads are off or there is nothing left in the game to show.
/// A request while a card is loading, ready or on the screen changes nothing. Everything runs on the main thread:
/// the controller ticks the services every frame, and their events are raised from there.
/// </remarks>
public abstract class HouseAdService
{
    private enum Stage { Empty, Loading, Ready, Showing }

    private readonly Runtime _runtime;
    private readonly HouseAdCard _card;
    private Stage _stage;
    private double _readyAt;

    protected HouseAdService(string label, float loadSeconds, Runtime runtime, HouseAdCard card)
    {
        Label = label;
        LoadSeconds = loadSeconds;
        _runtime = runtime;
        _card = card;
    }

    /// <summary>The service's name in the log ("Network A").</summary>
    public string Label { get; }
    /// <summary>Seconds of game time from a load request to a card ready.</summary>
    public float LoadSeconds { get; }
    /// <summary>A card is loading.</summary>
    public bool IsLoading => _stage == Stage.Loading;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Impression;
    public event Action? Closed;

    /// <summary>Moves a load on; called every frame by the ad controller.</summary>
    public void Tick()
    {
        if (_stage != Stage.Loading || _runtime.Time.TimeDouble + 1e-9 < _readyAt) return;
        _stage = Stage.Ready;
        Loaded?.Invoke();
    }

    protected bool HasCardReady => _stage == Stage.Ready;

    /// <summary>Starts loading a card unless one is loading, ready or shown.</summary>
    protected void BeginLoad()
    {
        if (_stage != Stage.Empty) return;
        if (HouseAdPolicy.WhyNot(_runtime) is { } off)
        {
            FailedToLoad?.Invoke(off);
            return;
        }
        if (HouseAdSubjects.Pick(_runtime, 0) is null)
        {
            FailedToLoad?.Invoke("nothing in the game is left to show");
            return;
        }
        _stage = Stage.Loading;
        _readyAt = _runtime.Time.TimeDouble + LoadSeconds;
    }

    /// <summary>Puts the ready card on the screen; false when none is ready, another card is up, or house ads were turned off since.</summary>
    protected bool ShowCard()
    {
        if (_stage != Stage.Ready || _card.IsUp) return false;
        if (!HouseAdPolicy.Allowed(_runtime))
        {
            // Turned off after the card loaded: it is thrown away, never shown.
            _stage = Stage.Empty;
            return false;
        }
        var subject = HouseAdSubjects.Pick(_runtime, _card.CardsShown);
        if (subject is null)
        {
            _stage = Stage.Empty;
            return false;
        }
        _stage = Stage.Showing;
        _card.Show(subject, this);
        Impression?.Invoke();
        return true;
    }

    /// <summary>Throws away a card that is loading or ready.</summary>
    protected void Discard()
    {
        if (_stage is Stage.Loading or Stage.Ready) _stage = Stage.Empty;
    }

    /// <summary>The card layer says the player closed this service's card.</summary>
    internal void CardClosed()
    {
        if (_stage != Stage.Showing) return;
        _stage = Stage.Empty;
        Closed?.Invoke();
    }
}
