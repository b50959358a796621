/*
 * Runs retained screen elements through frames on a test host and checks what gets drawn, which
 * element has the focus and which methods get called. Most tests build a UiScreen from its default
 * layout or from JSON of their own, drive it with its pointer, key and pad helpers, then read
 * Drawn, FocusedName and Calls. Where a test writes to the host's screen size or devices directly,
 * it runs a frame before looking at the result. The pointer positions, Tab orders and expected
 * call strings rest on the default layout (Play, Quit, Settings, Fog, View, and Secret inside the
 * hidden Panel), so a change there must be carried over here. OtherScreen records calls sent to an
 * object other than the screen's own behaviour.
 */
using System.Numerics;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests;

/// <summary>Retained screen elements: placement at the 1280-wide reference, pointer, keyboard and pad operation, actions, hiding, back.</summary>
public class ScreenElementTests
{
    // ---- placement ------------------------------------------------------------------------------

    private const string OnePicture = """
        { "elements": [ { "kind": "image", "name": "Badge", "picture": "badge", "anchor": [0.5, 0.5], "rect": [-64, -32, 128, 64] } ] }
        """;

    /// <summary>
    /// The texture is registered under the same key, "badge", that the layout gives as its picture.
    /// </summary>
    private static UiScreen PictureScreen(int width, int height) =>
        new(OnePicture, width, height, rt => rt.Resources.AddTexture("badge", () => Texture.Solid("badge", Color.White)));

    /// <summary>
    /// The scale is width / 1280, and the rectangle is an offset from the anchor at the screen's
    /// centre. At 1920 x 1080 the scale is 1.5, so x = 960 - 64 * 1.5 = 864 and y = 540 - 32 * 1.5
    /// = 492. Height moves the anchor but leaves the size alone: at 1280 x 1024 only y changes, to
    /// 512 - 32 = 480.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 864, 492, 192, 96)]  // 128 x 64 at 1920 wide is 192 x 96
    [InlineData(1280, 720, 576, 328, 128, 64)]   // at the reference width it keeps its size
    [InlineData(1280, 1024, 576, 480, 128, 64)]  // whatever the height
    [InlineData(640, 480, 288, 224, 64, 32)]
    public void Picture_ScalesWithTheScreenWidthOnly(int width, int height, float x, float y, float w, float h)
    {
        var screen = PictureScreen(width, height);
        screen.World.Frames(1);
        Assert.Equal(new Rect(x, y, w, h), screen.Drawn("Badge")!.Value.Rect);
    }

    [Fact]
    public void ResizedScreen_MovesAndScalesTheElementsInTheNextFrame()
    {
        // No frame is run before the first check, so it relies on a UiScreen having drawn once by
        // the time it is built.
        var screen = PictureScreen(1280, 720);
        Assert.Equal(new Rect(576, 328, 128, 64), screen.Drawn("Badge")!.Value.Rect);
        screen.World.Host.ScreenWidth = 1920;
        screen.World.Host.ScreenHeight = 1080;
        screen.World.Frames(1);
        Assert.Equal(new Rect(864, 492, 192, 96), screen.Drawn("Badge")!.Value.Rect);
    }

    /// <summary>
    /// Font size and padding follow the same width / 1280 scale as the rectangle: font size 20
    /// becomes 20 * 1.5 = 30 at 1920 wide.
    /// </summary>
    [Fact]
    public void Text_ScalesWithTheScreenWidth_LikeItsRectangle()
    {
        const string layout = """
            { "elements": [ { "kind": "label", "name": "Title", "text": "Hello", "rect": [0, 0, 400, 60], "style": { "fontSize": 20 } } ] }
            """;
        var screen = new UiScreen(layout, 1920, 1080);
        screen.World.Frames(1);
        var style = screen.Drawn("Title")!.Value.Style;
        Assert.Equal((30, new RectOffset(3, 3, 3, 3)), (style.FontSize, style.Padding));
        // Only the width changes and the height stays 1080, so the return to 20 also shows that
        // height plays no part in the text's scale.
        screen.World.Host.ScreenWidth = 1280;
        screen.World.Frames(1);
        Assert.Equal(20, screen.Drawn("Title")!.Value.Style.FontSize);
    }

