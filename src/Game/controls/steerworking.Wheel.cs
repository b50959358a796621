using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The on-screen steering wheel: a finger that touches down on it turns it around its centre; released, it
/// springs back to the centre at <see cref="wheelFreeSpeed"/>. Left/Right, A/D and the gamepad stick turn the same
/// wheel while no finger holds it, and it springs back the same way when they are let go. On the keys and the stick
/// the wheel turns slower and less far the faster the truck goes (<see cref="KeyLock"/>, <see cref="KeyTurnRate"/>),
/// so a bend at speed is held by holding a key; a finger or the mouse still turns it freely.
/// </summary>
public partial class steerworking
{
    public float maximumAngle = 400f;
    public float wheelFreeSpeed = 220f;
    public Vector2 deltaPivot;
    public Texture? wheelTexture1;
    public Texture? wheelTexture2;
    public Texture? wheelTexture3;
    public Texture? wheelTexture4;
    public float wheelSize = 128f;
    public Rect wheelPosition;
    public Vector2 wheelCenter;
    public bool wheelBeingHeld;
    public int touchId = -1;
    public Vector2 touchPosition;
    public float wheelTempAngle;

    /// <summary>How fast the keys and the stick turn the wheel at a standstill, degrees per second.</summary>
    public float keyTurnSpeed = 300f;
    /// <summary>The slowest the keys turn the wheel, at speed, degrees per second.</summary>
    public const float KeyTurnSpeedAtSpeed = 90f;
    /// <summary>The wheel angle the keys can reach at speed, degrees: enough for the courses' bends.</summary>
    public const float KeyLockAtSpeed = 70f;
    /// <summary>Up to this truck speed (m/s) the keys reach the whole lock; above it the lock falls as 1/speed².</summary>
    public const float FullLockSpeed = 5f;
    /// <summary>
    /// The share of the keys' lock the wheel jumps to in the frame a key goes down: a tap is a small correction
    /// the truck shows at once, with no ramp to wait through.
    /// </summary>
    public const float TapShare = 0.15f;
    /// <summary>The most the wheel jumps when a key goes down, degrees: at a crawl the lock is large, and a tap there stays a tap.</summary>
    public const float TapMost = 20f;
    /// <summary>Stick deflections smaller than this count as centred.</summary>
    public const float StickDeadZone = 0.15f;
    /// <summary>Within this many pixels of the centre a finger does not turn the wheel.</summary>
    public const float CentreDeadZone = 20f;

    public float GetAngle() => wheelAngle;

    private int _laidOutWidth, _laidOutHeight;
    /// <summary>Which way the keys or the stick steered in the last frame (-1, 0 or 1), to tell the frame a key goes down.</summary>
    private float _steeredLastFrame;

    /// <summary>The wheel's size in pixels on a 1280 x 720 screen.</summary>
    public const float WheelSize = 1280 / 4.5f;

    protected override void OnFirstFrame()
    {
        wheelBeingHeld = false;
        LayOut();
    }

    /// <summary>Places the wheel for the screen; again whenever the window changes size.</summary>
    private void LayOut()
    {
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        bool right = Runtime.Prefs.GetString(Steersetting.SteerSelection) == "Right";
        float x = right ? w / 18f : w / 1.45f;
        float size = WheelSize * Runtime.Screen.UiScale;
        wheelPosition = new Rect(x, h / 1.7f, size, size);
        wheelCenter = new Vector2(wheelPosition.X + wheelPosition.Width * 0.5f, h - wheelPosition.Y - wheelPosition.Height * 0.5f);
        (_laidOutWidth, _laidOutHeight) = (w, h);
    }

