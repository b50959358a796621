using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// Feeds the six-wheeled truck (<see cref="VehicleController2017"/>) every frame: throttle, steering and hand brake
/// from the keys, the gamepad and the on-screen controls chosen by "Controll" (0 the arrow buttons, 1 the steering
/// wheel, 2 tilt). R (or the reverse button) flips the drive between forward and reverse; H sounds the horn,
/// C switches the camera, Escape pauses.
/// </summary>
/// <remarks>
/// With <see cref="controllType"/> <see cref="InputType.Keyboard"/> only the keys count and the on-screen controls
/// are hidden. With <see cref="InputType.Mobile"/> the on-screen controls show and work with the mouse, and the
/// keys still work beside them: a key held wins over the controls for that frame. Tilt has no sensor on a desktop:
/// scheme 2 shows the arrow buttons and takes its tilt from the device's acceleration where the host has one, else
/// from Left/Right (A/D), eased as a tilted device would be.
/// </remarks>
public sealed class InputSystem : Component
{
    public InputType controllType = InputType.Keyboard;
    public bool autoSwitch;
    public VehicleController2017? controller;
    public float motorInput;
    public float steerInput;
    public bool handBrake;
    public bool reversing;
    public UiButton? reverseImage;
    public Texture? reverseOffSprite, reverseOnSprite;
    public SteeringWheel? steeringWheel;
    public bool sWheelControl;
    public SceneObject? sWheel;
    public SceneObject? arrowKeys;
    public SceneObject? mobileControlls;
    public float accelSensibility = 10f;
    public float accelSmooth = 0.5f;
    public Vector3 curAc;
    public float GetAxisH;
    public bool accelInput;
    public VehicleHorn? hornComponent;

    /// <summary>The on-screen pedals and arrow buttons, read while they are held.</summary>
    public UiButton? throttleButton, brakeButton, leftButton, rightButton, hornButton;

    private bool _throttleHeld, _brakeHeld, _leftHeld, _rightHeld, _hornButtonHeld;
    private bool _keyThrottle, _keySteer, _hornHeld;

    /// <summary>The scheme "Controll" chose (0, 1 or 2), or −1 for a value that is none of them.</summary>
    public int Scheme { get; private set; } = -1;

    protected override void OnFirstFrame() => StartRoutine(StartUp());

    private IEnumerator<Wait> StartUp()
    {
        hornComponent = SceneObject.GetComponent<VehicleHorn>();
        if (mobileControlls is null) GarageTouchControls.Build(Runtime, this);
        int stored = Runtime.Prefs.GetInt(GarageKeys.Controll);
        Scheme = stored is >= 0 and <= 2 ? stored : -1;
        switch (Scheme)
        {
            case 0:
                sWheel?.SetActive(false);
                arrowKeys?.SetActive(true);
                sWheelControl = false;
                break;
            case 1:
                sWheel?.SetActive(true);
                arrowKeys?.SetActive(false);
                sWheelControl = true;
                break;
            case 2:
                sWheel?.SetActive(false);
                // No tilt sensor on a desktop: the arrow buttons stay beside the tilt.
                arrowKeys?.SetActive(true);
                accelInput = true;
                break;
            default:
                Runtime.Log.Warning($"Garage: \"{GarageKeys.Controll}\" holds {stored}; the controls are 0 (arrow buttons), 1 (steering wheel) or 2 (tilt), so the arrow buttons are used.");
                Scheme = 0;
                sWheel?.SetActive(false);
                arrowKeys?.SetActive(true);
                break;
        }
        yield return Wait.EndOfFrame;
        controller = SceneObject.GetComponent<VehicleController2017>() ?? Runtime.FindComponent<VehicleController2017>();
        if (autoSwitch)
        {
            controllType = InputType.Mobile;
            mobileControlls?.SetActive(true);
        }
        else mobileControlls?.SetActive(controllType != InputType.Keyboard);
    }

    protected override void OnFrame()
    {
        if (controller is null) return;
        var input = Runtime.Input;
        float dt = Runtime.Time.DeltaTime;
        KeepFocusOffTheControls();

        if (accelInput)
        {
            curAc = Vector3.Lerp(curAc, TiltReading(), MathX.Clamp01(dt / accelSmooth));
            GetAxisH = Math.Clamp(curAc.X * accelSensibility, -1f, 1f);
            steerInput = GetAxisH;
        }
        if (sWheelControl && steeringWheel is not null) steerInput = steeringWheel.GetClampedValue();
        if (controllType == InputType.Mobile) ReadTouch();

        if (controllType == InputType.Keyboard) ReadKeys(input, alone: true);
        else ReadKeys(input, alone: false);

        controller.Move(motorInput, steerInput, handBrake);
    }

