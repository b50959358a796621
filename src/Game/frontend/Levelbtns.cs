using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The level panel's arrows: one page left or right, and only from a page the panel has come to rest on. An arrow
/// with no page that way is drawn disabled (and skipped by the keys), so it never looks pressable and does nothing.
/// </summary>
public sealed class Levelbtns : Component
{
    public const string LeftName = "leftarrow", RightName = "rightarrow";

    private Engine.Gui.UiButton? _left, _right;

    protected override void OnFrame()
    {
        _left ??= Runtime.FindIncludingHidden(LeftName)?.GetComponent<Engine.Gui.UiButton>();
        _right ??= Runtime.FindIncludingHidden(RightName)?.GetComponent<Engine.Gui.UiButton>();
        if (PanelX() is not float x) return;
        var pages = selectlevel.PagePositions;
        if (_left is not null) _left.Interactable = x != pages[0];
        if (_right is not null) _right.Interactable = x != pages[^1];
    }

    public void RightArrow()
    {
        // Each check reads the panel again; a slide only starts moving after the call, so one press moves one page.
        if (PanelX() == selectlevel.PagePositions[0]) Slide(1);
        if (PanelX() == selectlevel.PagePositions[1]) Slide(2);
        if (PanelX() == selectlevel.PagePositions[2]) Slide(3);
    }

    public void LeftArrow()
    {
        if (PanelX() == selectlevel.PagePositions[1]) Slide(0);
        if (PanelX() == selectlevel.PagePositions[2]) Slide(1);
        if (PanelX() == selectlevel.PagePositions[3]) Slide(2);
    }

    private SceneObject? Panel => Runtime.FindIncludingHidden(selectlevel.PanelName);

    private float? PanelX() => Panel?.Transform.LocalPosition.X;

    private void Slide(int page)
    {
        if (Panel is not { } panel) return;
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Tweens.MoveTo(panel, new TweenArgs
        {
            X = selectlevel.PagePositions[page],
            Time = selectlevel.SlideSeconds,
            Ease = selectlevel.SlideEase,
            IsLocal = true,
            IgnoreTimeScale = true,
        });
    }
}
