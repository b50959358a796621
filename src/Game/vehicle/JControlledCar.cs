using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The player truck's level rules: reads the level from the scene name, answers what the truck touches, throws
/// the truck apart in a blast and draws the camera button. What the level knows lives in its
/// <see cref="LevelSession"/>; the start, the countdown and the outcome are the <see cref="LevelReferee"/>'s.
/// </summary>
public partial class JControlledCar : Component
{
    /// <summary>Name of the camera button, for scripts that tap it.</summary>
    public const string CameraButtonName = "camsymbol";

    /// <summary>The accelerator is held (the level's driver input, read in the frame it is pressed).</summary>
    public bool isaccelarate => Runtime.Level().Driver.accelG;
    public bool isbrake => Runtime.Level().Driver.deAccelG;
    /// <summary>Steering-wheel angle in degrees, positive turned left, within ±400.</summary>
    public float steeringangle => Runtime.Level().Driver.wheelAngle;
    public bool isreverse => Runtime.Level().Driver.swipegear;
    public bool ispark => Runtime.Level().Driver.park;
    public bool automatic = true;
    public bool showStart = true;
    public string? levelname;
    public Texture? camsymbol;
    public SceneObject? blastsound;
    public SceneObject? standbyobj;
    public float RandVals;

    private readonly GuiStyle _buttonStyle = new() { Padding = RectOffset.Zero };
    private readonly List<Transform> _blastParts = new();
    private readonly List<Collider> _bodyColliders = new();
    private SceneObject? _driverPosition;
    private bool _blastFailStarted;
    private RigidBody? _body;

    protected override void OnCreate()
    {
        var level = Runtime.Level();
        level.Truck = this;
        _body = SceneObject.GetComponent<RigidBody>();

        level.CubeCamara = FindObject("CubeCamara");
        level.topviewcamera = FindObject("topviewcamera");

        blastsound = FindObject("blastsound");
        blastsound?.SetActive(false);

        standbyobj = FindObject("standby");

        levelname = Runtime.Scenes.LoadedSceneName;
        if (LevelNumbers.Parse(levelname) is int number)
            level.currentlevel = number;
        else if (level.Course is null)
            Runtime.Log.Warning($"The scene '{levelname}' has no level number after its first five letters.");

        if (level.currentlevel == 1)
        {
            level.HelpPop = FindObject("helpPop");
            var image = level.HelpPop?.GetComponent<ScreenImage>();
            if (image is not null)
            {
                var inset = image.PixelInset;
                if (inset.Width > 0 && inset.Height > 0)
                {
                    float s = Runtime.Screen.UiScale;
                    image.PixelInset = new Rect(0, 0, inset.Width * s, inset.Height * s);
                }
            }
        }
    }

    protected override void OnFrame()
    {
        var level = Runtime.Level();
        if (level.ispaused) return;

        if (_driverPosition is null || _driverPosition.IsGone)
            _driverPosition = Transform.FindDescendant("Driverposition")?.SceneObject ?? Runtime.Find("Driverposition");
        if (_driverPosition is not null) level.drivepos = _driverPosition.Transform.Position;
        level.driverrotation = Transform.Rotation;

        // The pedal last pressed sets the air's hold on the truck from the next frame: a gentle coast, or firm engine braking.
        if (_body is not null)
        {
            if (isaccelarate) _body.Drag = 0.5f;
            else if (isbrake) _body.Drag = 1.5f;
        }

        if (showStart && _body is not null) _body.IsKinematic = true;

        checkForBlast();
    }

    /// <summary>The camera button in the top-left corner, sized by the screens' one scale.</summary>
    public static Rect CameraButtonRect(int screenWidth, int screenHeight) =>
        UiScale.Place(0, 0, new Rect(14, 14, 160, 72), screenWidth, screenHeight);

    protected override void OnGui(Gui gui)
    {
        if (!Runtime.Level().disableLoadDrag || camsymbol is null) return;
        var rect = CameraButtonRect(gui.ScreenWidth, gui.ScreenHeight);
        bool pressed = gui.Button(rect, camsymbol, _buttonStyle, CameraButtonName);
        // The camera action (C by default) is the desktop's camera button.
        if (Controls.Pressed(Runtime, Controls.Camera)) pressed = true;
        if (pressed && !Runtime.Level().ispaused) NextCameraView(Runtime.Level());
    }

