/*
 * Turns the pedal, gear and steering state held by the level into wheel torques, steering angles
 * and scene changes. OnCreate and OnFirstFrame look up the pause pictures and the rigid body; each
 * OnPhysicsStep then copies the driver's inputs into fields, works out engrpm, lets SelectGear
 * pick currentgear and lets Drive turn that gear into torque, so the order of those calls matters.
 * Contacts meet the physics step through the flags levelfail and levelcomplete. OnGui works apart
 * from the driving and only changes camview.
 */
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The pedal-driven drive: every physics step the pedals drive four wheel colliders through a small engine with
/// gears picked by engine speed, and the vehicle stops dead when no pedal is held. Also a pause button, a
/// camera-view button with its number, and two end-of-level rules of its own.
/// </summary>
public class player : Component
{
    public int camview = 1;
    public bool gamepause;
    public Vector3 drivepos;
    public Quaternion driverrotation;
    public int currentlevel;
    public float timeseconds;

    /// <summary>Name of the camera-view button, for scripts that tap it.</summary>
    public const string CameraButtonName = "playercamsymbol";

    public WheelCollider? frontleft, frontright, rearleft, rearright;
    /// <summary>
    /// Engine turns per wheel turn, indexed by gear. Entries must not be zero, because Drive
    /// divides by the selected one; while the array is empty, Ratio supplies 1 and SelectGear finds
    /// nothing to choose.
    /// </summary>
    public float[] gearratio = Array.Empty<float>();
    public int currentgear;
    public float engtorque = 250f;
    public float maxengrpm = 3000f;
    public float minengrpm = 1000f;
    public float engrpm;
    public int appropriategear;
    public float accel;
    public bool isaccelarate, isbrake, isreverse;
    public float steeringangle;
    public bool levelfail, levelcomplete;
    public Texture? camsymbol;
    public ScreenImage? pausesymbol, pausebg;
    public float xval, xdashval, ydashval, zval;

    private readonly GuiStyle _buttonStyle = new() { Padding = RectOffset.Zero };
    private RigidBody? _body;
    private SceneObject? _driverPosition;
    private string? _label;
    private int _labelView = int.MinValue;

    protected override void OnCreate()
    {
        pausesymbol = Runtime.FindIncludingHidden("pause")?.GetComponent<ScreenImage>();
        if (pausesymbol is not null) Size(pausesymbol);
        pausebg = Runtime.FindIncludingHidden("pausescreen")?.GetComponent<ScreenImage>();
        if (pausebg is not null)
        {
            // Sized while still active, then hidden until PointerCheck shows it.
            Size(pausebg);
            pausebg.SceneObject.SetActive(false);
        }
    }

    /// <summary>Sizes a picture authored for a 1280-pixel-wide screen to the real screen, at the corner.</summary>
    private void Size(ScreenImage image)
    {
        float w = image.PixelInset.Width, h = image.PixelInset.Height;
        // A zero height would make the division below meaningless, so a picture without an area
        // keeps its inset.
        if (w <= 0 || h <= 0) return;
        // For a 200 by 100 picture these become 2, 75, 6.4 and 12.8. The inset below depends only
        // on w, h and UiScale, and a second call overwrites all four.
        xval = w / h;
        xdashval = w * 480f / 1280f;
        ydashval = 480f / xdashval;
        zval = xval * ydashval;
        float s = Runtime.Screen.UiScale;
        image.PixelInset = new Rect(0, 0, w * s, h * s);
    }

    protected override void OnFirstFrame()
    {
        _body = SceneObject.GetComponent<RigidBody>();
        // Lowers the centre of mass by 1.5 units, which makes the body harder to tip over. The
        // change is relative, so running it twice would lower it twice.
        if (_body is not null) _body.CenterOfMass += new Vector3(0, -1.5f, 0);
    }

    protected override void OnPhysicsStep()
    {
        // The inputs are copied first because Drive, further down this same step, reads the fields
        // and not the level.
        isaccelarate = Runtime.Level().Driver.accelG;
        isbrake = Runtime.Level().Driver.deAccelG;
        steeringangle = Runtime.Level().Driver.wheelAngle;
        isreverse = Runtime.Level().Driver.gearG;

        _body?.AddForce(Runtime.Physics.Gravity * 10f);

        float leftRpm = frontleft?.Rpm ?? 0f, rightRpm = frontright?.Rpm ?? 0f;
        float ratio = Ratio(currentgear);
        // The mean speed of the two front wheels times the current ratio: 800 and 1000 rpm at
        // ratio 2 give 1800. A missing wheel counts as 0 and so halves the mean.
        engrpm = (leftRpm + rightRpm) * 0.5f * ratio;

        SelectGear(leftRpm);
        Drive();

        // An axis value of 0.5 turns both front wheels by 15.
        float steer = Runtime.Input.GetAxis("Horizontal") * 30f;
        if (frontleft is not null) frontleft.SteerAngle = steer;
        if (frontright is not null) frontright.SteerAngle = steer;

        // The lookup by name is repeated only while nothing is cached or the cached object has
        // gone; until one is found, drivepos keeps its last value.
        if (_driverPosition is null || _driverPosition.IsGone) _driverPosition = Runtime.Find("Driverpositionnew");
        if (_driverPosition is not null) drivepos = _driverPosition.Transform.Position;
        driverrotation = Transform.Rotation;

        string scene = Runtime.Scenes.LoadedSceneName;
        // A scene name that yields no number leaves currentlevel as it was.
        if (LevelNumbers.Parse(scene) is int level) currentlevel = level;

        if (levelcomplete && !levelfail) Runtime.Scenes.Load("levelcomplete");

        if (Runtime.Input.PointerHeld) PointerCheck(Runtime.Input.PointerPosition);
    }

