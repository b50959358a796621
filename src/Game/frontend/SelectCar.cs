using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The truck carousel: five pages of the truck row, moved by the two arrows in the scene ("nxt", "prev") and the
/// two on the screen.
/// </summary>
public sealed class SelectCar : Component
{
    /// <summary>The carousel page, 0 to 4.</summary>
    /// <summary>The page on show (the game session's).</summary>
    public int clickCount { get => Runtime.Session().clickCount; set => Runtime.Session().clickCount = value; }

    public const int LastPage = 4;
    /// <summary>How far the arrows in the scene reach from the camera, world units.</summary>
    public const float ArrowReach = 7f;
    /// <summary>Names of the on-screen arrows, shown only where they lead somewhere.</summary>
    public const string NextButton = "nextpage";
    public const string PrevButton = "prevpage";

    /// <summary>The row of trucks.</summary>
    public SceneObject? Bikes;
    /// <summary>World units between two pages.</summary>
    public int increase = 30;

    private SceneObject? _next, _prev;

    protected override void OnFirstFrame()
    {
        _next = Runtime.FindIncludingHidden(NextButton);
        _prev = Runtime.FindIncludingHidden(PrevButton);
        ShowArrows();
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.PointerDown && !Runtime.Ui.TookPress && Runtime.MainCamera is { } camera
            && Runtime.Physics.RaycastFromCamera(camera, Runtime.Input.PointerPosition, out var hit, ArrowReach))
        {
            if (hit.SceneObject.Name == "nxt") NextInScene();
            else if (hit.SceneObject.Name == "prev") PrevInScene();
        }
        ShowArrows();
    }

    /// <summary>The arrow in the scene: it always leads to page 1, as the carousel was made to.</summary>
    public void NextInScene()
    {
        if (clickCount > LastPage) return;
        clickCount = 1;
        MoveRow(0.5f);
    }

    /// <summary>The scene's back arrow: one page back, never before the first.</summary>
    public void PrevInScene()
    {
        if (clickCount <= 0) return;
        clickCount--;
        MoveRow(0.1f);
    }

    /// <summary>The on-screen next arrow: one page on, round to the first after the last.</summary>
    public void NextPage()
    {
        clickCount++;
        if (clickCount > LastPage) clickCount = 0;
        MoveRow(0.5f);
    }

    /// <summary>The on-screen back arrow.</summary>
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
    }

    private void ShowArrows()
    {
        _next?.SetActive(clickCount <= LastPage - 1);
        _prev?.SetActive(clickCount >= 1);
    }
}
