using Engine;
using Engine.Audio;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// Feeds the tractor (<see cref="TruckController"/>) from the keyboard and the gamepad every frame once it has found
/// the truck: the axes steer and drive, Space brakes (with the brake lights), H the horn, C the camera, Escape pauses.
/// </summary>
public sealed class TruckInput : Component
{
    public TruckController? truckController;
    public CameraSwitch? camSwitch;
    public float SteerInput, ThrottleInput, BrakeInput;
    public bool started;
    public AudioSource? reverseAlarm;

    private bool _hornHeld;

    protected override void OnFirstFrame() => StartRoutine(StartUp());

    private IEnumerator<Wait> StartUp()
    {
        yield return Wait.EndOfFrame;
        camSwitch = Runtime.FindComponent<CameraSwitch>();
        truckController = SceneObject.GetComponent<TruckController>() ?? Runtime.FindWithTag("Player")?.GetComponent<TruckController>();
        started = true;
        reverseAlarm = truckController?.reverseAlram;
    }

    protected override void OnFrame()
    {
        if (!started || truckController is null) return;
        var input = Runtime.Input;
        SteerInput = GarageKeyboard.Steer(input);
        truckController.Move(SteerInput, ThrottleInput, BrakeInput);
        // The keyboard's own reading follows and wins: it is what drives the truck.
        truckController.InputKeyboard();
        if (GarageKeyboard.CameraPressed(input)) (camSwitch ?? Runtime.FindComponent<CameraSwitch>())?.NextCamera();
        bool horn = GarageKeyboard.HornHeld(input);
        var hornComponent = SceneObject.GetComponent<VehicleHorn>();
        if (horn && !_hornHeld) hornComponent?.HornOn();
        if (!horn && _hornHeld) hornComponent?.HornOff();
        _hornHeld = horn;
        if (GarageKeyboard.PausePressed(input)) Runtime.FindComponent<IGaragePause>()?.SetPause();
        if (GarageKeyboard.HandBrakeHeld(input)) Brake();
        else if (GarageKeyboard.HandBrakeReleased(input)) Throttle_Brake_Ralease();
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

    public void ChangeCamera() => camSwitch?.NextCamera();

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