    /// <summary>Up when the engine runs too fast, down when too slow; both tests use the speed from before the change.</summary>
    private void SelectGear(float leftRpm)
    {
        float before = engrpm;
        if (before >= maxengrpm)
        {
            // Takes the lowest index that brings the speed under the limit. With ratios 4, 2, 1
            // and 900 rpm in gear 0, 3600 is too fast, 1800 fits, and gear 1 is chosen. If none
            // fits, the gear stays.
            for (int i = 0; i < gearratio.Length; i++)
            {
                if (leftRpm * gearratio[i] < maxengrpm)
                {
                    currentgear = i;
                    break;
                }
            }
        }
        if (before <= minengrpm)
        {
            appropriategear = currentgear;
            // Searches from the last gear back. With ratios 4, 2, 1 and 300 rpm in gear 2, the
            // results 300 and 600 are too low, 1200 passes, and gear 0 is chosen. At standstill no
            // gear passes, so the current one is kept.
            for (int j = gearratio.Length - 1; j >= 0; j--)
            {
                if (leftRpm * gearratio[j] > minengrpm)
                {
                    currentgear = appropriategear = j;
                    break;
                }
            }
        }
    }

    private void Drive()
    {
        // The accelerator is tested before the brake, so it wins when both are held.
        if (isaccelarate && !isreverse)
        {
            accel = 0.25f;
            SetTorque(frontleft, 0.25f);
            SetTorque(frontright, 0.25f);
            // With torque 250 and ratio 2 each rear wheel gets 250 / 2 * 0.25 * 0.5 = 15.625; a
            // larger ratio gives less.
            float rear = engtorque / Ratio(currentgear) * accel * 0.5f;
            SetTorque(rearleft, rear);
            SetTorque(rearright, rear);
        }
        else if (isaccelarate)
        {
            accel = -0.1f;
            // The negative accel reverses the torque: 250 at ratio 2 gives -12.5 on each front
            // wheel and -6.25 on each rear one.
            float front = engtorque / Ratio(currentgear) * accel;
            SetTorque(frontleft, front);
            SetTorque(frontright, front);
            SetTorque(rearleft, front * 0.5f);
            SetTorque(rearright, front * 0.5f);
        }
        else if (isbrake)
        {
            // Takes a tenth off per step, 0.25 to 0.225 to 0.2025, and leaves a negative value
            // from reversing alone.
            if (accel >= 0) accel -= accel / 10f;
        }
        else if (_body is not null)
        {
            _body.Velocity = Vector3.Zero;
        }
    }

    private float Ratio(int gear) => gear >= 0 && gear < gearratio.Length ? gearratio[gear] : 1f;

    private static void SetTorque(WheelCollider? wheel, float torque)
    {
        if (wheel is not null) wheel.MotorTorque = torque;
    }

    /// <summary>A pointer held on the pause button stops the game and shows the pause picture.</summary>
    private void PointerCheck(Vector2 position)
    {
        if (pausesymbol is null) return;
        if (!pausesymbol.ScreenRect(Runtime.Screen.Width, Runtime.Screen.Height).Contains(position)) return;
        pausebg?.SceneObject.SetActive(true);
        Runtime.Time.TimeScale = 0;
    }

    protected override void OnContactEnter(Collision collision)
    {
        string name = collision.SceneObject.Name;
        if (name == "obstacle")
        {
            // Set before the scene change so that a later touch of the destination cannot load the
            // completion scene.
            levelfail = true;
            Runtime.Scenes.Load("levelfail");
        }
        // Only the flag is set here; the next physics step loads the scene, unless levelfail is
        // set too.
        if (name == "Destination") levelcomplete = true;
    }

    protected override void OnGui(Gui gui)
    {
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        // Integer division places the button: 1280 by 720 gives 80, 45 with size 160 by 90.
        // Without a picture no button is drawn; each press steps camview through 1, 2, 3 and back
        // to 1.
        if (camsymbol is not null && gui.Button(new Rect(w / 16, h / 16, w / 8, h / 8), camsymbol, _buttonStyle, CameraButtonName))
            camview = camview < 3 ? camview + 1 : 1;
        // The text is rebuilt only when the number changes. _labelView starts at int.MinValue,
        // which differs from the starting camview, so _label is filled before its first use below.
        if (_labelView != camview)
        {
            _labelView = camview;
            _label = camview.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        gui.Label(new Rect(w / 3, h / 32, w / 4, h / 4), _label!);
    }
}
