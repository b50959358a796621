namespace Bench;

/// <summary>The benchmark program: prints speed and memory figures of the engine, physics, renderer and game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("benchmarks: none yet");
        return 0;
    }
}
