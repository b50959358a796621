using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The loading wheel: a picture turning about its own centre at 100 degrees a second, and the size of the "loading" label.</summary>
public sealed class xmlSceneLoading : Component
{
    /// <summary>Never set: the wheel itself loads nothing.</summary>
    public string levelName = "";

    /// <summary>Name of the wheel as drawn, for tests and scripts that read the screen.</summary>
    public const string WheelName = "loadingwheel";

    public Texture? wheelTexture;
    /// <summary>Where the wheel is drawn, pixels from the top left.</summary>
    public Rect wheelPosition;
    /// <summary>Degrees the wheel is turned now.</summary>
    public float angle = 10;
    public ScreenImage? loadingtext;

    protected override void OnFirstFrame()
    {
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        wheelPosition = new Rect(w / 2 - w / 16, h / 2.5f, w * 0.125f, w * 0.125f);
        loadingtext = Runtime.FindIncludingHidden("loading")?.GetComponent<ScreenImage>();
        if (loadingtext is not null) loadingtext.PixelInset = new Rect(0, 0, w / 4, w / 10);
    }

    // On the unscaled clock, like the screen's wait: the wheel turns even while game time stands still.
    protected override void OnFrame() => angle += 100 * Runtime.Time.UnscaledDeltaTime;

    protected override void OnGui(Engine.Gui.Gui gui)
    {
        if (wheelTexture is null) return;
        gui.Save();
        gui.RotateAroundPivot(angle, new Vector2(wheelPosition.X + wheelPosition.Width / 2, wheelPosition.Y + wheelPosition.Height / 2));
        gui.DrawTexture(wheelPosition, wheelTexture, WheelName);
        gui.Restore();
    }
}
