using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The in-level pause button: a round picture in the top-right corner, sized to the screen width, drawn pressed
/// while held, that calls the pause menu's "Pause" when released over itself.
/// </summary>
public sealed class PauseButton : Component
{
    /// <summary>Gap to the screen's top and right edges, in pixels at the 1280-wide reference.</summary>
    public const float Margin = 18;

    private ScreenImage _image = null!;
    private Texture? _normal, _pressed;
    private bool _held;

    public pausemenu? Menu { get; set; }

    protected override void OnCreate()
    {
        _image = SceneObject.GetComponent<ScreenImage>()!;
        _normal = Runtime.Resources.Texture(PausePictures.PauseButton);
        _pressed = Runtime.Resources.Texture(PausePictures.PauseButtonPressed);
        _image.Texture = _normal;
        Place();
    }

    protected override void OnFrame()
    {
        Place();
        _image.Texture = _held && _image.HitTest(Runtime.Input.PointerPosition) ? _pressed : _normal;
    }

    protected override void OnPointerPress() => _held = true;

    protected override void OnPointerRelease()
    {
        bool over = _held && _image.HitTest(Runtime.Input.PointerPosition);
        _held = false;
        _image.Texture = _normal;
        if (over) Menu?.OnButtonClick("Pause");
    }

    protected override void OnDisabled() => _held = false;

    /// <summary>Anchored at the top-right corner; sized by the screens' one scale.</summary>
    private void Place()
    {
        float s = Runtime.Screen.UiScale;
        float size = PausePictures.ButtonSize * s, margin = Margin * s;
        _image.PixelInset = new Rect(-size - margin, -size - margin, size, size);
    }
}
