using System.Text;
using Engine.Input;
using Engine.Mathematics;

namespace Engine.Gui;

/// <summary>
/// A line of text the player types: a press on it starts the typing (the field then takes every key) with the whole
/// text chosen, so the first character typed (or Backspace) replaces it; after that, typed characters go on its
/// end and Backspace takes the last one off; Enter keeps the text and calls the action, Escape
/// puts back the text it had before. A press elsewhere keeps the text as typed, as Enter does.
/// </summary>
/// <remarks>
/// Control characters are never taken, nor anything past <see cref="MaxLength"/>, nor a character
/// <see cref="Accepts"/> refuses; what the text means (a name, a path) is for its screen to judge when the action comes.
/// </remarks>
public sealed class UiTextField : UiSelectable
{
    private readonly StringBuilder _typing = new();
    private string _before = "";
    /// <summary>The typing has just started: the text is all chosen, and the first key replaces it.</summary>
    private bool _allChosen;
    private string? _shown;

    /// <summary>The text as kept (while typing, what the player has typed so far).</summary>
    public string Text
    {
        get => _shown ??= _typing.ToString();
        set
        {
            _typing.Clear();
            _typing.Append(Clip(value ?? ""));
            _shown = null;
        }
    }

    /// <summary>How many characters a field holds unless told otherwise.</summary>
    public const int DefaultMaxLength = 40;

    /// <summary>The most characters it holds.</summary>
    public int MaxLength { get; set; } = DefaultMaxLength;
    /// <summary>Which characters it takes beside the length limit; every printable one when none.</summary>
    public Func<char, bool>? Accepts { get; set; }
    /// <summary>Shown while the text is empty and the field not being typed into.</summary>
    public string Hint { get; set; } = "";
    /// <summary>The player is typing into it.</summary>
    public bool Editing => Runtime.Ui.Editing == this;

    internal override void Emit(Gui gui, Rect rect, GuiLook look)
    {
        bool editing = Editing;
        // While typing, the caret is a bar after the text; empty and idle, the hint shows in its place.
        string shown = editing ? (_allChosen ? Text : Caret()) : Text.Length > 0 ? Text : Hint;
        if (editing) look |= GuiLook.Focused;
        // The command's value: 1 while typed into, 0.5 while the whole text is chosen (drawn marked), 0 idle.
        gui.Add(Command(GuiCommandKind.Field, rect, shown, null, Style, look, !editing ? 0 : _allChosen ? 0.5f : 1));
    }

    private string? _caretOf;
    private string _caret = "";

    /// <summary>The text with its caret, made again only when the text changes.</summary>
    private string Caret()
    {
        string text = Text;
        if (!ReferenceEquals(text, _caretOf)) (_caretOf, _caret) = (text, text + "|");
        return _caret;
    }

    internal override void PointerReleased(bool over)
    {
        if (over) Runtime.Ui.BeginEditing(this);
    }

    internal override void Submit() => Runtime.Ui.BeginEditing(this);

    internal void TypingStarted()
    {
        _before = Text;
        _allChosen = _typing.Length > 0;
    }

    /// <summary>This frame's typing: characters, Backspace, Enter (keep), Escape (put back).</summary>
    internal void TakeKeys(InputState input)
    {
        foreach (char c in input.Typed) Add(c);
        if (input.GetKeyDown(Key.Backspace) && _typing.Length > 0)
        {
            _typing.Length = _allChosen ? 0 : _typing.Length - 1;
            _shown = null;
        }
        _allChosen &= input.Typed.Count == 0 && !input.GetKeyDown(Key.Backspace);
        if (input.GetKeyDown(Key.Escape)) Cancel();
        else if (input.GetKeyDown(Key.Enter)) Runtime.Ui.EndEditing(keep: true);
    }

    /// <summary>Puts back the text from before the typing and stops it.</summary>
    internal void Cancel()
    {
        Text = _before;
        Runtime.Ui.EndEditing(keep: false);
    }

    /// <summary>Calls the action with the text as typed.</summary>
    internal void Keep() => Fire();

    private void Add(char c)
    {
        if (char.IsControl(c) || char.IsSurrogate(c)) return;
        if (Accepts is { } accepts && !accepts(c)) return;
        if (_allChosen)
        {
            _typing.Clear();
            _allChosen = false;
        }
        if (_typing.Length >= MaxLength) return;
        _typing.Append(c);
        _shown = null;
    }

    private string Clip(string text)
    {
        var b = new StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (char c in text)
        {
            if (b.Length >= MaxLength) break;
            if (!char.IsControl(c) && !char.IsSurrogate(c) && (Accepts is null || Accepts(c))) b.Append(c);
        }
        return b.ToString();
    }
}
