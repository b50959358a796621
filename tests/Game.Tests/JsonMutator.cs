using System.Text.Json.Nodes;

namespace Game.Tests;

/// <summary>
/// Makes bad versions of a data file for the loaders' fuzz tests: a few of its values swapped for hostile ones
/// (huge, tiny, negative, overflowing, of the wrong type), removed, or repeated many times. Seeded, so a failing
/// case replays.
/// </summary>
internal sealed class JsonMutator
{
    private static readonly string[] Hostile =
    {
        "1e30", "-1e30", "3.4e38", "1e39", "-1e39", "1e300", "0", "-0.0", "-1", "1e-30", "-1e-30", "0.004",
        "2147483647", "2147483648", "-2147483649", "9.2e18", "0.5", "7", "\"\"", "\"x\"", "\"" + new string('w', 5000) + "\"",
        "null", "true", "[]", "{}", "[1, 2]", "[0, 0, 0]", "[1e30, 1e30, 1e30]", "[-1e30, 0, 1e30]", "[0.001, 5, 5]",
        "[[[[[[1]]]]]]", "{\"kind\": \"stone\"}", "{\"kind\": \"mine\"}", "{\"kind\": 3}", "{\"straight\": 10}",
        "{\"arc\": {\"radius\": 1e30, \"angle\": 1e30}}", "\"NaN\"", "\"Infinity\"",
    };

    /// <summary>Numbers beyond any limit, at the edges of a float, or just wrong in sign or size.</summary>
    private static readonly string[] HostileNumbers =
    {
        "1e30", "-1e30", "3.4e38", "-3.4e38", "1e39", "1e-30", "-1e-30", "0", "-0.0", "-1", "0.004", "2147483648", "-2147483649", "5000", "100000",
    };

    private static readonly int[] Repeats = { 2, 40, 400, 600, 6000 };

    /// <summary>Factors a number is scaled by: some keep it plausible, so that changed files also get through to be built.</summary>
    private static readonly double[] Scales = { -1, 1e6, 1e-6, 0.5, 2, 10 };

    private readonly Random _random;

    public JsonMutator(int seed) => _random = new Random(seed);

    /// <summary>The file with <paramref name="changes"/> random changes, and a description of them for a failure message.</summary>
    /// <param name="scope">The part of the file to change (for example one truck's entry); the whole file when null.</param>
    public (string Json, string Changes) Mutate(string json, int changes, Func<JsonNode, JsonNode>? scope = null)
    {
        var root = JsonNode.Parse(json)!;
        var within = scope?.Invoke(root) ?? root;
        var done = new List<string>();
        for (int c = 0; c < changes; c++)
        {
            var nodes = new List<JsonNode>();
            Collect(within, nodes);
            if (nodes.Count == 0) break;
            var numbers = nodes.Where(n => n.GetValueKind() == System.Text.Json.JsonValueKind.Number).ToList();
            int op = _random.Next(10);
            // Most changes go to numbers: sizes, counts and places are where a file breaks the game.
            var node = (op < 4 || op >= 8) && numbers.Count > 0 ? numbers[_random.Next(numbers.Count)] : nodes[_random.Next(nodes.Count)];
            var parent = node.Parent!;
            string path = node.GetPath();
            if (op < 4)
            {
                string value = HostileNumbers[_random.Next(HostileNumbers.Length)];
                Replace(parent, node, JsonNode.Parse(value));
                done.Add($"{path} = {value}");
            }
            else if (op < 6)
            {
                string value = Hostile[_random.Next(Hostile.Length)];
                Replace(parent, node, JsonNode.Parse(value));
                done.Add($"{path} = {(value.Length > 20 ? value[..20] + "..." : value)}");
            }
            else if (op == 6)
            {
                if (parent is JsonArray a) a.Remove(node);
                else ((JsonObject)parent).Remove(node.GetPropertyName());
                done.Add($"remove {path}");
            }
            else if (op == 7 && parent is JsonArray list)
            {
                int n = Repeats[_random.Next(Repeats.Length)];
                for (int i = 0; i < n; i++) list.Add(node.DeepClone());
                done.Add($"{path} repeated {n} times");
            }
            else if (node.GetValueKind() == System.Text.Json.JsonValueKind.Number)
            {
                double v = node.GetValue<double>();
                double scaled = v * Scales[_random.Next(Scales.Length)];
                Replace(parent, node, JsonValue.Create(scaled));
                done.Add($"{path} = {scaled}");
            }
        }
        return (root.ToJsonString(), string.Join("; ", done));
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        if (node is JsonObject o)
            foreach (var (_, child) in o)
            {
                if (child is null) continue;
                into.Add(child);
                Collect(child, into);
            }
        else if (node is JsonArray a)
            foreach (var child in a)
            {
                if (child is null) continue;
                into.Add(child);
                Collect(child, into);
            }
    }

    private static void Replace(JsonNode parent, JsonNode node, JsonNode? value)
    {
        if (parent is JsonArray a) a[a.IndexOf(node)] = value;
        else parent[node.GetPropertyName()] = value;
    }
}
