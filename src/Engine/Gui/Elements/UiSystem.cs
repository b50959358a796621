using System.Numerics;
using Engine.Input;
using Engine.Mathematics;

namespace Engine.Gui;

/// <summary>The retained screen elements' input and drawing: pointer presses, the focus and its movement, and "back".</summary>
/// <remarks>
/// Runs in the pointer step of the frame, before the screen images and colliders: a press on an element is the
/// element's and goes no further. Keyboard: Tab / Shift+Tab cycle the focus in layout order, the arrows move it to
/// the nearest element that way (Left/Right step a focused slider), Enter or Space press the focused element,
/// Escape is "back". Gamepad: d-pad or stick move, A presses, B is back. Where the game defines the menu actions
/// (<see cref="ActionUp"/> ...), those are read instead, as the player has bound them. No element shows a focus ring until the
/// keyboard or pad is used, so a mouse player never sees one; that first key already acts, from the screen's default
/// element (<see cref="UiElement.DefaultFocus"/>) when nothing has the focus yet. A press plays the sound resource <see cref="PressSound"/>
/// and a focus move <see cref="FocusSound"/>, when the game has registered them.
/// </remarks>
public sealed class UiSystem
{
    /// <summary>How far the stick must lean to move the focus one step.</summary>
    public const float StickStep = 0.5f;
    /// <summary>The sound resource played when an element is pressed (pointer or key), if one is registered.</summary>
    public const string PressSound = "ui.press";
    /// <summary>The sound resource played when the keyboard or pad moves the focus, if one is registered.</summary>
    public const string FocusSound = "ui.focus";

    /// <summary>
    /// The input actions the screens answer to, when the game defines them (<see cref="Input.InputActions"/>): they
    /// then take the place of the fixed arrows, Enter, Space, Escape, d-pad, stick, A and B.
    /// </summary>
    public const string ActionUp = "up", ActionDown = "down", ActionLeft = "left", ActionRight = "right", ActionConfirm = "confirm", ActionBack = "back";

    private readonly Runtime _runtime;
    private readonly List<UiElement> _shown = new();
    private readonly List<UiElement> _drawOrder = new();
    private readonly List<IUiBackHandler> _backHandlers = new();
    private Vector2 _lastStick;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The element the keyboard and pad act on, or null.</summary>
    public UiElement? Focused { get; private set; }
    /// <summary>True once the keyboard or pad has been used: the focus ring is drawn.</summary>
    public bool FocusVisible { get; private set; }
    /// <summary>The element under the pointer that would take a press.</summary>
    public UiElement? Hovered { get; private set; }
    /// <summary>The element the held pointer went down on.</summary>
    public UiElement? Pressed { get; private set; }
    /// <summary>True when this frame's pointer press went to an element (and not to screen images or colliders).</summary>
    public bool TookPress { get; private set; }
    /// <summary>The text field the player is typing into, or null.</summary>
    public UiTextField? Editing { get; private set; }
    /// <summary>
    /// True when this frame's keys went to a text field (the frame its typing ends by Enter or Escape too): a screen
    /// that reads keys of its own leaves them alone, so typing "s" never saves and Escape never leaves the screen.
    /// </summary>
    public bool TookKeys { get; private set; }

    /// <summary>Starts the typing into a field (ending any other's, keeping its text).</summary>
    public void BeginEditing(UiTextField field)
    {
        if (Editing == field) return;
        if (Editing is not null) EndEditing(keep: true);
        if (!field.IsShown || !field.Interactable) return;
        Editing = field;
        Focused = field;
        field.TypingStarted();
    }

    /// <summary>Stops the typing; with <paramref name="keep"/> the field calls its action with the text as typed.</summary>
    public void EndEditing(bool keep)
    {
        if (Editing is not { } field) return;
        Editing = null;
        if (keep) field.Keep();
    }

    /// <summary>Puts the focus on an element (or nowhere), showing the ring.</summary>
    public void Focus(UiElement? element)
    {
        Focused = element is { Focusable: true, IsShown: true } ? element : null;
        FocusVisible = Focused is not null;
    }

    /// <summary>Asks the screens for "back", the newest first, until one uses it.</summary>
    /// <returns>True when one did.</returns>
    public bool Back()
    {
        _backHandlers.Clear();
        _runtime.FindComponents(_backHandlers);
        for (int i = _backHandlers.Count - 1; i >= 0; i--)
            if (_backHandlers[i].OnBack()) return true;
        return false;
    }

    internal void Forget(UiElement element)
    {
        if (Focused == element) Focused = null;
        if (Editing == element) Editing = null;
        if (Hovered == element) Hovered = null;
        if (Pressed == element) Pressed = null;
    }

    internal void Reset()
    {
        Focused = Hovered = Pressed = Editing = null;
        FocusVisible = false;
    }

