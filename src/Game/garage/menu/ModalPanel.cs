using Engine;
using Engine.Gui;

namespace Game.Garage;

/// <summary>
/// A panel that holds the screen while it is shown (the not-enough-coins note, the reset question): every button,
/// toggle and slider outside it is disabled, so neither the pointer nor the focus can reach past it, and the focus
/// moves onto its first button when the keyboard was in use. Hiding it gives the rest back as it was.
/// </summary>
public sealed class ModalPanel : Component, IUiBackHandler
{
    private readonly List<UiSelectable> _held = new();
    private UiElement? _focusBefore;

    protected override void OnEnabled()
    {
        _held.Clear();
        _focusBefore = Runtime.Ui.Focused;
        UiSelectable? first = null;
        foreach (var e in Runtime.Registry.UiElements)
        {
            if (e is not UiSelectable s) continue;
            if (s.Transform.IsChildOf(Transform))
            {
                if (first is null && s.IsShown && s.Interactable) first = s;
                continue;
            }
            if (!s.Interactable) continue;
            s.Interactable = false;
            _held.Add(s);
        }
        if (Runtime.Ui.FocusVisible && first is not null) Runtime.Ui.Focus(first);
    }

    protected override void OnDisabled()
    {
        foreach (var s in _held)
            if (!s.IsGone) s.Interactable = true;
        _held.Clear();
        // The keyboard player goes on from the button that opened the panel.
        if (Runtime.Ui.FocusVisible && _focusBefore is { IsGone: false }) Runtime.Ui.Focus(_focusBefore);
        _focusBefore = null;
    }

    /// <summary>Hides the panel (its OK or No button, and Escape).</summary>
    public void Close() => SceneObject.SetActive(false);

    /// <summary>Escape closes the panel while it is up.</summary>
    public bool OnBack()
    {
        if (!IsLive) return false;
        Close();
        return true;
    }
}
