using Engine.Input;

namespace Engine.Replay;

/// <summary>
/// Feeds a runtime a recorded run's input tick by tick, in place of its host's devices and of anything injected,
/// so the run is played again exactly. Hung on <see cref="Runtime.InputFeed"/>.
/// </summary>
public sealed class InputPlayback : IInputFeed
{
    private readonly BinaryReader _reader;
    private readonly RawInput _host = new();
    private readonly RawInput _injected = new();
    private int _nextRecordTick;

    /// <param name="body">The input as <see cref="InputRecorder.ToArray"/> kept it.</param>
    /// <param name="ticks">How many ticks the run lasted.</param>
    public InputPlayback(byte[] body, int ticks)
    {
        _reader = new BinaryReader(new MemoryStream(body, writable: false));
        TotalTicks = ticks;
        _nextRecordTick = ReadGap();
    }

    /// <summary>The run's length in ticks.</summary>
    public int TotalTicks { get; }

    /// <summary>Ticks fed so far.</summary>
    public int Tick { get; private set; }

    /// <summary>Every tick of the run has been fed; later ticks get the last input again.</summary>
    public bool Finished => Tick >= TotalTicks;

    /// <exception cref="InvalidDataException">The recorded input is damaged.</exception>
    public void Feed(RawInput host, RawInput injected)
    {
        Tick++;
        while (_nextRecordTick == Tick)
        {
            var stream = (InputStream)_reader.ReadByte();
            var into = stream switch
            {
                InputStream.Host => _host,
                InputStream.Injected => _injected,
                _ => throw new InvalidDataException($"an input change names an unknown source ({(byte)stream})"),
            };
            RawInputCodec.Read(_reader, into);
            int gap = ReadGap();
            _nextRecordTick = gap < 0 ? -1 : Tick + gap;
        }
        host.CopyFrom(_host);
        injected.CopyFrom(_injected);
    }

    /// <summary>The ticks to the next change, or -1 at the end of the input.</summary>
    private int ReadGap()
    {
        if (_reader.BaseStream.Position >= _reader.BaseStream.Length) return -1;
        int gap = _reader.Read7BitEncodedInt();
        // Two changes of one tick are written one after the other; the first of a run comes on its first tick at the soonest.
        if (gap < 0 || (gap == 0 && Tick == 0)) throw new InvalidDataException("the input's ticks run backwards");
        return gap;
    }
}
