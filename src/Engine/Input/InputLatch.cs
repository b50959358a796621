namespace Engine.Input;

/// <summary>
/// Between a window's device reads (one a drawn frame) and the simulation's ticks (none, one or several a drawn frame):
/// every tick reads the latest sample, and a key, pad button or pointer press seen in a sample no tick has read yet is
/// reported held once more, so a press between two ticks is never lost.
/// </summary>
/// <remarks>
/// The ticks derive pressed and released from held (<see cref="InputState"/>): the first tick after a press sees it go
/// down, later ticks of the same drawn frame see it held, so no press is seen twice.
/// </remarks>
public sealed class InputLatch
{
    private readonly HashSet<Key> _keysSeen = new();
    private readonly HashSet<PadButton> _padSeen = new();
    private readonly List<char> _typedSeen = new();
    private bool _pointerSeen;
    private float _wheelSeen;

    /// <summary>The latest sample of the devices; the host fills it, then calls <see cref="Sampled"/>.</summary>
    public RawInput Latest { get; } = new();

    /// <summary>Remembers what the sample just taken holds until a tick has read it.</summary>
    public void Sampled()
    {
        RawInput.AddKeys(_keysSeen, Latest.HeldKeys);
        foreach (var b in Latest.PadButtons) _padSeen.Add(b);
        _pointerSeen |= Latest.PointerHeld;
        // Characters are events, not states: each sample's go to the next tick once, in order.
        _typedSeen.AddRange(Latest.Typed);
        _wheelSeen += Latest.Wheel;
    }

    /// <summary>What the coming tick reads: the latest sample, plus whatever was held in a sample since the last tick.</summary>
    public void Take(RawInput into)
    {
        into.CopyFrom(Latest);
        RawInput.AddKeys(into.HeldKeys, _keysSeen);
        foreach (var b in _padSeen) into.PadButtons.Add(b);
        into.PointerHeld |= _pointerSeen;
        into.Typed.Clear();
        into.Typed.AddRange(_typedSeen);
        _typedSeen.Clear();
        // The wheel turns by steps, not by holding: the first tick after a sample gets all of it, the others none.
        into.Wheel = _wheelSeen;
        _wheelSeen = 0;
        _keysSeen.Clear();
        _padSeen.Clear();
        _pointerSeen = false;
    }
}