    /// <summary>The pointer, keys and pad of this frame.</summary>
    internal void Update(InputState input, int width, int height)
    {
        TookPress = false;
        TookKeys = false;
        GatherShown();
        if (Focused is { } f && !(f.IsShown && f.Focusable)) Focused = null;
        if (Pressed is { } p && !(p.IsShown && p.Focusable)) Pressed = null;
        // A field hidden or disabled while typed into keeps what was typed.
        if (Editing is { } e && !(e.IsShown && e.Interactable)) EndEditing(keep: true);

        UpdatePointer(input, width, height);
        if (Editing is { } typing)
        {
            // Every key is the field's while the player types: none moves the focus, presses or goes back.
            TookKeys = true;
            typing.TakeKeys(input);
            return;
        }
        UpdateKeys(input, width, height);
    }

    private void UpdatePointer(InputState input, int width, int height)
    {
        var at = input.PointerGuiPosition;
        var top = TopAt(at, width, height);
        Hovered = top is { Focusable: true } ? top : null;
        // A disabled element still covers what lies under it: the press stops there and does nothing.
        if (input.PointerDown && top is not null) TookPress = true;
        // A press anywhere but on the field being typed into ends the typing, keeping the text.
        if (input.PointerDown && Editing is { } typing && top != typing) EndEditing(keep: true);
        if (input.PointerDown && Hovered is { } target)
        {
            Pressed = target;
            Focused = target;
            FocusVisible = false;
            PlaySound(PressSound);
            target.PointerPressed(at, target.ScreenRect(width, height));
        }
        else if (input.PointerHeld && Pressed is { } held)
        {
            held.PointerDragged(at, held.ScreenRect(width, height));
        }
        if ((input.PointerUp || !input.PointerHeld) && Pressed is { } released)
        {
            Pressed = null;
            if (input.PointerUp) released.PointerReleased(released.ScreenRect(width, height).Contains(at));
        }
    }

    private void UpdateKeys(InputState input, int width, int height)
    {
        if (ActionPressed(input, ActionBack, Key.Escape, PadButton.B)) Back();

        var stick = input.PadStick;
        var direction = Vector2.Zero;
        if (Moved(input, ActionUp, Key.Up, PadButton.DPadUp, Crossed(stick.Y, _lastStick.Y))) direction = new Vector2(0, -1);
        else if (Moved(input, ActionDown, Key.Down, PadButton.DPadDown, Crossed(-stick.Y, -_lastStick.Y))) direction = new Vector2(0, 1);
        else if (Moved(input, ActionLeft, Key.Left, PadButton.DPadLeft, Crossed(-stick.X, -_lastStick.X))) direction = new Vector2(-1, 0);
        else if (Moved(input, ActionRight, Key.Right, PadButton.DPadRight, Crossed(stick.X, _lastStick.X))) direction = new Vector2(1, 0);
        _lastStick = stick;

        bool tab = input.GetKeyDown(Key.Tab);
        bool submit = input.Actions.IsDefined(ActionConfirm)
            ? input.Actions.Down(ActionConfirm)
            : input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A);
        if (!tab && !submit && direction == Vector2.Zero) return;
        if (DefaultFocus() is not { } fallback) return;
        if (Focused is { KeyFocus: false }) Focused = null;

