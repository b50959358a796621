using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>The level panel's arrows: one page left or right, and only from a page the panel has come to rest on.</summary>
public sealed class Levelbtns : Component
{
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