    /// <summary>
    /// Tweens act on the element's object, and the drawn command must pick up both its offset and
    /// its alpha. The offset is in reference pixels, so it is scaled like the rectangle.
    /// </summary>
    [Fact]
    public void ObjectOffsetAndFade_SlideAndFadeTheElement_ThroughTheTweenService()
    {
        var screen = PictureScreen(1920, 1080);
        var badge = screen.World.Object("Badge");
        screen.Runtime.Tweens.MoveTo(badge, new TweenArgs { X = 100, Time = 0.5f, Ease = "linear" });
        screen.Runtime.Tweens.FadeTo(badge, new TweenArgs { Alpha = 0.25f, Time = 0.5f, Ease = "linear" });
        // Runs past the 0.5 second tweens, so both have reached their end values whatever the
        // frame length.
        screen.World.Seconds(0.6f);
        var drawn = screen.Drawn("Badge")!.Value;
        Assert.Equal(864 + 100 * 1.5f, drawn.Rect.X, 3);   // 100 reference pixels are 150 at 1920 wide
        Assert.Equal(0.25f, drawn.Color.A, 3);
        screen.Runtime.Tweens.FadeTo(badge, new TweenArgs { Alpha = 0, Time = 0.1f });
        screen.World.Seconds(0.3f);
        // At alpha 0 the element issues no draw command at all, rather than a transparent one.
        Assert.Null(screen.Drawn("Badge"));
    }

    /// <summary>
    /// Front comes first in the layout but has depth 2, so it must draw after the two labels that
    /// give no depth; those two keep their layout order. The immediate label from the Hook comes
    /// last, on top of every element.
    /// </summary>
    [Fact]
    public void Elements_DrawBeforeTheImmediateGui_ByDepthThenLayoutOrder()
    {
        const string layout = """
            { "elements": [
              { "kind": "label", "name": "Front", "text": "front", "rect": [0, 0, 10, 10], "depth": 2 },
              { "kind": "label", "name": "Back1", "text": "b1", "rect": [0, 0, 10, 10] },
              { "kind": "label", "name": "Back2", "text": "b2", "rect": [0, 0, 10, 10] } ] }
            """;
        var screen = new UiScreen(layout, before: rt =>
            rt.CreateObject("hud").AddComponent<Hook>().Gui = (_, gui) => gui.Label(new Rect(0, 0, 5, 5), "hud", name: "Hud"));
        screen.World.Frames(1);
        Assert.Equal(["Back1", "Back2", "Front", "Hud"], screen.World.Host.LastGui.Select(c => c.Name));
    }

    // ---- pointer --------------------------------------------------------------------------------

    [Theory]
    [InlineData(640, 290, 640, 290, true)]   // pressed and released on it
    [InlineData(550, 265, 735, 315, true)]   // released elsewhere on it
    [InlineData(640, 290, 640, 200, false)]  // slid off before letting go
    [InlineData(640, 200, 640, 290, false)]  // pressed beside it, released on it
    [InlineData(740, 290, 740, 290, false)]  // its right edge is outside
    public void Button_CallsOnce_OnReleaseOverItself(float pressX, float pressY, float releaseX, float releaseY, bool calls)
    {
        // Play, in the default layout, calls SelectLevel(3). The press and the release must both
        // land on it; the path in between is not tested by these cases.
        var screen = new UiScreen();
        screen.Pointer(true, pressX, pressY);
        screen.Pointer(true, releaseX, releaseY);
        Assert.Empty(screen.Calls); // holding is not a press
        screen.Pointer(false, releaseX, releaseY);
        // The extra frames would reveal a release that was counted again in later frames.
        screen.World.Frames(3);
        Assert.Equal(calls ? ["SelectLevel(3)"] : Array.Empty<string>(), screen.Calls);
    }

    /// <summary>
    /// Look is a set of flags: holding the button adds Pressed to Hovered instead of replacing it.
    /// The last check covers every command in the frame, since a click must not make a focus ring
    /// appear on any element.
    /// </summary>
    [Fact]
    public void Button_ShowsHoveredThenPressed_AndAMousePlayerNeverSeesAFocusRing()
    {
        var screen = new UiScreen();
        screen.Pointer(false, 640, 290);
        Assert.Equal(GuiLook.Hovered, screen.Drawn("Play")!.Value.Look);
        Assert.Equal(GuiLook.Normal, screen.Drawn("Settings")!.Value.Look);
        screen.Pointer(true, 640, 290);
        Assert.Equal(GuiLook.Hovered | GuiLook.Pressed, screen.Drawn("Play")!.Value.Look);
        screen.Pointer(false, 640, 290);
        Assert.DoesNotContain(screen.World.Host.LastGui, c => (c.Look & GuiLook.Focused) != 0);
    }

