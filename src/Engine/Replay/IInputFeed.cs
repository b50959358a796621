using Engine.Input;

namespace Engine.Replay;

/// <summary>Hears every tick's input just before the runtime reads it: the device report and the injected input.</summary>
public interface IInputTap
{
    void OnTick(RawInput host, RawInput injected);
}

/// <summary>Gives every tick's input in place of the host's devices and the injected input (a replay).</summary>
public interface IInputFeed
{
    void Feed(RawInput host, RawInput injected);
}
