using System.Reflection;

namespace Bench;

/// <summary>One benchmark: prints its own figures.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line ("engine", "physics", "render", "level").</summary>
    string Name { get; }
    void Run();
}

/// <summary>The benchmark program: `dotnet run -c Release --project bench [NAME...]` runs the named benchmarks, or all.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown benchmark {string.Join(", ", unknown)}; known: {string.Join(", ", all.Select(b => b.Name))}.");
            return 2;
        }
        foreach (var b in all.Where(b => args.Length == 0 || args.Contains(b.Name)))
        {
            Console.WriteLine($"== {b.Name}");
            b.Run();
        }
        return 0;
    }
}
