/*
 * The tests feed ControlTableLoader the shipped controls file and small JSON texts put together
 * from one or two actions. One action must be sound in itself: known keys and pad inputs, a
 * lower-case name, a label and a known context. Two actions may not share a name, nor a key or pad
 * input within one context. Refusals are judged by the message, which gives the file and the
 * position of the faulty action.
 */
namespace Game.Tests.SettingsPages;

using Engine.Content;
using Controls = Game.Controls;

/// <summary>The controls file: the shipped one is sound, and a bad one is refused naming the file and the field.</summary>
public class ControlTableTests
{
    /// <summary>
    /// The clash tests rely on this action's name, its Up key, its RightTrigger and its driving
    /// context; changing one of them means changing their rows.
    /// </summary>
    private const string Good = """{ "name": "go", "label": "Go", "context": "driving", "keys": ["Up"], "pad": ["RightTrigger"] }""";

    /// <summary>
    /// Hides System.IO.File inside this class. The order of the arguments sets the index in the
    /// messages: the first is actions[0].
    /// </summary>
    private static string File(params string[] actions) => "{ \"actions\": [" + string.Join(",", actions) + "] }";

    /// <summary>
    /// The names are listed by hand, so a constant added to Controls is checked only once it is
    /// added here as well. Find gives null for a name the file lacks.
    /// </summary>
    [Fact]
    public void ShippedFile_DefinesEveryActionTheGameReads()
    {
        var table = ControlTableLoader.Load(ControlTableLoader.DefaultPath);
        foreach (string name in new[]
        {
            Controls.Accelerate, Controls.Brake, Controls.SteerLeft, Controls.SteerRight, Controls.Reverse, Controls.Camera, Controls.CabView,
            Controls.Pause, Controls.Restart, Controls.Help, Controls.Horn, Controls.Up, Controls.Down, Controls.Left, Controls.Right,
            Controls.Confirm, Controls.Back, Controls.Gears, Controls.WheelDrive, Controls.ShiftUp, Controls.ShiftDown, Controls.FlipBack,
            Controls.Handbrake, Controls.ShortHelp,
        })
            Assert.NotNull(table.Find(name));
    }

    /// <summary>
    /// Each row breaks one rule and leaves the other fields valid, so the message can be traced to
    /// that one field. A field the loader does not know, such as "colour", is refused and not
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "go", "label": "Go", "context": "driving", "keys": ["Warp"], "pad": [] }""", "actions[0].keys[0]: 'Warp' is not a key")]
    [InlineData("""{ "name": "go", "label": "Go", "context": "driving", "keys": ["7"], "pad": [] }""", "actions[0].keys[0]: '7' is not a key")]
    [InlineData("""{ "name": "go", "label": "Go", "context": "driving", "keys": [], "pad": [] }""", "actions[0].keys: must list at least one key")]
    [InlineData("""{ "name": "go", "label": "Go", "context": "driving", "keys": ["Up"], "pad": ["Paddle"] }""", "actions[0].pad[0]: 'Paddle' is not a pad button or axis")]
    [InlineData("""{ "name": "Go", "label": "Go", "context": "driving", "keys": ["Up"], "pad": [] }""", "actions[0].name: must be lower-case letters")]
    [InlineData("""{ "name": "go", "label": "", "context": "driving", "keys": ["Up"], "pad": [] }""", "actions[0].label: must not be empty")]
    [InlineData("""{ "name": "go", "label": "Go", "context": "flying", "keys": ["Up"], "pad": [] }""", "actions[0].context: must be one of driving, menus, timetrial")]
    [InlineData("""{ "name": "go", "label": "Go", "context": "driving", "keys": ["Up"], "pad": [], "colour": 1 }""", "controls.json: actions[0].colour: is not a field this file may have")]
    public void BadAction_IsRefused_NamingTheFileAndTheField(string action, string message)
    {
        var e = Assert.Throws<ContentException>(() => ControlTableLoader.Parse(File(action), "controls.json"));
        Assert.StartsWith("controls.json", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The fault is reported against the second action, actions[1], and for keys and pad inputs the
    /// message also names the first one, go. Each row clashes in one respect only: the repeated
    /// name comes with key W, and the repeated trigger with key S.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "go", "label": "Again", "context": "driving", "keys": ["W"], "pad": [] }""", "actions[1].name: 'go' is listed twice")]
    [InlineData("""{ "name": "stop", "label": "Stop", "context": "driving", "keys": ["Up"], "pad": [] }""", "actions[1].keys: Up is also go's key in 'driving'")]
    [InlineData("""{ "name": "stop", "label": "Stop", "context": "driving", "keys": ["S"], "pad": ["RightTrigger"] }""", "actions[1].pad: RightTrigger is also go's in 'driving'")]
    public void SecondAction_ClashingWithTheFirst_IsRefused(string second, string message)
    {
        var e = Assert.Throws<ContentException>(() => ControlTableLoader.Parse(File(Good, second), "controls.json"));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Both Up and RightTrigger are shared with the first action, but one acts in driving and the
    /// other in menus, so there is no clash. The count of 2 shows that neither action was dropped.
    /// </summary>
    [Fact]
    public void SameKeyInAnotherContext_IsAccepted()
    {
        var table = ControlTableLoader.Parse(File(Good, """{ "name": "rise", "label": "Rise", "context": "menus", "keys": ["Up"], "pad": ["RightTrigger"] }"""), "controls.json");
        Assert.Equal(2, table.Actions.Count);
    }
}