    protected override void OnInput()
    {
        if (Runtime.Screen.Width != _laidOutWidth || Runtime.Screen.Height != _laidOutHeight) LayOut();
        var touches = Runtime.Input.Touches;
        if (wheelBeingHeld)
        {
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                if (t.FingerId != touchId) continue;
                touchPosition = t.Position;
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) wheelBeingHeld = false;
            }
            float a = AngleFromUp(touchPosition - wheelCenter);
            if (Vector2.Distance(touchPosition, wheelCenter) > CentreDeadZone)
            {
                float delta = a - wheelTempAngle;
                if (touchPosition.X > wheelCenter.X) wheelAngle -= delta; else wheelAngle += delta;
            }
            wheelAngle = Math.Clamp(wheelAngle, -maximumAngle, maximumAngle);
            wheelTempAngle = a;
            return;
        }

        int h = Runtime.Screen.Height;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Began) continue;
            if (!wheelPosition.Contains(new Vector2(t.Position.X, h - t.Position.Y))) continue;
            wheelBeingHeld = true;
            wheelTempAngle = AngleFromUp(t.Position - wheelCenter);
            touchId = t.FingerId;
        }
        if (wheelBeingHeld) return;

        float dt = Runtime.Time.DeltaTime;
        float stick = Math.Clamp(Controls.Value(Runtime, Controls.SteerRight) - Controls.Value(Runtime, Controls.SteerLeft), -1f, 1f);
        if (MathF.Abs(stick) > StickDeadZone)
        {
            SteerOnKeys(stick, dt, MathF.Sign(stick) != _steeredLastFrame);
            _steeredLastFrame = MathF.Sign(stick);
            return;
        }
        _steeredLastFrame = 0;
        ReturnToCentre(dt);
    }

    /// <summary>
    /// The keys or the stick turn the wheel: in the frame they go down a wheel near the centre jumps to
    /// <see cref="TapShare"/> of the lock for the truck's speed, then the wheel turns on towards that lock at the
    /// keys' rate. A wheel turned the other way swings back across the centre at that rate first.
    /// </summary>
    private void SteerOnKeys(float stick, float dt, bool keyWentDown)
    {
        float speed = JControlledCar.LiveSpeed(Runtime);
        // Right on the keys turns the wheel clockwise, which is a negative angle.
        float reach = -stick * KeyLock(speed, maximumAngle);
        wheelAngle = MathX.MoveTowards(wheelAngle, reach, KeyTurnRate(speed, keyTurnSpeed) * dt);
        if (!keyWentDown) return;
        float tap = MathF.CopySign(TapStep(speed, maximumAngle), reach);
        if (wheelAngle * reach >= 0 && MathF.Abs(wheelAngle) < MathF.Abs(tap)) wheelAngle = tap;
    }

    /// <summary>
    /// How far the keys turn the wheel at a truck speed (m/s): the whole lock when crawling, then falling as 1/speed²
    /// (which keeps the sideways pull of a held key about the same) down to <see cref="KeyLockAtSpeed"/>.
    /// </summary>
    public static float KeyLock(float speed, float fullLock = 400f)
    {
        float v = MathF.Max(FullLockSpeed, MathF.Abs(speed));
        return Math.Clamp(fullLock * (FullLockSpeed / v) * (FullLockSpeed / v), MathF.Min(KeyLockAtSpeed, fullLock), fullLock);
    }

    /// <summary>How far the wheel jumps in the frame a key goes down at a truck speed (m/s), degrees.</summary>
    public static float TapStep(float speed, float fullLock = 400f) => MathF.Min(TapShare * KeyLock(speed, fullLock), TapMost);

    /// <summary>How fast the keys turn the wheel at a truck speed (m/s): about two thirds of a second to the lock, never quicker than at rest.</summary>
    public static float KeyTurnRate(float speed, float rateAtRest = 300f) =>
        Math.Clamp(1.5f * KeyLock(speed), MathF.Min(KeyTurnSpeedAtSpeed, rateAtRest), rateAtRest);

    private void ReturnToCentre(float dt)
    {
        if (MathF.Abs(wheelAngle) < 1e-4f) { wheelAngle = 0; return; }
        float s = wheelFreeSpeed * dt;
        if (MathF.Abs(s) > MathF.Abs(wheelAngle)) wheelAngle = 0;
        else wheelAngle -= MathF.Sign(wheelAngle) * s;
    }

    protected override void OnGui(Engine.Gui.Gui gui)
    {
        if (Runtime.Level().controls is not { ActiveInHierarchy: true }) return;
        gui.Save();
        // Faded with the other driving controls while the truck is driven from the keys.
        if (Runtime.Level().controlsAlpha < 1f) gui.Color = gui.Color.WithAlpha(Runtime.Level().controlsAlpha);
        gui.RotateAroundPivot(-wheelAngle, wheelPosition.Center + deltaPivot);
        var picture = Steeringselection.ChosenDesign(Runtime) switch
        {
            2 => wheelTexture2,
            3 => wheelTexture3,
            4 => wheelTexture4,
            _ => wheelTexture1,
        };
        if (picture is not null) gui.DrawTexture(wheelPosition, picture, "steeringwheel");
        gui.Restore();
    }

    /// <summary>The unsigned angle in degrees (0 to 180) between straight up and <paramref name="v"/>.</summary>
    private static float AngleFromUp(Vector2 v)
    {
        float len = v.Length();
        if (len < 1e-6f) return 0;
        return MathF.Acos(Math.Clamp(v.Y / len, -1f, 1f)) * MathX.Rad2Deg;
    }
}
