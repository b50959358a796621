using Engine;
using Engine.Audio;
using Engine.Gui;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// Feeds the tractor (<see cref="TruckController"/>) from the keyboard and the gamepad every frame once it has found
/// the truck: the axes steer and drive, Space brakes (with the brake lights), H the horn, C the camera, Escape pauses.
/// </summary>
/// <remarks>
/// The on-screen controls of the six-wheelers show for the tractor too (the scheme "Controll" picks), so it can be
/// driven with the mouse: GO drives the way the drive button says, BRAKE brakes as Space does, and the arrow
/// buttons, the wheel or the tilt steer. A key held wins over them for that frame.
/// </remarks>
public sealed class TruckInput : Component
{
    public TruckController? truckController;
    public CameraSwitch? camSwitch;
    public float SteerInput, ThrottleInput, BrakeInput;
    public bool started;
    public AudioSource? reverseAlarm;

    private bool _hornHeld, _hornButtonHeld, _brakeButtonWas;
    private float _touchSteer;

    /// <summary>The on-screen controls; the drive direction GO drives in, and the scheme shown.</summary>
    public GarageTouchControlSet? Controls { get; private set; }
    public bool touchReversing;
    public int Scheme { get; private set; } = -1;

    protected override void OnFirstFrame() => StartRoutine(StartUp());

    private IEnumerator<Wait> StartUp()
    {
        yield return Wait.EndOfFrame;
        camSwitch = Runtime.FindComponent<CameraSwitch>();
        truckController = SceneObject.GetComponent<TruckController>() ?? Runtime.FindWithTag("Player")?.GetComponent<TruckController>();
        started = true;
        reverseAlarm = truckController?.reverseAlram;
        if (Controls is null && truckController is not null)
        {
            Controls = GarageTouchControls.Build(Runtime);
            Scheme = GarageTouchControls.ApplyScheme(Runtime, Controls);
            Controls.Reverse.Action = new UiAction(nameof(ToggleDirection)) { Target = this };
            Controls.Camera.Action = new UiAction(nameof(ChangeCamera)) { Target = this };
            Controls.Root.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        if (!started || truckController is null) return;
        var input = Runtime.Input;
        SteerInput = GarageKeyboard.Steer(input);
        truckController.Move(SteerInput, ThrottleInput, BrakeInput);
        // The keyboard's own reading follows and wins: it is what drives the truck.
        truckController.InputKeyboard();
        ReadTouch(input);
        if (GarageKeyboard.CameraPressed(input)) (camSwitch ?? Runtime.FindComponent<CameraSwitch>())?.NextCamera();
        bool horn = GarageKeyboard.HornHeld(input) || _hornButtonHeld;
        var hornComponent = SceneObject.GetComponent<VehicleHorn>();
        if (horn && !_hornHeld) hornComponent?.HornOn();
        if (!horn && _hornHeld) hornComponent?.HornOff();
        _hornHeld = horn;
        if (GarageKeyboard.PausePressed(input)) Runtime.FindComponent<IGaragePause>()?.SetPause();
        bool brakeButton = truckController.brakeButtonHeld;
        if (GarageKeyboard.HandBrakeHeld(input) || brakeButton) Brake();
        else if (GarageKeyboard.HandBrakeReleased(input) || _brakeButtonWas) Throttle_Brake_Ralease();
        _brakeButtonWas = brakeButton;
        UpdateReverseAlarm();
    }

    /// <summary>Brake lights on; the throttle held back.</summary>
    public void Brake()
    {
        ThrottleInput = -1f;
        SetBrakeLights(1f, 0.1f);
    }

    public void Throttle_Brake_Ralease()
    {
        ThrottleInput = 0f;
        SetBrakeLights(0f, 0f);
    }

    public void ChangeCamera() => (camSwitch ?? Runtime.FindComponent<CameraSwitch>())?.NextCamera();

    /// <summary>The drive button: GO then drives backwards (or forwards again).</summary>
    public void ToggleDirection()
    {
        touchReversing = !touchReversing;
        Controls?.ShowDirection(touchReversing);
    }

    /// <summary>The on-screen controls, after the keys: each one held drives the truck where no key does.</summary>
    private void ReadTouch(Engine.Input.InputState input)
    {
        if (Controls is null || truckController is null) return;
        Controls.KeepFocusOff(Runtime);
        var c = truckController;
        float dt = Runtime.Time.DeltaTime;
        bool left = GarageTouchControlSet.Held(Runtime, Controls.Left), right = GarageTouchControlSet.Held(Runtime, Controls.Right);
        if (Scheme == 1) _touchSteer = Controls.Wheel.GetClampedValue();
        else if (left || right) _touchSteer = Engine.Mathematics.MathX.Lerp(_touchSteer, right ? 1f : -1f, Engine.Mathematics.MathX.Clamp01(dt * 34f));
        else if (Scheme == 2) _touchSteer = Math.Clamp(input.Acceleration.X * 10f, -1f, 1f);
        else _touchSteer = 0f;
        bool go = GarageTouchControlSet.Held(Runtime, Controls.Throttle);
        c.brakeButtonHeld = GarageTouchControlSet.Held(Runtime, Controls.Brake);
        _hornButtonHeld = GarageTouchControlSet.Held(Runtime, Controls.Horn);
        float steer = GarageKeyboard.Steer(input) != 0f ? c.steerInput : _touchSteer;
        float throttle = GarageKeyboard.Pedal(input) != 0f ? c.motorInput : go ? (touchReversing ? -1f : 1f) : c.motorInput;
        if (steer != c.steerInput || throttle != c.motorInput || c.brakeButtonHeld)
            c.Move(steer, throttle, c.brakeButtonHeld ? c.brakePower : c.brakeInput);
    }

    private void SetBrakeLights(float intensity, float glow)
    {
        if (truckController is null) return;
        var lights = truckController.backLights;
        for (int i = 0; i < lights.Length && i < 2; i++) lights[i].Intensity = intensity;
        truckController.SetBackLightGlow(glow);
    }

    /// <summary>The reversing alarm sounds while the truck rolls backwards under power.</summary>
    private void UpdateReverseAlarm()
    {
        if (reverseAlarm is null || truckController is null) return;
        bool backing = truckController.Reversng && truckController.motorInput < 0f && truckController.CurrentSpeed > 1f;
        if (backing && !reverseAlarm.IsPlaying) reverseAlarm.Play();
        else if (!backing && reverseAlarm.IsPlaying) reverseAlarm.Stop();
    }
}
