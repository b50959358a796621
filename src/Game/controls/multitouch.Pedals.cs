using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The accelerator and brake pedals: held exactly in the frames in which a finger, the mouse or the pedal's bound
/// key (or its gamepad trigger or button) is on them. Several fingers count at once, so both pedals can be held together.
/// </summary>
public partial class multitouch
{
    /// <summary>The accelerator pedal, set in the scene.</summary>
    public ScreenImage? GDrivee;
    /// <summary>The brake pedal, set in the scene.</summary>
    public ScreenImage? Gbrake;

    /// <summary>A gamepad trigger pressed further than this holds its pedal.</summary>
    public const float TriggerThreshold = 0.5f;

    private int _laidOutWidth, _laidOutHeight;

    /// <summary>The pedals' sizes in pixels on a 1280 x 720 screen; other screens scale them by the screens' one scale.</summary>
    public static readonly Vector2 AcceleratorSize = new(1280 / 14f, 720 / 4.5f);
    public static readonly Vector2 BrakeSize = new(1280 / 10f, 720 / 8f);

    /// <summary>Sizes the pedals for the screen; again whenever the window changes size.</summary>
    private void LayOut()
    {
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        float s = Runtime.Screen.UiScale;
        if (GDrivee is not null) GDrivee.PixelInset = new Rect(0, 0, AcceleratorSize.X * s, AcceleratorSize.Y * s);
        if (Gbrake is not null) Gbrake.PixelInset = new Rect(0, 0, BrakeSize.X * s, BrakeSize.Y * s);
        (_laidOutWidth, _laidOutHeight) = (w, h);
    }

    protected override void OnFirstFrame()
    {
        LayOut();

        bool right = Runtime.Prefs.GetString(Steersetting.SteerSelection) == "Right";
        float brakeX = right ? 0.72f : 0.05f;
        float accelX = right ? 0.85f : 0.18f;
        if (Gbrake is not null)
        {
            var b = Gbrake.Transform.Position;
            Gbrake.Transform.Position = new Vector3(brakeX, b.Y, b.Z);
            // Both pedals stand on one line: the accelerator takes the brake's height and depth.
            if (GDrivee is not null) GDrivee.Transform.Position = new Vector3(accelX, b.Y, b.Z);
        }
        else if (GDrivee is not null)
        {
            var a = GDrivee.Transform.Position;
            GDrivee.Transform.Position = new Vector3(accelX, a.Y, a.Z);
        }

        controls = Runtime.FindIncludingHidden("NewPlayareabtns");
        controls?.SetActive(false);
    }

    protected override void OnInput()
    {
        if (Runtime.Screen.Width != _laidOutWidth || Runtime.Screen.Height != _laidOutHeight) LayOut();
        accelG = false;
        deAccelG = false;
        var input = Runtime.Input;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++) MovementControl(touches[i].Position);
        if (input.PointerHeld) MovementControl(input.PointerPosition);
        // A key or button of the action holds its pedal; an axis (a trigger) past half way does.
        if (Controls.Value(Runtime, Controls.Accelerate) > TriggerThreshold) accelG = true;
        if (Controls.Value(Runtime, Controls.Brake) > TriggerThreshold) deAccelG = true;
        ShowPressed(GDrivee, accelG);
        ShowPressed(Gbrake, deAccelG);
    }

    /// <summary>How a held pedal is drawn: pressed in, a shade darker, so the player sees the pedal answer.</summary>
    public static readonly Color PressedTint = new(0.62f, 0.62f, 0.62f);

    private static void ShowPressed(ScreenImage? pedal, bool held)
    {
        if (pedal is null) return;
        var tint = held ? PressedTint : Color.White;
        pedal.Color = tint.WithAlpha(pedal.Color.A);
    }

    /// <summary>Marks the pedal or pedals under a pointer position (pixels, origin bottom left) as held for this frame.</summary>
    public void MovementControl(Vector2 position)
    {
        if (controls is null || !controls.ActiveInHierarchy) return;
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        if (GDrivee is not null && GDrivee.ScreenRect(w, h).Contains(position)) accelG = true;
        if (Gbrake is not null && Gbrake.ScreenRect(w, h).Contains(position)) deAccelG = true;
    }
}