    /// <summary>The drive begins (the referee says when): the truck is no longer held where it stands.</summary>
    public void LetGo()
    {
        if (_body is not null) _body.IsKinematic = false;
        showStart = false;
    }

    /// <summary>Views 1 and 3 in turn; view 2 is never chosen.</summary>
    private static void NextCameraView(LevelSession level)
    {
        if (level.camview <= 2)
        {
            level.camview++;
            if (level.camview == 2) level.camview = 3;
        }
        else
        {
            level.camview = 1;
        }
    }

    protected override void OnContactEnter(Collision collision) => Touched(collision.SceneObject.Name);

    /// <summary>
    /// The rules for the ground the truck touches, by its name. Tyres roll on ground the body never touches, so the
    /// drive reports what its wheels first touch here too: a truck on deadly ground fails however it landed.
    /// </summary>
    internal void Touched(string name)
    {
        if (name == "road_DeadPoint") LevelReferee.Fail(Runtime, FailReason.OffRoad);
        if (name == "Destination") LevelReferee.ReachDestination(Runtime);
        if (name == "obstacle" && !Runtime.Level().truckblast)
        {
            Runtime.Level().blastCause = FailReason.Traffic;
            Runtime.Level().truckStruckAt = Runtime.Time.Time;
            Runtime.Level().truckblast = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == "road_DeadPoint") LevelReferee.Fail(Runtime, FailReason.OffRoad);
    }

    /// <summary>The blast: while the level's blast flag is up, every part of the truck but its body is thrown off once.</summary>
    public void checkForBlast()
    {
        if (!Runtime.Level().truckblast) return;

        // Whatever raised the blast (traffic, a load on the ground), a truck in pieces ends the level: the fail
        // follows the blast after the same 3 seconds a load's blow-up waits, started once.
        if (!_blastFailStarted)
        {
            _blastFailStarted = true;
            StartRoutine(Drag2.delayToLevelFail(Runtime));
        }

        blastsound?.SetActive(true);
        standbyobj?.SetActive(false);
        Runtime.Level().Truckcontrols?.maincontrols?.SetActive(false);

        _blastParts.Clear();
        foreach (var child in Transform.Children)
            if (child.SceneObject.Name != "truck") _blastParts.Add(child);
        foreach (var part in _blastParts)
        {
            RandVals = Runtime.Random.Next(-500, 500);
            part.Detach();
            var body = part.SceneObject.GetComponent<RigidBody>() ?? part.SceneObject.AddComponent<RigidBody>();
            // A torn-off suspension would bounce its light part off the ground like a spring gun.
            part.SceneObject.GetComponent<WheelCollider>()?.Enabled = false;
            GiveShape(part.SceneObject);
            body.AddForce(new Vector3(RandVals, 1000, RandVals));
        }
        _blastParts.Clear();
    }

    /// <summary>
    /// A thrown part that is only drawn gets a box round its drawing, so it lands on the ground instead of
    /// falling through it; the box ignores the body it was torn from, so it is not jammed against it.
    /// </summary>
    private void GiveShape(SceneObject part)
    {
        if (part.GetComponentInChildren<Collider>() is not null) return;
        var renderer = part.GetComponentInChildren<MeshRenderer>();
        if (renderer?.Mesh is not { } mesh) return;
        var box = part.AddComponent<BoxCollider>();
        var centre = part.Transform.InverseTransformPoint(renderer.Transform.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f));
        box.Center = centre;
        box.Size = Vector3.Max(mesh.BoundsMax - mesh.BoundsMin, new Vector3(0.05f));
        _bodyColliders.Clear();
        Transform.FindChild("truck")?.SceneObject.GetComponentsInChildren(_bodyColliders);
        foreach (var c in _bodyColliders) Runtime.Physics.IgnoreCollision(box, c);
        _bodyColliders.Clear();
    }

    /// <summary>The truck's own part of that name first (the camera anchors), else the scene's object.</summary>
    private SceneObject? FindObject(string name) => Transform.FindDescendant(name)?.SceneObject ?? Runtime.FindIncludingHidden(name);
}
