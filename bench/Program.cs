using System.Reflection;

namespace Bench;

/// <summary>One benchmark: prints its own figures.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line ("engine", "physics", "render", "level").</summary>
    string Name { get; }
    void Run();

    /// <summary>Runs with the words that followed the benchmark's name on the command line (a benchmark that takes none ignores them).</summary>
    void Run(IReadOnlyList<string> arguments) => Run();
}

/// <summary>
/// The benchmark program: `dotnet run -c Release --project bench [NAME [ARGUMENT...]...]` runs the named benchmarks,
/// or all; the words after a benchmark's name that name no benchmark are its own (scene names for "level-draw").
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = new List<(IBenchmark Bench, List<string> Arguments)>();
        foreach (var a in args)
        {
            var b = all.FirstOrDefault(b => b.Name == a);
            if (b is not null) chosen.Add((b, new List<string>()));
            else if (chosen.Count > 0) chosen[^1].Arguments.Add(a);
            else
            {
                Console.Error.WriteLine($"Unknown benchmark {a}; known: {string.Join(", ", all.Select(b => b.Name))}.");
                return 2;
            }
        }
        if (chosen.Count == 0) chosen.AddRange(all.Select(b => (b, new List<string>())));
        foreach (var (b, arguments) in chosen)
        {
            Console.WriteLine($"== {b.Name}{(arguments.Count > 0 ? " " + string.Join(" ", arguments) : "")}");
            b.Run(arguments);
        }
        return 0;
    }
}