    /// <summary>
    /// Goes through button, toggle and slider with the pointer alone. The slider calls as soon as
    /// the press sets its value and again when the drag changes it, and letting go adds no third
    /// call.
    /// </summary>
    [Fact]
    public void MouseOnly_OperatesTheWholeScreen()
    {
        var screen = new UiScreen();
        screen.Click(640, 370);                 // Settings
        screen.Click(640, 450);                 // Fog on
        screen.Click(640, 450);                 // Fog off
        screen.Pointer(true, 540, 530);         // View: press at the left end ...
        screen.Pointer(true, 740, 530);         // ... drag to the right end
        screen.Pointer(false, 740, 530);
        Assert.Equal(["LoadLevel(settings)", "SetFog(True)", "SetFog(False)", "SaveViewDistance(100)", "SaveViewDistance(1000)"], screen.Calls);
        // The drawn value is the position within the range, from 0 to 1, not the slider's own
        // number: 1000 is the top of the range, so it draws as 1.
        Assert.Equal(1f, screen.Drawn("View")!.Value.Value);
        Assert.Null(screen.FocusedName);
    }

    /// <summary>
    /// Elements and screen images both want the pointer, and the element on top must win. Of the
    /// three clicks only the one beside Play may reach the image, hence a single press and release
    /// in the journal.
    /// </summary>
    [Fact]
    public void Element_OverAScreenImage_TakesThePress_AndTheImageGetsNone()
    {
        var journal = new List<string>();
        var screen = new UiScreen(before: rt =>
        {
            // Viewport position 0.5, 0.5 with this inset makes a 400-pixel square around the
            // middle of the screen, large enough to lie under Play and Settings and still show
            // beside them.
            var pad = rt.CreateObject("Pad");
            pad.Transform.Position = new Vector3(0.5f, 0.5f, 5);
            var image = pad.AddComponent<ScreenImage>();
            image.Texture = Texture.Solid("pad", Color.White);
            image.PixelInset = new Rect(-200, -200, 400, 400);
            pad.AddComponent<Probe>().Journal = journal;
        });
        screen.Click(640, 290);   // on Play, over the picture
        screen.Click(500, 290);   // beside Play, on the picture only
        screen.Element<UiButton>("Settings").Interactable = false;
        screen.Click(640, 370);   // a disabled button still covers the picture
        Assert.Equal(["SelectLevel(3)"], screen.Calls);
        // Keeps only the press and release entries, so anything else the probe notes down does not
        // affect the check.
        Assert.Equal(["Pad:press", "Pad:release"], journal.Where(j => j.EndsWith("press") || j.EndsWith("release")));
    }

    // ---- keyboard and pad -----------------------------------------------------------------------

