using Engine;
using Engine.Gui;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The truck carousel: four pages of the truck row (two trucks on each of the first three, the last truck alone on
/// the fourth), moved by the two arrows on the screen. An arrow with no page that way is drawn disabled.
/// </summary>
public sealed class SelectCar : Component
{
    /// <summary>The page on show, 0 to <see cref="LastPage"/> (the game session's).</summary>
    public int clickCount { get => Runtime.Session().clickCount; set => Runtime.Session().clickCount = value; }

    public const int LastPage = 3;
    /// <summary>Names of the on-screen arrows, pressable only where they lead somewhere.</summary>
    public const string NextButton = "nextpage";
    public const string PrevButton = "prevpage";

    /// <summary>The row of trucks.</summary>
    public SceneObject? Bikes;
    /// <summary>World units between two pages.</summary>
    public int increase = 30;

    private UiSelectable? _next, _prev;

    protected override void OnFirstFrame()
    {
        _next = Runtime.FindIncludingHidden(NextButton)?.GetComponent<UiSelectable>();
        _prev = Runtime.FindIncludingHidden(PrevButton)?.GetComponent<UiSelectable>();
        ShowArrows();
    }

    protected override void OnFrame() => ShowArrows();

    /// <summary>The next arrow: one page on, never past the last.</summary>
    public void NextPage()
    {
        if (clickCount >= LastPage) return;
        clickCount++;
        MoveRow(0.5f);
    }

    /// <summary>The back arrow: one page back, never before the first.</summary>
    public void PrevPage()
    {
        if (clickCount <= 0) return;
        clickCount--;
        MoveRow(0.5f);
    }

    // Every move goes to the page's own place, so a press during a slide still ends on a page.
    private void MoveRow(float seconds)
    {
        if (Bikes is null) return;
        ScreenSounds.Play(Runtime, ScreenSounds.Click);
        Runtime.Tweens.MoveTo(Bikes, new TweenArgs { X = -increase * clickCount, Time = seconds, IgnoreTimeScale = true });
        ShowArrows();
    }

    private void ShowArrows()
    {
        if (_next is not null) _next.Interactable = clickCount < LastPage;
        if (_prev is not null) _prev.Interactable = clickCount > 0;
    }
}
