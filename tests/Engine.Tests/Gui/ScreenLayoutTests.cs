/*
 * Checks the two stages that turn a JSON screen layout into live scene objects. ScreenLayoutLoader
 * first reads the text and refuses malformed or contradictory fields; ScreenBuilder then resolves
 * pictures, objects and methods against a runtime and refuses names it can't find. Two tables pair
 * broken JSON with the expected message, one table per stage, and the tests fed by them compare
 * the ContentException text. The last test builds a valid layout, then checks the objects made
 * and, after one frame, the commands drawn. Method names are looked up on Recorder, the behaviour
 * handed to the builder, so renaming one of its methods can change results here.
 */
using Engine.Content;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>Screen layout files: what a bad one says (file and field), and what the screen builder refuses.</summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// The inside of one complete, valid element, without its braces, so that a row can wrap it and
    /// fail only for what the row adds: a second copy gives a duplicate name, a bad "back" gives a
    /// back error. Its Play action must exist on Recorder, or the unbuildable "back" row would stop
    /// at elements[0] instead.
    /// </summary>
    private const string Button = "\"kind\": \"button\", \"name\": \"Go\", \"text\": \"Go\", \"rect\": [0, 0, 100, 40], \"action\": { \"method\": \"Play\" }";

    /// <summary>
    /// Doubled braces are literal braces in an interpolated string, so One("X") gives { "elements":
    /// [ { X } ] }. The element is alone in the list, which is why messages for these rows speak of
    /// elements[0].
    /// </summary>
    private static string One(string element) => $"{{ \"elements\": [ {{ {element} }} ] }}";

    public static TheoryData<string, string> BadLayouts() => new()
    {
        { "{ \"elements\": [] }", "Menu.json: elements: must list at least one element" },
        { "{ \"elements\": [ { \"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1] }, { \"kind\": \"wheel\", \"name\": \"B\" } ] }",
            "Menu.json: elements[1].kind: must be one of label, image, button, toggle, slider, field, panel, not \"wheel\"" },
        { One("\"kind\": \"label\", \"text\": \"a\", \"rect\": [0, 0, 1, 1]"), "Menu.json: elements[0].name: needs a name (scripts and behaviours find the element by it)" },
        { $"{{ \"elements\": [ {{ {Button} }}, {{ {Button} }} ] }}", "Menu.json: elements[1].name: 'Go' is already the name of elements[0]" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1]"),
            "Menu.json: elements[0].rect: needs 4 numbers (x, y, width, height in pixels at the 1280-wide reference)" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\""),
            "Menu.json: elements[0].rect: needs 4 numbers (x, y, width, height in pixels at the 1280-wide reference)" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 0, 10]"), "Menu.json: elements[0].rect: width and height must be above 0, not 0 x 10" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, \"wide\"]"), "Menu.json: elements[0].rect[3]: must be a number" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"anchor\": [0.5]"),
            "Menu.json: elements[0].anchor: needs 2 numbers (x and y in screen fractions), not 1" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"anchor\": [0.5, 1.5]"),
            "Menu.json: elements[0].anchor: each number must lie from 0 to 1, not 1.5" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"rect\": [0, 0, 1, 1]"), "Menu.json: elements[0].text: a label needs a text" },
        { One("\"kind\": \"image\", \"name\": \"A\", \"rect\": [0, 0, 1, 1]"), "Menu.json: elements[0].picture: an image needs a picture name" },
        { One("\"kind\": \"button\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1]"), "Menu.json: elements[0].action: a button needs an action (a method to call)" },
        { One("\"kind\": \"button\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"action\": { \"int\": 1 }"),
            "Menu.json: elements[0].action.method: needs the name of the method to call" },
        { One("\"kind\": \"button\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"action\": { \"method\": \"M\", \"int\": 1, \"string\": \"x\" }"),
            "Menu.json: elements[0].action: takes at most one argument (int, float, string, bool or object), not 2" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"action\": { \"method\": \"M\" }"),
            "Menu.json: elements[0].action: a label takes no input, so it calls nothing" },
        { One("\"kind\": \"slider\", \"name\": \"A\", \"rect\": [0, 0, 1, 1], \"min\": 5, \"max\": 5"), "Menu.json: elements[0].max: must lie above min (5), not 5" },
        { One("\"kind\": \"slider\", \"name\": \"A\", \"rect\": [0, 0, 1, 1], \"value\": 2"), "Menu.json: elements[0].value: must lie from 0 to 1, not 2" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"gauge\": true"),
            "Menu.json: elements[0].gauge: only a slider can be drawn as a gauge" },
        { One("\"kind\": \"slider\", \"name\": \"A\", \"rect\": [0, 0, 1, 1], \"gauge\": true, \"action\": { \"method\": \"M\" }"),
            "Menu.json: elements[0].action: a gauge only shows its value, so it calls nothing" },
        { One("\"kind\": \"button\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"action\": { \"method\": \"M\" }, \"min\": 1"),
            "Menu.json: elements[0].min: only a slider has a range" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"style\": { \"align\": \"Centre\" }"),
            "Menu.json: elements[0].style.align: must be one of UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight, not \"Centre\"" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"style\": { \"color\": \"red\" }"),
            "Menu.json: elements[0].style.color: must be written \"#rrggbb\", not \"red\"" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"parent\": \"Box\""),
            "Menu.json: elements[0].parent: must name a panel listed before this element, not 'Box'" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"colour\": \"#ffffff\""), "Menu.json: elements[0].colour: is not a field this file may have" },
        { One("\"kind\": \"label\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"maxLength\": 10"),
            "Menu.json: elements[0].maxLength: only a text field holds typed text" },
        { One("\"kind\": \"field\", \"name\": \"A\", \"rect\": [0, 0, 1, 1], \"maxLength\": 0"), "Menu.json: elements[0].maxLength: must lie from 1 to 256, not 0" },
        { One("\"kind\": \"field\", \"name\": \"A\", \"rect\": [0, 0, 1, 1], \"maxLength\": 3, \"text\": \"four\""),
            "Menu.json: elements[0].text: is longer than the field holds (3 characters)" },
        { One("\"kind\": \"button\", \"name\": \"A\", \"text\": \"a\", \"rect\": [0, 0, 1, 1], \"action\": { \"method\": \"M\" }, \"hint\": \"h\""),
            "Menu.json: elements[0].hint: only a text field shows a hint" },
        { "{ \"elements\": [ { " + Button + " } ], \"back\": { } }", "Menu.json: back.method: needs the name of the method to call" },
        { "{ \"elements\": [ ", "Menu.json: elements[0]: is not valid JSON (line 1): " },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void BadLayout_IsRefused_NamingTheFileAndTheField(string json, string message)
    {
        // Parse takes the JSON text itself; "Menu.json" only labels the messages, so no such file
        // has to exist. Assert.Throws wants exactly ContentException, so a raw JSON exception
        // escaping the loader would fail the row.
        var e = Assert.Throws<ContentException>(() => ScreenLayoutLoader.Parse(json, "Menu.json"));
        // Only the beginning is compared, since the invalid JSON row leaves its tail open. Extra
        // text after any other row's message would therefore go unnoticed.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void MissingFile_IsRefused_NamingIt()
    {
        // The folder is absent as well as the file, so a missing directory must also surface as
        // ContentException rather than as an I/O exception.
        var e = Assert.Throws<ContentException>(() => ScreenLayoutLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-x", "Gone.json")));
        // The message opens with the bare file name, not the full path. The check stops before the
        // location, which depends on the machine's temp folder.
        Assert.StartsWith("Gone.json: (file): is not there (looked for at ", e.Message);
    }

    /// <summary>
    /// These layouts are well formed, and fail only when names are looked up. The argument's type
    /// is part of the lookup: Recorder has SelectLevel(int), so passing the string "3" finds no
    /// match. The "back" call belongs to no element, so its message names the screen, 'TestScreen',
    /// as the caller.
    /// </summary>
    public static TheoryData<string, string> UnbuildableLayouts() => new()
    {
        { One("\"kind\": \"image\", \"name\": \"Logo\", \"picture\": \"nowhere\", \"rect\": [0, 0, 1, 1]"),
            "Menu.json: elements[0] ('Logo').picture: there is no picture named 'nowhere'" },
        { One("\"kind\": \"button\", \"name\": \"Go\", \"text\": \"Go\", \"rect\": [0, 0, 1, 1], \"action\": { \"method\": \"Launch\" }"),
            "Menu.json: elements[0] ('Go'): 'Go' calls Launch(), but Recorder has no method Launch()." },
        { One("\"kind\": \"button\", \"name\": \"Go\", \"text\": \"Go\", \"rect\": [0, 0, 1, 1], \"action\": { \"method\": \"SelectLevel\", \"string\": \"3\" }"),
            "Menu.json: elements[0] ('Go'): 'Go' calls SelectLevel(string \"3\"), but Recorder has no method SelectLevel(String)." },
        { One("\"kind\": \"button\", \"name\": \"Go\", \"text\": \"Go\", \"rect\": [0, 0, 1, 1], \"action\": { \"method\": \"ToggleObject\", \"object\": \"Ghost\" }"),
            "Menu.json: elements[0] ('Go'): 'Go' calls ToggleObject(scene object 'Ghost'), but there is no object named 'Ghost'." },
        { One("\"kind\": \"toggle\", \"name\": \"Go\", \"rect\": [0, 0, 1, 1], \"action\": { \"method\": \"Play\", \"target\": \"Ghost\" }"),
            "Menu.json: elements[0] ('Go'): 'Go' calls Play() on 'Ghost', but there is no object of that name." },
        { "{ \"elements\": [ { " + Button + " } ], \"back\": { \"method\": \"Leave\" } }",
            "Menu.json: back: 'TestScreen' calls Leave(), but Recorder has no method Leave()." },
    };

    [Theory]
    [MemberData(nameof(UnbuildableLayouts))]
    public void LayoutNamingWhatIsNotThere_StopsTheBuild_NamingTheElementAndTheCall(string json, string message)
    {
        // Parsed outside Assert.Throws on purpose: a refusal at this stage fails the test instead
        // of passing for a build error.
        var layout = ScreenLayoutLoader.Parse(json, "Menu.json");
        var runtime = new TestWorld().Runtime;
        var e = Assert.Throws<ContentException>(() => ScreenBuilder.Build<Recorder>(runtime, layout, "TestScreen"));
        // The whole message is compared here, so any change of wording in the builder must be made
        // in the table too.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Builder_MakesOneNamedObjectPerElement_UnderTheScreensRoot_WithTheLayoutsLooks()
    {
        // Valid throughout, so nothing is refused: Box precedes Caption, which names it as parent,
        // and the int argument fits SelectLevel(int). It also shows that a panel needs no rect and
        // that a button with a picture needs no text.
        const string json = """
            { "elements": [
              { "kind": "panel", "name": "Box", "hidden": true },
              { "kind": "label", "name": "Caption", "parent": "Box", "text": "Hi", "rect": [10, 20, 300, 40],
                "style": { "fontSize": 30, "bold": true, "align": "MiddleCenter", "color": "#ff0000" } },
              { "kind": "button", "name": "Go", "picture": "go", "rect": [0, 0, 64, 64], "disabled": true, "depth": 3,
                "action": { "method": "SelectLevel", "int": 2 } },
              { "kind": "toggle", "name": "Sound", "text": "Sound", "on": true, "anchor": [1, 1], "rect": [-200, -60, 200, 50] }
            ] }
            """;
        var world = new TestWorld(rt =>
        {
            // The picture has to be registered before Build runs, because the builder refuses a
            // picture name it can't find.
            rt.Resources.AddTexture("go", () => Texture.Solid("go", Color.White));
            ScreenBuilder.Build<Recorder>(rt, ScreenLayoutLoader.Parse(json, "Menu.json"), "Menu");
        });
        var root = world.Object("Menu");
        Assert.NotNull(root.GetComponent<Recorder>());
        // Children holds direct children only, in layout order. Caption is missing because it
        // hangs under Box.
        Assert.Equal(["Box", "Go", "Sound"], root.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.False(world.Object("Box").ActiveSelf);
        Assert.Equal("Box", world.Object("Caption").Transform.Parent!.SceneObject.Name);
        var go = world.Object("Go").GetComponent<UiButton>()!;
        Assert.False(go.Interactable);
        Assert.Equal(3, go.Depth);
        Assert.True(world.Object("Sound").GetComponent<UiToggle>()!.IsOn);

        // Caption can't be drawn while its parent is hidden, so Box is shown first, and a frame is
        // run to fill LastGui with the new state.
        world.Object("Box").SetActive(true);
        world.Frames(1);
        var caption = world.Host.LastGui.Single(c => c.Name == "Caption");
        // Caption gives no anchor and its rect comes out unchanged, so the default anchor is the
        // top left corner, with layout pixels drawn one to one at this screen size.
        Assert.Equal(new Rect(10, 20, 300, 40), caption.Rect);
        Assert.Equal((30, true, TextAnchor.MiddleCenter, Color.FromBytes(255, 0, 0)), (caption.Style.FontSize, caption.Style.Bold, caption.Style.Alignment, caption.Style.TextColor));
        // Anchor [1, 1] is the bottom right corner, (1280, 720) here. Adding the rect's offset of
        // (-200, -60) gives 1280 - 200 = 1080 and 720 - 60 = 660, while the size stays 200 x 50.
        Assert.Equal(new Rect(1080, 660, 200, 50), world.Host.LastGui.Single(c => c.Name == "Sound").Rect);
        // Drawn by depth: the raised button last.
        Assert.Equal(["Caption", "Sound", "Go"], world.Host.LastGui.Select(c => c.Name));
    }
}
