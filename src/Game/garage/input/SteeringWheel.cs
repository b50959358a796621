using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>
/// The on-screen steering wheel: held with the mouse (or a finger) it turns as far as the pointer goes round its
/// centre, up to <see cref="maximumSteeringAngle"/> either way; let go, it springs back at
/// <see cref="wheelReleasedSpeed"/> degrees a second. Positive angles are clockwise.
/// </summary>
public sealed class SteeringWheel : Component
{
    /// <summary>Pixels round the centre inside which the pointer does not turn the wheel.</summary>
    public const float DeadZone = 20f;

    /// <summary>The wheel's picture, a button so that it takes the pointer.</summary>
    public UiButton? UI_Element;
    public Rect rectT;
    /// <summary>The wheel's centre in screen pixels from the top left.</summary>
    public Vector2 centerPoint;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    public float wheelAngle;
    public float wheelPrevAngle;
    public bool wheelBeingHeld;

    private bool _heldLastFrame;

    /// <summary>−1 (full left) to 1 (full right).</summary>
    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    public float GetAngle() => wheelAngle;

    protected override void OnFirstFrame() => UpdateRect();

    /// <summary>Takes the wheel's place on the screen: the centre of its rectangle.</summary>
    public void UpdateRect()
    {
        if (UI_Element is null) return;
        rectT = UI_Element.ScreenRect(Runtime.Screen.Width, Runtime.Screen.Height);
        centerPoint = rectT.Center;
    }

    public void PressEvent(Vector2 pointer)
    {
        UpdateRect();
        wheelBeingHeld = true;
        wheelPrevAngle = AngleFromUp(pointer);
    }

    public void DragEvent(Vector2 pointer)
    {
        float a = AngleFromUp(pointer);
        if (Vector2.Distance(pointer, centerPoint) > DeadZone)
        {
            float d = a - wheelPrevAngle;
            wheelAngle += pointer.X > centerPoint.X ? d : -d;
            wheelAngle = Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        }
        wheelPrevAngle = a;
    }

    public void ReleaseEvent(Vector2 pointer)
    {
        DragEvent(pointer);
        wheelBeingHeld = false;
    }

    protected override void OnFrame()
    {
        // The pointer events: the wheel is held while the screen elements say it is pressed.
        bool held = UI_Element is not null && Runtime.Ui.Pressed == UI_Element;
        var pointer = Runtime.Input.PointerGuiPosition;
        if (held && !_heldLastFrame) PressEvent(pointer);
        else if (held) DragEvent(pointer);
        else if (_heldLastFrame) ReleaseEvent(pointer);
        _heldLastFrame = held;

        if (!wheelBeingHeld && MathF.Abs(wheelAngle) > 1e-4f)
        {
            float step = wheelReleasedSpeed * Runtime.Time.DeltaTime;
            wheelAngle = step > MathF.Abs(wheelAngle) ? 0f : wheelAngle - MathF.CopySign(step, wheelAngle);
        }
        else if (!wheelBeingHeld) wheelAngle = 0f;
        if (UI_Element is not null) UI_Element.Rotation = wheelAngle;
    }

    /// <summary>The angle (0 to 180 degrees) between straight up on the screen and the pointer seen from the centre.</summary>
    private float AngleFromUp(Vector2 pointer)
    {
        var d = pointer - centerPoint;
        if (d.LengthSquared() < 1e-6f) return 0f;
        // Screen rows grow downwards: up is −y.
        float cos = Math.Clamp(-d.Y / d.Length(), -1f, 1f);
        return MathF.Acos(cos) * MathX.Rad2Deg;
    }
}
