namespace Engine.Storage;

/// <summary>
/// Lets a test make the game's writers fail as a full disk does, on the test's own thread only, so tests that run
/// side by side are not touched. Every writer of the game's files asks <see cref="ThrowIfInjected"/> as it writes.
/// </summary>
public static class WriteFaults
{
    [ThreadStatic] private static Func<string, bool>? _fails;

    /// <summary>From now until the result is disposed, a write to a path for which <paramref name="fails"/> is true throws.</summary>
    public static IDisposable Inject(Func<string, bool> fails)
    {
        var before = _fails;
        _fails = fails;
        return new Restore(before);
    }

    /// <summary>Throws the error a full disk gives when a test made writes to <paramref name="path"/> fail.</summary>
    /// <exception cref="IOException">The write is to fail.</exception>
    public static void ThrowIfInjected(string path)
    {
        if (_fails is { } fails && fails(path)) throw new IOException($"No space left on device : '{path}' (a test's fault)");
    }

    private sealed class Restore(Func<string, bool>? before) : IDisposable
    {
        public void Dispose() => _fails = before;
    }
}
