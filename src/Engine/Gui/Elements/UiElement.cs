using System.Numerics;
using Engine.Mathematics;

namespace Engine.Gui;

/// <summary>
/// A retained screen element: a component whose object's name is the element's name. It is placed by an anchor
/// (screen fractions, origin top left) and a rectangle in pixels at the 1280 x 720 reference, offset from that
/// anchor; both the rectangle and the object's position (x, y in reference pixels, z its depth) scale by
/// <see cref="UiScale.For"/>, the smaller of the two ratios, so a screen of any shape shows the whole layout.
/// </summary>
/// <remarks>
/// Hiding the object hides the element (it neither draws nor takes input nor focus); moving the object slides it;
/// fading the object fades <see cref="Color"/>. Elements draw before the immediate GUI, by depth, then layout order.
/// </remarks>
public abstract class UiElement : Component
{
    /// <summary>The screen width the rectangles are authored for.</summary>
    public const float ReferenceWidth = UiScale.ReferenceWidth;

    private static int s_sequence;

    /// <summary>Where on the screen the rectangle hangs: (0, 0) the top-left corner, (1, 1) the bottom-right.</summary>
    public Vector2 Anchor { get; set; }
    /// <summary>The element's rectangle at the reference width: X, Y its top-left corner's offset from the anchor, then its size.</summary>
    public Rect Rect { get; set; }
    /// <summary>Tint of everything the element draws; an alpha of 0 hides it like hiding the object.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Where the keyboard's focus starts on its screen (the primary button); without one, the first in layout order.</summary>
    public bool DefaultFocus { get; set; }
    /// <summary>False: the element answers the pointer but the keyboard and pad focus pass it by (its screen reads the keys itself).</summary>
    public bool KeyFocus { get; set; } = true;
    /// <summary>A backdrop that covers the whole screen whatever its shape (its rectangle is not used).</summary>
    public bool FillsScreen { get; set; }
    /// <summary>Degrees the element is drawn turned, clockwise on the screen about its rectangle's centre; input still uses the rectangle.</summary>
    public float Rotation { get; set; }
    /// <summary>Tab and focus order: a layout's element order. Elements made in code keep the order they were made in.</summary>
    public int Order { get; set; } = Interlocked.Increment(ref s_sequence);

    /// <summary>Drawing order among elements (higher on top): the object's z.</summary>
    public float Depth => Transform.Position.Z;

    /// <summary>Drawn and hit-tested this frame.</summary>
    public bool IsShown => IsLive && Color.A > 0;

    /// <summary>Can take the focus and answer the pointer.</summary>
    public virtual bool Focusable => false;

    /// <summary>Where the element lies on a screen of this size, in pixels from the top left.</summary>
    public Rect ScreenRect(int screenWidth, int screenHeight)
    {
        if (FillsScreen) return new Rect(0, 0, screenWidth, screenHeight);
        float scale = UiScale.For(screenWidth, screenHeight);
        var p = Transform.Position;
        return new Rect(
            Anchor.X * screenWidth + (Rect.X + p.X) * scale,
            Anchor.Y * screenHeight + (Rect.Y + p.Y) * scale,
            Rect.Width * scale,
            Rect.Height * scale);
    }

    protected internal override void OnCreate() => Runtime.Registry.UiElements.Add(this);

    protected internal override void OnDestroyed()
    {
        Runtime.Registry.UiElements.Remove(this);
        Runtime.Ui.Forget(this);
    }

    /// <summary>Adds the element's GUI commands for this frame.</summary>
    internal abstract void Emit(Gui gui, Rect rect, GuiLook look);

    /// <summary>The pointer went down on it (<paramref name="at"/> in pixels from the top left).</summary>
    internal virtual void PointerPressed(Vector2 at, Rect rect) { }
    /// <summary>The pointer that went down on it moved while held.</summary>
    internal virtual void PointerDragged(Vector2 at, Rect rect) { }
    /// <summary>The pointer that went down on it came up, over it or elsewhere.</summary>
    internal virtual void PointerReleased(bool over) { }
    /// <summary>Enter, Space or the pad's A on the focused element.</summary>
    internal virtual void Submit() { }
    /// <summary>Left (-1) or right (+1) on the focused element; true when it used the key itself (a slider).</summary>
    internal virtual bool StepSideways(int direction) => false;

    /// <summary>A command of this element with its name, tint and look; its text style scaled like its rectangle.</summary>
    internal GuiCommand Command(GuiCommandKind kind, Rect rect, string? text, Rendering.Texture? texture, GuiStyle style, GuiLook look, float value = 0) =>
        new(kind, rect, Rotation == 0 ? Matrix3x2.Identity : Matrix3x2.CreateRotation(Rotation * MathX.Deg2Rad, rect.Center), text, texture, Color, Scaled(style, Runtime.Screen.UiScale), Name, look, value);

    private GuiStyle? _scaledFrom;
    private GuiStyle? _scaled;
    private float _scaledBy;

    /// <summary>The style with its font size and padding at this screen's scale, made again only when the style or the scale changes.</summary>
    private GuiStyle Scaled(GuiStyle style, float scale)
    {
        if (scale == 1) return style;
        if (ReferenceEquals(style, _scaledFrom) && scale == _scaledBy && _scaled is not null) return _scaled;
        var s = style.Clone();
        s.FontSize = Math.Max(1, (int)MathF.Round(style.FontSize * scale));
        var p = style.Padding;
        s.Padding = new RectOffset((int)MathF.Round(p.Left * scale), (int)MathF.Round(p.Right * scale), (int)MathF.Round(p.Top * scale), (int)MathF.Round(p.Bottom * scale));
        (_scaledFrom, _scaledBy, _scaled) = (style, scale, s);
        return s;
    }
}

/// <summary>An element the player operates: it takes the focus and calls <see cref="Action"/>.</summary>
public abstract class UiSelectable : UiElement
{
    /// <summary>What it calls; none is allowed (a toggle whose state a behaviour reads later).</summary>
    public UiAction? Action { get; set; }
    /// <summary>False draws it disabled: it then takes no input and no focus.</summary>
    public bool Interactable { get; set; } = true;
    public GuiStyle Style { get; set; } = GuiStyle.DefaultButton;

    public override bool Focusable => Interactable;

    /// <summary>Calls the action, as a press of the element would.</summary>
    protected void Fire() => Action?.Invoke(Runtime, Name);
}
