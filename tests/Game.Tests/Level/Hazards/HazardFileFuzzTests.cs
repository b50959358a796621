using System.Text.Json.Nodes;
using Xunit;

namespace Game.Tests.Level.Hazards;

/// <summary>
/// Generated bad hazards in the shipped levels: each file ends in an error naming the file and the field, never
/// another exception, and a file the checks let through builds and runs as a level.
/// </summary>
public class HazardFileFuzzTests
{
    [Theory]
    [InlineData("LEVEL2", "")]
    [InlineData("LEVEL3", "")]
    [InlineData("LEVEL4", "")]
    [InlineData("LEVEL5", "")]
    // The kinds no shipped level of these uses: a fail zone and two loads to drag.
    [InlineData("LEVEL2", """[{"kind": "failzone", "position": [30, 0, -20], "size": [4, 3, 4]}, {"kind": "dragload", "position": [0, 0, -14]}, {"kind": "dragload", "name": "crate", "look": "crate", "gravity": false, "position": [0, 0, -18]}]""")]
    public void GeneratedBadHazards_EndInANamedError_OrBuildAndRun(string scene, string extraThings)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelFileLoader.LevelFolder, scene + ".json")))!;
        if (extraThings.Length > 0)
            foreach (var t in JsonNode.Parse(extraThings)!.AsArray()) root["things"]!.AsArray().Add(t!.DeepClone());
        string shipped = root.ToJsonString();
        string file = scene + ".json";
        // A fixed seed a case, so every run makes the same files.
        var mutator = new JsonMutator(seed: 20261224 + scene[^1] * 31 + extraThings.Length);
        int built = 0, refused = 0;
        for (int i = 0; i < 60; i++)
        {
            var (json, changes) = mutator.Mutate(shipped, 1 + i % 3, r => r["things"]!);
            if (LevelFuzz.Refused(json, file, file + ": things", 10, $"case {i} ({changes})")) refused++; else built++;
        }
        Assert.True(refused > 10 && built > 5, $"{refused} refused, {built} built: the generator should make both kinds");
    }
}
