using System.Text.Json.Nodes;

namespace Game.Tests;

/// <summary>One hand-written change to a data file's JSON, for the tests that show how the loaders answer it.</summary>
internal static class JsonEdit
{
    /// <summary>Applies "remove PATH" or "PATH=JSON" to the file's JSON.</summary>
    public static string Apply(string json, string change)
    {
        var root = JsonNode.Parse(json)!;
        bool remove = change.StartsWith("remove ", StringComparison.Ordinal);
        string path = remove ? change["remove ".Length..] : change[..change.IndexOf('=')];
        var steps = path.Replace("]", "").Split('.', '[');
        JsonNode parent = root;
        for (int i = 0; i < steps.Length - 1; i++)
            parent = int.TryParse(steps[i], out int k) ? parent[k]! : parent[steps[i]]!;
        string last = steps[^1];
        if (remove)
        {
            if (int.TryParse(last, out int k)) parent.AsArray().RemoveAt(k);
            else parent.AsObject().Remove(last);
        }
        else
        {
            var value = JsonNode.Parse(change[(change.IndexOf('=') + 1)..]);
            if (int.TryParse(last, out int k)) parent[k] = value;
            else parent[last] = value;
        }
        return root.ToJsonString();
    }
}