        // The keyboard acts at once: the first key shows the ring on the screen's default element (or where the
        // mouse left the focus) and does its work from there, so the first Enter presses and the first arrow moves.
        bool ringWasShown = FocusVisible && Focused is not null;
        var focused = Focused ??= fallback;
        FocusVisible = true;
        // Tab while no ring is shown lands on the element itself (the default, or the one the mouse used last).
        if (tab && !ringWasShown) return;
        if (tab)
        {
            bool backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Focused = Cycle(focused, backwards ? -1 : 1);
        }
        else if (submit)
        {
            PlaySound(PressSound);
            focused.Submit();
        }
        else if (direction.Y != 0 || !focused.StepSideways((int)direction.X))
        {
            Focused = Nearest(focused, direction, width, height) ?? focused;
        }
        if (Focused != focused) PlaySound(FocusSound);
    }

    /// <summary>A focus move: the action's press when the game defines it (its stick directions included), else the fixed key, d-pad button or stick.</summary>
    private static bool Moved(InputState input, string action, Key key, PadButton button, bool stickCrossed) =>
        input.Actions.IsDefined(action) ? input.Actions.Down(action) : input.GetKeyDown(key) || input.GetPadButtonDown(button) || stickCrossed;

    /// <summary>The action's press when the game defines it, else the fixed key or pad button.</summary>
    private static bool ActionPressed(InputState input, string action, Key key, PadButton button) =>
        input.Actions.IsDefined(action) ? input.Actions.Down(action) : input.GetKeyDown(key) || input.GetPadButtonDown(button);

    /// <summary>A screen sound: in 2D, on the effects volume, heard in a paused game too.</summary>
    private void PlaySound(string name)
    {
        if (_runtime.Resources.Sound(name) is { } clip) _runtime.Audio.PlayOneShot(new Audio.OneShot(clip, 1f) { FollowsGameTime = false });
    }

    /// <summary>The stick leaning past a step this frame and not the last.</summary>
    private static bool Crossed(float now, float before) => now >= StickStep && before < StickStep;

    /// <summary>Adds the elements' commands for this frame, by depth and then layout order, before the immediate GUI's.</summary>
    internal void Emit(Gui gui, InputState input, int width, int height)
    {
        GatherShown();
        _drawOrder.Clear();
        _drawOrder.AddRange(_shown);
        // Stable by depth: lower first, equal depths in layout order.
        for (int i = 1; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            int j = i - 1;
            while (j >= 0 && _drawOrder[j].Depth > c.Depth) { _drawOrder[j + 1] = _drawOrder[j]; j--; }
            _drawOrder[j + 1] = c;
        }
        foreach (var element in _drawOrder)
        {
            var rect = element.ScreenRect(width, height);
            element.Emit(gui, rect, LookOf(element, rect, input));
        }
    }

    private GuiLook LookOf(UiElement element, Rect rect, InputState input)
    {
        if (element is UiSelectable { Interactable: false }) return GuiLook.Disabled;
        if (!element.Focusable) return GuiLook.Normal;
        var look = GuiLook.Normal;
        bool over = rect.Contains(input.PointerGuiPosition);
        if (Pressed == element && over) look |= GuiLook.Pressed | GuiLook.Hovered;
        else if (Pressed is null && Hovered == element && over) look |= GuiLook.Hovered;
        if (FocusVisible && Focused == element) look |= GuiLook.Focused;
        return look;
    }

    /// <summary>The live, visible elements in layout order.</summary>
    private void GatherShown()
    {
        _shown.Clear();
        foreach (var e in _runtime.Registry.UiElements)
            if (e.IsShown) _shown.Add(e);
        for (int i = 1; i < _shown.Count; i++)
        {
            var c = _shown[i];
            int j = i - 1;
            while (j >= 0 && _shown[j].Order > c.Order) { _shown[j + 1] = _shown[j]; j--; }
            _shown[j + 1] = c;
        }
    }

    /// <summary>The topmost button, toggle or slider under a point (disabled ones too): highest depth, then the latest in layout order.</summary>
    private UiElement? TopAt(Vector2 at, int width, int height)
    {
        UiElement? top = null;
        foreach (var e in _shown)
            if (e is UiSelectable && e.ScreenRect(width, height).Contains(at) && (top is null || e.Depth >= top.Depth)) top = e;
        return top;
    }

    /// <summary>
    /// Where the focus starts: the one on the screen marked <see cref="UiElement.DefaultFocus"/>, else the first on the screen in layout order;
    /// while a panel stands over a backdrop that covers the screen, only the panel's elements count.
    /// </summary>
    public UiElement? DefaultFocus()
    {
        GatherShown();
        float top = float.MinValue;
        foreach (var e in _shown)
            if (e.FillsScreen && e.Depth > top) top = e.Depth;
        int w = _runtime.Screen.Width, h = _runtime.Screen.Height;
        UiElement? first = null, chosen = null;
        foreach (var e in _shown)
        {
            // Not one waiting off the screen (a page of a carousel beside the one shown).
            if (!KeyReachable(e) || e.Depth < top || !OnScreen(e.ScreenRect(w, h), w, h)) continue;
            first ??= e;
            if (e.DefaultFocus && chosen is null) chosen = e;
        }
        return chosen ?? first;
    }

    /// <summary>The keyboard and pad can put the focus on it.</summary>
    private static bool KeyReachable(UiElement e) => e.Focusable && e.KeyFocus;

    private static bool OnScreen(Rect r, int w, int h) => r.X < w && r.Y < h && r.X + r.Width > 0 && r.Y + r.Height > 0;

    private UiElement Cycle(UiElement from, int step)
    {
        int count = 0, at = -1;
        foreach (var e in _shown)
        {
            if (!KeyReachable(e)) continue;
            if (e == from) at = count;
            count++;
        }
        int want = ((at + step) % count + count) % count;
        int i = 0;
        foreach (var e in _shown)
        {
            if (!KeyReachable(e)) continue;
            if (i++ == want) return e;
        }
        return from;
    }

    /// <summary>The nearest element whose centre lies that way; sideways distance counts double, so a row's neighbour beats a closer one off the line.</summary>
    private UiElement? Nearest(UiElement from, Vector2 direction, int width, int height)
    {
        var origin = from.ScreenRect(width, height).Center;
        UiElement? best = null;
        float bestScore = float.MaxValue;
        foreach (var e in _shown)
        {
            if (e == from || !KeyReachable(e)) continue;
            var d = e.ScreenRect(width, height).Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
            }
        }
        return best;
    }
}
