using Engine.Input;

namespace Engine.Replay;

/// <summary>
/// Keeps a run's input, tick by tick: what the devices reported and what a script or the autopilot injected, only
/// where something changed. Hung on <see cref="Runtime.InputTap"/>, it hears every tick before the input is read.
/// </summary>
public sealed class InputRecorder : IInputTap
{
    private readonly MemoryStream _body = new(16 * 1024);
    private readonly BinaryWriter _writer;
    private readonly RawInput _lastHost = new();
    private readonly RawInput _lastInjected = new();
    private int _lastRecordTick;

    public InputRecorder() => _writer = new BinaryWriter(_body);

    /// <summary>Ticks heard so far.</summary>
    public int Ticks { get; private set; }

    /// <summary>Bytes of input kept so far.</summary>
    public long Bytes => _body.Length;

    public void OnTick(RawInput host, RawInput injected)
    {
        Ticks++;
        Keep(InputStream.Host, _lastHost, host);
        Keep(InputStream.Injected, _lastInjected, injected);
    }

    private void Keep(InputStream stream, RawInput last, RawInput now)
    {
        ushort changes = RawInputCodec.Changes(last, now);
        if (changes == 0) return;
        _writer.Write7BitEncodedInt(Ticks - _lastRecordTick);
        _writer.Write((byte)stream);
        RawInputCodec.Write(_writer, changes, last, now);
        _lastRecordTick = Ticks;
        last.CopyFrom(now);
    }

    /// <summary>The input kept so far, as the replay file holds it.</summary>
    public byte[] ToArray()
    {
        _writer.Flush();
        return _body.ToArray();
    }
}

/// <summary>Which of a tick's two inputs a recorded change belongs to.</summary>
internal enum InputStream : byte { Host = 0, Injected = 1 }