    private void ReadKeys(Engine.Input.InputState input, bool alone)
    {
        float v = GarageKeyboard.Pedal(input);
        bool keyThrottle = v > 0f;
        if (alone || keyThrottle) motorInput = v <= 0f ? 0f : reversing ? -1f : 1f;
        else if (_keyThrottle && !_throttleHeld) motorInput = 0f;
        _keyThrottle = keyThrottle;

        float h = GarageKeyboard.Steer(input);
        // A tilted keyboard is already the tilt; the keys then do not replace it a second time.
        bool keySteer = h != 0f && !(accelInput && TiltFromKeys);
        if (alone || keySteer) steerInput = h;
        else if (_keySteer && !_leftHeld && !_rightHeld && !sWheelControl && !accelInput) steerInput = 0f;
        _keySteer = keySteer;

        handBrake = GarageKeyboard.HandBrakeHeld(input) || v < 0f || _brakeHeld;

        if (GarageKeyboard.ReversePressed(input)) ToggleReversing();
        if (GarageKeyboard.PausePressed(input)) Runtime.FindComponent<IGaragePause>()?.SetPause();
        bool horn = GarageKeyboard.HornHeld(input);
        if (horn) hornComponent?.HornOn();
        if ((_hornHeld && !horn) || GarageKeyboard.HandBrakeReleased(input)) hornComponent?.HornOff();
        _hornHeld = horn;
        if (GarageKeyboard.CameraPressed(input)) NextCamera();
    }

    /// <summary>The on-screen pedals and arrow buttons: each held one calls its handler every frame, its release once.</summary>
    private void ReadTouch()
    {
        bool throttle = Held(throttleButton), brake = Held(brakeButton), left = Held(leftButton), right = Held(rightButton);
        if (throttle) Throttle();
        else if (_throttleHeld) ThrottleRelease();
        if (brake) Brake(true);
        else if (_brakeHeld) Brake(false);
        if (left) Steer(false);
        else if (right) Steer(true);
        else if (_leftHeld || _rightHeld) SteerRelease();
        bool horn = Held(hornButton);
        if (horn) HornOn();
        else if (_hornButtonHeld) HornOff();
        (_throttleHeld, _brakeHeld, _leftHeld, _rightHeld, _hornButtonHeld) = (throttle, brake, left, right, horn);
    }

    private bool Held(UiButton? button) =>
        button is not null && button.IsShown && Runtime.Ui.Pressed == button
        && button.ScreenRect(Runtime.Screen.Width, Runtime.Screen.Height).Contains(Runtime.Input.PointerGuiPosition);

    /// <summary>The on-screen controls answer the pointer only: the keys drive, so they never move the focus onto them.</summary>
    private void KeepFocusOffTheControls()
    {
        if (Runtime.Ui.Focused is { } f && mobileControlls is not null && f.Transform.IsChildOf(mobileControlls.Transform)) Runtime.Ui.Focus(null);
    }

    private bool TiltFromKeys => Runtime.Input.Acceleration == Vector3.Zero;

    /// <summary>The device's acceleration where there is a sensor; else Left/Right lean it a full g either way.</summary>
    private Vector3 TiltReading()
    {
        var a = Runtime.Input.Acceleration;
        if (a != Vector3.Zero) return a;
        return new Vector3(Runtime.Input.GetAxisRaw("Horizontal") / accelSensibility, 0f, 0f);
    }

    // ---- the on-screen buttons' handlers ---------------------------------------------------------

    public void Throttle() => motorInput = reversing ? -1f : 1f;

    public void ThrottleRelease()
    {
        if (controllType == InputType.Mobile) motorInput = 0f;
    }

    /// <summary>Eases the steering toward full right (<paramref name="state"/> true) or full left, one step a call.</summary>
    public void Steer(bool state)
    {
        float target = state ? 1f : -1f;
        steerInput = MathX.Lerp(steerInput, target, MathX.Clamp01(Runtime.Time.DeltaTime * 34f));
    }

    public void SteerRelease()
    {
        if (controllType == InputType.Mobile) steerInput = 0f;
    }

    public void Brake(bool state) => handBrake = state;

    public void ToggleReversing()
    {
        reversing = !reversing;
        if (reverseImage is not null)
        {
            reverseImage.Picture = reversing ? reverseOnSprite : reverseOffSprite;
            reverseImage.Text = reversing ? "R" : "D";
        }
    }

    public void NextCamera() => Runtime.FindComponent<CameraSwitch>()?.NextCamera();

    public void HornOn() => hornComponent?.HornOn();

    public void HornOff() => hornComponent?.HornOff();
}
