using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The gear lever: a finger swiped down the slot by 2 pixels or more selects reverse, swiped up selects forward.
/// On the keyboard R moves the lever to the other place.
/// </summary>
public partial class changetexture
{
    /// <summary>The lever knob; it receives its screen image on the first frame.</summary>
    public SceneObject? gear;
    /// <summary>The lever slot; swipes are tested against it.</summary>
    public ScreenImage? gearset;
    public Vector2 pos1;
    public Vector2 pos2;
    public bool isclicked;
    public bool isup;
    public bool isdown;

    /// <summary>A swipe must cover this many pixels to move the lever.</summary>
    public const float SwipeThreshold = 2f;

    private ScreenImage? _knob;

    /// <summary>The knob's screen image (made on the first frame).</summary>
    public ScreenImage? Knob => _knob;

    protected override void OnFirstFrame()
    {
        if (gear is not null)
        {
            _knob = gear.GetComponent<ScreenImage>() ?? gear.AddComponent<ScreenImage>();
            _knob.Texture = Runtime.Resources.Texture("Up");
            // Presses go to the slot under the knob.
            _knob.Interactive = false;
        }
        LayOut();
    }

    /// <summary>The slot's and the knob's sizes in pixels on a 1280 x 720 screen.</summary>
    public const float SlotWidth = 1280 / 8f, SlotHeight = 1280 / 6f, KnobSize = 1280 / 12f;

    private int _laidOutWidth, _laidOutHeight;

    private float KnobPixels => KnobSize * Runtime.Screen.UiScale;

    /// <summary>Sizes the slot and the knob for the screen, the knob where the gear is; again whenever the window changes size.</summary>
    private void LayOut()
    {
        (_laidOutWidth, _laidOutHeight) = (Runtime.Screen.Width, Runtime.Screen.Height);
        float s = Runtime.Screen.UiScale;
        if (gearset is not null) gearset.PixelInset = new Rect(4.51f, 0, SlotWidth * s, SlotHeight * s);
        if (_knob is null || gearset is null) return;
        float knobX = gearset.PixelInset.Width / 2.3f;
        float knobY = swipegear ? gearset.PixelInset.Height * -0.125f : gearset.PixelInset.Height / 1.5f;
        _knob.PixelInset = new Rect(knobX, knobY, KnobPixels, KnobPixels);
    }

    protected override void OnInput()
    {
        if (Runtime.Screen.Width != _laidOutWidth || Runtime.Screen.Height != _laidOutHeight) LayOut();
        var input = Runtime.Input;
        if (Controls.Pressed(Runtime, Controls.Reverse))
        {
            if (swipegear) SelectForward(); else SelectReverse();
        }

        var touches = input.Touches;
        if (touches.Count == 0 || gearset is null) return;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (!gearset.HitTest(t.Position)) continue;
            if (t.Phase == TouchPhase.Began) pos1 = t.Position;
            else if (t.Phase == TouchPhase.Moved)
            {
                float d = pos1.Y - t.Position.Y;
                if (d >= SwipeThreshold) SelectReverse();
                else if (d <= -SwipeThreshold) SelectForward();
            }
        }
    }

    protected override void OnPointerPress()
    {
        isclicked = true;
        pos1 = pos2 = Runtime.Input.PointerPosition;
    }

    protected override void OnPointerRelease()
    {
        isclicked = false;
        pos2 = Runtime.Input.PointerPosition;
    }

    /// <summary>Knob down, below the slot's bottom edge by an eighth of its height: reverse.</summary>
    private void SelectReverse()
    {
        if (_knob is not null && gearset is not null)
        {
            _knob.Texture = Runtime.Resources.Texture("Down");
            _knob.PixelInset = new Rect(_knob.PixelInset.X, gearset.PixelInset.Height * -0.125f, KnobPixels, KnobPixels);
        }
        isdown = true;
        isup = false;
        swipegear = true;
    }

    /// <summary>Knob up, high in the slot: forward.</summary>
    private void SelectForward()
    {
        if (_knob is not null && gearset is not null)
        {
            _knob.Texture = Runtime.Resources.Texture("Up");
            _knob.PixelInset = new Rect(_knob.PixelInset.X, gearset.PixelInset.Height / 1.5f, KnobPixels, KnobPixels);
        }
        isup = true;
        isdown = false;
        swipegear = false;
    }
}
