using Engine.Gui;
using Engine.Input;

namespace Engine.Tests;

/// <summary>
/// A text field typed into as a player types: a press starts the typing with the text chosen, characters and
/// Backspace change it, Enter keeps it and calls the action, Escape puts the old text back; while typing, no key
/// reaches the focus, "back" or the screen's own keys.
/// </summary>
public class TextFieldTests
{
    // Name: 440..840 x 300..350 on the 1280 x 720 screen; Go: 540..740 x 400..460.
    private const string Layout = """
        {
          "elements": [
            { "kind": "field", "name": "Name", "text": "Old", "maxLength": 8, "anchor": [0.5, 0.5], "rect": [-200, -60, 400, 50],
              "action": { "method": "Play" } },
            { "kind": "button", "name": "Go", "text": "Go", "anchor": [0.5, 0.5], "rect": [-100, 40, 200, 60],
              "action": { "method": "SelectLevel", "int": 3 } }
          ]
        }
        """;

    private static (UiScreen Screen, UiTextField Field) Typing()
    {
        var screen = new UiScreen(Layout);
        screen.Click(640, 325);
        var field = screen.Element<UiTextField>("Name");
        Assert.True(field.Editing);
        return (screen, field);
    }

    private static void Type(UiScreen screen, string text)
    {
        screen.Runtime.Input.Type(text);
        screen.World.Frames(1);
    }

    /// <summary>What is typed, then the key that ends it: the text kept, and whether the action was called.</summary>
    [Theory]
    [InlineData("Hill", Key.Enter, "Hill", true)]              // the first character replaces the whole text
    [InlineData("Hill", Key.Escape, "Old", false)]             // Escape puts back what it was
    [InlineData("Hill run and more", Key.Enter, "Hill run", true)] // no more than it holds
    [InlineData("a\tb\u0007c", Key.Enter, "abc", true)]        // control characters are never taken
    [InlineData("", Key.Enter, "Old", true)]                   // Enter at once keeps the text as it was
    public void Typing_ThenEnterOrEscape_KeepsTheTextAsAPlayerExpects(string typed, Key end, string kept, bool called)
    {
        var (screen, field) = Typing();
        if (typed.Length > 0) Type(screen, typed);
        screen.Key(end);
        Assert.False(field.Editing);
        Assert.Equal(kept, field.Text);
        Assert.Equal(called ? ["Play()"] : Array.Empty<string>(), screen.Calls);
    }

    [Fact]
    public void Backspace_FirstClearsTheChosenText_ThenTakesOffOneCharacter()
    {
        var (screen, field) = Typing();
        screen.Key(Key.Backspace);
        Assert.Equal("", field.Text);
        Type(screen, "Hill");
        screen.Key(Key.Backspace);
        Assert.Equal("Hil", field.Text);
        Assert.Equal("Hil|", screen.Drawn("Name")!.Value.Text);
        Assert.Equal(1f, screen.Drawn("Name")!.Value.Value);
    }

    [Fact]
    public void WhileTyping_NoKeyMovesTheFocusOrGoesBack_AndTheScreenIsToldTheKeysAreTaken()
    {
        var (screen, field) = Typing();
        screen.Key(Key.Tab);
        screen.Key(Key.Down);
        screen.Key(Key.Space);
        Assert.True(field.Editing);
        Assert.True(screen.Runtime.Ui.TookKeys);
        // Enter ends the typing: that frame's keys were the field's too; the next Enter is the screen's again.
        screen.Key(Key.Enter);
        Assert.Equal(["Play()"], screen.Calls);
        screen.Key(Key.Escape);
        Assert.Equal(["Play()", "OnBack()"], screen.Calls);
        Assert.False(screen.Runtime.Ui.TookKeys);
    }

    [Fact]
    public void APressElsewhere_KeepsTheTextAsTyped_AndPressesWhatItLandsOn()
    {
        var (screen, field) = Typing();
        Type(screen, "Ridge");
        screen.Click(640, 430);
        Assert.False(field.Editing);
        Assert.Equal("Ridge", field.Text);
        Assert.Equal(["Play()", "SelectLevel(3)"], screen.Calls);
    }

    [Fact]
    public void AFieldWithAFilter_TakesOnlyTheCharactersItAccepts()
    {
        var (screen, field) = Typing();
        field.Accepts = c => c != '/';
        Type(screen, "a/b/");
        Assert.Equal("ab", field.Text);
        field.Text = "x/y";
        Assert.Equal("xy", field.Text);
    }

    [Fact]
    public void CharactersTypedBetweenTwoTicks_ReachTheNextTickOnce_InOrder()
    {
        var latch = new InputLatch();
        latch.Latest.Typed.Add('a');
        latch.Sampled();
        latch.Latest.Typed.Clear();
        latch.Latest.Typed.Add('b');
        latch.Sampled();
        var tick = new RawInput();
        latch.Take(tick);
        Assert.Equal("ab", new string(tick.Typed.ToArray()));
        latch.Take(tick);
        Assert.Empty(tick.Typed);
    }
}