    [Fact]
    public void KeyboardOnly_FirstKeyShowsTheFocus_TabCycles_EnterPresses()
    {
        var screen = new UiScreen();
        Assert.Null(screen.FocusedName);
        // With no focus showing, the first Tab reveals it on Play and does not move on to Quit.
        screen.Key(Key.Tab);
        Assert.Equal("Play", screen.FocusedName);
        Assert.Equal(GuiLook.Focused, screen.Drawn("Play")!.Value.Look);
        var order = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            screen.Key(Key.Tab);
            order.Add(screen.FocusedName);
        }
        // Layout order, the label and the hidden panel's button left out, round again to the first.
        Assert.Equal(["Quit", "Settings", "Fog", "View", "Play"], order);
        // Backwards from Play wraps round to View, and one more step reaches Fog, where Enter and
        // then Space each flip the toggle. Three further steps back pass Settings and Quit and end
        // on Play.
        screen.Key(Key.Tab, shift: true);
        Assert.Equal("View", screen.FocusedName);
        screen.Key(Key.Tab, shift: true);
        screen.Key(Key.Enter);                   // Fog on
        screen.Key(Key.Space);                   // Fog off
        screen.Key(Key.Tab, shift: true);
        screen.Key(Key.Tab, shift: true);
        screen.Key(Key.Tab, shift: true);
        screen.Key(Key.Enter);                   // Play
        Assert.Equal(["SetFog(True)", "SetFog(False)", "SelectLevel(3)"], screen.Calls);
    }

    /// <summary>
    /// Each case puts the focus on the first name, sends one arrow key and expects the second name.
    /// Where nothing lies that way the focus stays put and does not wrap round as Tab does.
    /// </summary>
    [Theory]
    [InlineData("Play", Key.Right, "Quit")]
    [InlineData("Play", Key.Down, "Settings")]
    [InlineData("Play", Key.Up, "Play")]        // nothing above: it stays
    [InlineData("Play", Key.Left, "Play")]
    [InlineData("Quit", Key.Left, "Play")]
    [InlineData("Quit", Key.Down, "Settings")]  // the nearest below, though not straight below
    [InlineData("Settings", Key.Up, "Play")]    // straight up beats up and to the side
    [InlineData("Fog", Key.Down, "View")]
    [InlineData("View", Key.Up, "Fog")]
    public void ArrowKeys_MoveTheFocusToTheNearestElementThatWay(string from, Key key, string to)
    {
        // The start element must be one that Tab can reach, because the loop ends only when it has
        // the focus.
        var screen = new UiScreen();
        screen.Key(Key.Tab);
        while (screen.FocusedName != from) screen.Key(Key.Tab);
        screen.Key(key);
        Assert.Equal(to, screen.FocusedName);
        // Arrow keys only move the focus; even Up from the View slider must not change its value
        // or call anything.
        Assert.Empty(screen.Calls);
    }

    /// <summary>
    /// On a focused slider, Left and Right change the value and leave the focus where it is. The
    /// step is 10, as the calls 440, 430 and 420 show.
    /// </summary>
    [Fact]
    public void FocusedSlider_StepsWithLeftAndRight_ClampedToItsRange_CallingEachTime()
    {
        var screen = new UiScreen();
        screen.Key(Key.Tab);
        while (screen.FocusedName != "View") screen.Key(Key.Tab);
        screen.Key(Key.Right);
        screen.Key(Key.Left);
        screen.Key(Key.Left);
        Assert.Equal(["SaveViewDistance(440)", "SaveViewDistance(430)", "SaveViewDistance(420)"], screen.Calls);
        Assert.Equal("View", screen.FocusedName);
        var slider = screen.Element<UiSlider>("View");
        // One step from 995 would give 1005, so the value is clamped to 1000. That still counts as
        // a change and calls once.
        slider.Value = 995;
        screen.Key(Key.Right);
        screen.Key(Key.Right);   // already at the top: no change, no call
        Assert.Equal(1000, slider.Value);
        Assert.Equal("SaveViewDistance(1000)", Assert.Single(screen.Calls, c => c.Contains("1000")));
    }

    /// <summary>
    /// Unlike the first Tab, the first push on the pad both starts from Play and moves, so it lands
    /// on Settings. Positive PadVertical means up.
    /// </summary>
    [Fact]
    public void Gamepad_DPadAndStickMove_APresses_BGoesBack()
    {
        var screen = new UiScreen();
        screen.Pad(PadButton.DPadDown);              // the first push moves already, from Play where the focus starts
        Assert.Equal("Settings", screen.FocusedName);
        screen.World.Host.Devices.PadVertical = 0.3f; // leaning a little does nothing
        screen.World.Frames(2);
        screen.World.Host.Devices.PadVertical = 0.9f; // past the step: one move up, however long it is held
        screen.World.Frames(5);
        screen.World.Host.Devices.PadVertical = 0;
        screen.World.Frames(1);
        Assert.Equal("Play", screen.FocusedName);
        screen.Pad(PadButton.A);
        screen.Pad(PadButton.B);
        Assert.Equal(["SelectLevel(3)", "OnBack()"], screen.Calls);
    }

    /// <summary>
    /// Escape goes to the behaviour's OnBack first. The layout's "back" action runs only if that
    /// answer is no, so the second Escape records OnBack() and then LoadLevel(Menu).
    /// </summary>
    [Fact]
    public void Escape_AsksTheScreenForBack_AndTheLayoutsBackWhenTheScreenDeclines()
    {
        const string layout = """
            { "elements": [ { "kind": "label", "name": "L", "text": "x", "rect": [0, 0, 10, 10] } ],
              "back": { "method": "LoadLevel", "string": "Menu" } }
            """;
        var screen = new UiScreen(layout);
        screen.Key(Key.Escape);
        Assert.Equal(["OnBack()"], screen.Calls);
        screen.Behaviour.AnswersBack = false;
        screen.Key(Key.Escape);
        Assert.Equal(["OnBack()", "OnBack()", "LoadLevel(Menu)"], screen.Calls);
    }

    // ---- hiding, disabling, arguments ----------------------------------------------------------

    [Fact]
    public void HiddenElement_NeitherDrawsNorTakesInputNorFocus_UntilShown()
    {
        // Secret sits in Panel, which starts hidden. The click lands where the button would be, to
        // prove that a hidden element does not take the pointer.
        var screen = new UiScreen();
        Assert.Null(screen.Drawn("Secret"));
        screen.Click(640, 620);
        Assert.Empty(screen.Calls);
        screen.Key(Key.Tab);
        // Six checks are one more than the five elements that can take the focus, so the loop
        // covers a full round of Tab and the start of the next.
        for (int i = 0; i < 6; i++)
        {
            Assert.NotEqual("Secret", screen.FocusedName);
            screen.Key(Key.Tab);
        }

        // Quit's action is ToggleObject(Panel), so each click on it flips the panel: here it
        // appears, and the later click hides it again.
        screen.Click(865, 290);                   // Quit shows the panel
        Assert.NotNull(screen.Drawn("Secret"));
        screen.Click(640, 620);
        Assert.Equal(["ToggleObject(Panel)", "Play()"], screen.Calls);

        screen.Key(Key.Tab);
        while (screen.FocusedName != "Secret") screen.Key(Key.Tab);
        screen.Click(865, 290);                   // hidden again while it has the focus
        Assert.Null(screen.Drawn("Secret"));
        // The focus must leave an element that gets hidden, or a key press could still act on a
        // button nobody sees.
        Assert.NotEqual("Secret", screen.Runtime.Ui.Focused?.Name);
    }

    /// <summary>
    /// A disabled button is skipped both ways: the click does nothing, and the first Tab lands on
    /// Quit, the next in layout order, instead of Play.
    /// </summary>
    [Fact]
    public void DisabledButton_IsDrawnDisabled_AndNeitherCallsNorTakesFocus()
    {
        var screen = new UiScreen();
        screen.Element<UiButton>("Play").Interactable = false;
        screen.World.Frames(1);
        Assert.Equal(GuiLook.Disabled, screen.Drawn("Play")!.Value.Look);
        screen.Click(640, 290);
        screen.Key(Key.Tab);
        Assert.Equal("Quit", screen.FocusedName);
        Assert.Empty(screen.Calls);
    }

    /// <summary>
    /// The JSON key of the argument (int, float, string, bool, object) decides what kind of value
    /// the method receives. Without a "target" the call goes to the screen's own behaviour; the
    /// last case names Other, so OtherScreen records it instead.
    /// </summary>
    [Theory]
    [InlineData("\"int\": 7", "SelectLevel", "SelectLevel(7)")]
    [InlineData("\"float\": 0.5", "SetScale", "SetScale(0.5)")]
    [InlineData("\"string\": \"LEVEL2\"", "LoadLevel", "LoadLevel(LEVEL2)")]
    [InlineData("\"bool\": true", "SetFlag", "SetFlag(True)")]
    [InlineData("\"object\": \"Go\"", "ToggleObject", "ToggleObject(Go)")]
    [InlineData("\"int\": 1, \"target\": \"Other\"", "SelectLevel", "other 1")]
    public void Button_CallsItsMethod_WithItsArgument(string argument, string method, string call)
    {
        // With two dollar signs only double braces are filled in, so the single braces stay as
        // JSON. The argument is pasted in raw and may hold several properties, as the case with
        // "target" does.
        string layout = $$"""
            { "elements": [ { "kind": "button", "name": "Go", "text": "Go", "rect": [0, 0, 100, 100],
              "action": { "method": "{{method}}", {{argument}} } } ] }
            """;
        var other = new List<string>();
        var screen = new UiScreen(layout, before: rt => rt.CreateObject("Other").AddComponent<OtherScreen>().Calls = other);
        screen.Click(50, 50);
        // Joining both lists proves that exactly one call was made and that it reached only the
        // intended receiver.
        Assert.Equal([call], screen.Calls.Concat(other));
    }

    /// <summary>
    /// Builds the elements without a layout, in a bare TestWorld, so the test sets the pointer and
    /// runs the frames itself. Both actions carry a fixed argument: the target receives 5 and 9,
    /// not the toggle's state or the slider's value.
    /// </summary>
    [Fact]
    public void ToggleAndSlider_MadeInCode_CallTheirTargetsAndReportTheirValues()
    {
        UiToggle toggle = null!;
        UiSlider slider = null!;
        var calls = new List<string>();
        var world = new TestWorld(rt =>
        {
            var other = rt.CreateObject("Other").AddComponent<OtherScreen>();
            other.Calls = calls;
            toggle = rt.CreateObject("Sound").AddComponent(new UiToggle
            {
                Rect = new Rect(0, 0, 200, 50), IsOn = true,
                Action = new UiAction("SelectLevel", UiArgument.Of(5)) { Target = other },
            });
            slider = rt.CreateObject("Volume").AddComponent(new UiSlider
            {
                Rect = new Rect(0, 100, 200, 50), Min = 0, Max = 10, Value = 5,
                Action = new UiAction("SelectLevel", UiArgument.Of(9)) { Target = other },
            });
        });
        world.Frames(1);
        Assert.Equal(1f, world.Host.LastGui.Single(c => c.Name == "Sound").Value);
        // Value 5 in the range 0 to 10 is drawn as 0.5.
        Assert.Equal(0.5f, world.Host.LastGui.Single(c => c.Name == "Volume").Value);
        world.Host.Devices.PointerPosition = new Vector2(100, 25);
        world.Host.Devices.PointerHeld = true;
        world.Frames(1);
        world.Host.Devices.PointerHeld = false;
        world.Frames(1);
        // x = 150 is three quarters along the 200-wide slider, so the value becomes 0.75 * 10 =
        // 7.5. No step is set here, and the fraction is kept.
        world.Host.Devices.PointerPosition = new Vector2(150, 125);
        world.Host.Devices.PointerHeld = true;
        world.Frames(1);
        world.Host.Devices.PointerHeld = false;
        world.Frames(1);
        Assert.False(toggle.IsOn);
        Assert.Equal(7.5f, slider.Value);
        Assert.Equal(["other 5", "other 9"], calls);
        Assert.Equal(GuiCommandKind.Toggle, world.Host.LastGui.Single(c => c.Name == "Sound").Kind);
        Assert.Equal(0f, world.Host.LastGui.Single(c => c.Name == "Sound").Value);
    }

    /// <summary>
    /// A wrong method name does not fail when the button is created, drawn or pressed, only in the
    /// frame that handles the release and makes the call. That is why the earlier frames run
    /// outside Assert.Throws.
    /// </summary>
    [Fact]
    public void ActionWithAMissingMethod_FailsOnItsFirstUse_NamingTheElementAndTheCall()
    {
        var world = new TestWorld(rt =>
        {
            var other = rt.CreateObject("Other").AddComponent<OtherScreen>();
            rt.CreateObject("Broken").AddComponent(new UiButton
            {
                Rect = new Rect(0, 0, 100, 100),
                Action = new UiAction("Launch", UiArgument.Of("x")) { Target = other },
            });
        });
        world.Frames(1);
        world.Host.Devices.PointerPosition = new Vector2(50, 50);
        world.Host.Devices.PointerHeld = true;
        world.Frames(1);
        world.Host.Devices.PointerHeld = false;
        var e = Assert.Throws<InvalidOperationException>(() => world.Frames(1));
        // The message gives the element, the call with its argument's type and value, and the type
        // that was searched, so a layout mistake can be found from the text alone.
        Assert.Equal("'Broken' calls Launch(string \"x\"), but OtherScreen has no method Launch(String).", e.Message);
    }

    /// <summary>
    /// With focusKeys set to false, neither keyboard nor pad may show a focus or press a button,
    /// while the pointer works as usual.
    /// </summary>
    [Fact]
    public void ScreenThatReadsItsOwnKeys_TakesThePointer_ButNoKeyMovesOrPressesItsButtons()
    {
        // The test screen, told its behaviour reads the keys itself.
        var screen = new UiScreen(UiScreen.Layout.Replace("\"elements\"", "\"focusKeys\": false, \"elements\""));
        screen.Key(Key.Tab);
        screen.Key(Key.Down);
        screen.Key(Key.Enter);
        screen.Pad(PadButton.A);
        Assert.Empty(screen.Calls);
        Assert.Null(screen.FocusedName);
        screen.Click(640, 290);
        // Enter right after a click on Play must not press it a second time, so the click's call
        // stays the only one.
        screen.Key(Key.Enter);
        Assert.Equal(["SelectLevel(3)"], screen.Calls);
    }
}

/// <summary>Another object's component that a layout can name as its action's target.</summary>
internal sealed class OtherScreen : Component
{
    /// <summary>
    /// Tests put their own list here, so they can read the calls without holding on to the
    /// component.
    /// </summary>
    public List<string> Calls = new();

    /// <summary>
    /// The "other" prefix tells these entries from the "SelectLevel(3)" form that the screen's own
    /// behaviour records. The missing-method test needs this class to have no Launch method taking
    /// a string.
    /// </summary>
    public void SelectLevel(int id) => Calls.Add($"other {id}");
}
