/*
 * Checks the circuit scene from outside: which truck it places, how the player leaves it, and
 * whether the circuit's data and gates agree. Most of it goes through CircuitRun, while the tests
 * of the data also use CircuitFile and CircuitLine directly. CircuitLine turns a world position
 * back into a distance along the track, which lets the placed gates be compared with the
 * checkpoints in the file.
 */
using Engine.Content;
using Engine.Input;

namespace Game.Tests.Racing;

/// <summary>The scene as a whole: the truck it puts on the circuit, the way out, what the circuit is made of.</summary>
public class TimeTrialSceneTests
{
    /// <summary>
    /// A missing choice and a name that is no truck both end at truck4, so the scene has a truck to
    /// drive in either case.
    /// </summary>
    [Theory]
    [InlineData("truck2", "truck2")]
    [InlineData("truck7", "truck7")]
    [InlineData(null, "truck4")]
    [InlineData("bus", "truck4")]
    public void Circuit_PutsTheTruckChosenLast_OrTruck4(string? chosen, string driven)
    {
        using var run = new CircuitRun(truck: chosen);
        Assert.Equal(driven, run.Truck.Name);
        Assert.Equal(driven, run.Race.truck);
        Assert.Equal("Player", run.Truck.SceneObject.Tag);
        // The finish reacts to one particular body, so it must hold the very RigidBody of the
        // placed truck.
        Assert.Same(run.Truck.SceneObject.GetComponent<Engine.Physics.RigidBody>(), run.Finish.who);
    }

    [Fact]
    public void Escape_AndTheHomeButton_LeadBackToTheMenu()
    {
        using (var run = new CircuitRun())
        {
            run.Frames(2);
            run.PressKey(Key.Escape);
            Assert.Contains(run.Runtime.Scenes.History, h => h.Name == "Menu");
        }
        // A second run is needed because the first has already left the circuit.
        using (var run = new CircuitRun())
        {
            run.Frames(2);
            run.Tap(CircuitMenu.HomeName);
            run.Frames(1);
            Assert.Equal("Menu", run.Runtime.Scenes.LoadedSceneName);
        }
    }

    [Fact]
    public void Circuit_IsOneToTwoKilometres_WithTheGatesInOrderAlongIt()
    {
        var file = CircuitFile.Default;
        var line = new CircuitLine(file);
        Assert.InRange(line.Length, 1000f, 2000f);
        Assert.InRange(file.Checkpoints.Length, 8, 12);
        using var run = new CircuitRun();
        // Port i must belong to checkpoint i, since the finish expects the gates in index order;
        // half a unit of tolerance absorbs the conversion from distance to position and back.
        for (int i = 0; i < run.Finish.ports.Length; i++)
            Assert.InRange(line.Locate(run.Finish.ports[i].Transform.Position), file.Checkpoints[i] - 0.5f, file.Checkpoints[i] + 0.5f);
    }

    /// <summary>
    /// Each case edits the default file by plain text replacement, so the first string must match
    /// it exactly; otherwise the file stays valid and no exception comes. The field named can
    /// differ from the one edited: moving tunnelFrom to 1300 is reported under pitLane, and
    /// swapping 150 and 310 is reported at the second entry.
    /// </summary>
    [Theory]
    [InlineData("\"width\": 12", "\"width\": 3", "width")]
    [InlineData("\"checkpoints\": [150, 310,", "\"checkpoints\": [310, 150,", "checkpoints[1]")]
    [InlineData("\"trees\": 260", "\"trees\": -1", "trees")]
    [InlineData("\"birds\": 6", "\"birds\": 6, \"lakes\": 2", "lakes")]
    [InlineData("\"tunnelFrom\": 1500", "\"tunnelFrom\": 1300", "pitLane")]
    public void BadCircuitFile_IsRefused_NamingTheFileAndTheField(string from, string to, string field)
    {
        // The unique name keeps test runs from sharing a file, and the message must begin with
        // that same name.
        string path = Path.Combine(Path.GetTempPath(), "circuit-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, File.ReadAllText(CircuitFile.DefaultPath).Replace(from, to));
        try
        {
            var error = Assert.Throws<ContentException>(() => CircuitFile.Load(path));
            Assert.StartsWith($"{Path.GetFileName(path)}: {field}: ", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
