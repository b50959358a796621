using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The player truck's level rules: reads the level from the scene name, copies the driving controls every frame,
/// decides how the level ends, throws the truck apart in a blast and draws the camera button.
/// Session state is kept here for the whole process.
/// </summary>
public partial class JControlledCar : Component
{
    public static int currentlevel;
    public static bool levelfail;
    public static bool finshpointnogoods;
    public static int camview;
    public static Vector3 drivepos;
    public static Quaternion driverrotation;
    public static float timeseconds;
    public static SceneObject? HelpPop { get => s_helpPop.AliveOrNull(); set => s_helpPop = value; }
    public static SceneObject? CubeCamara { get => s_cubeCamara.AliveOrNull(); set => s_cubeCamara = value; }
    public static SceneObject? topviewcamera { get => s_topviewcamera.AliveOrNull(); set => s_topviewcamera = value; }
    public static bool landmite;
    public static bool disableLoadDrag;
    public static bool started;
    public static bool ispaused;

    /// <summary>Name of the camera button, for scripts that tap it.</summary>
    public const string CameraButtonName = "camsymbol";

    public bool isaccelarate;
    public bool isbrake;
    /// <summary>Steering-wheel angle in degrees, positive turned left, within ±400.</summary>
    public float steeringangle;
    public bool isreverse;
    public bool ispark;
    public bool automatic = true;
    public bool showStart = true;
    public string? levelname;
    public Texture? camsymbol;
    public SceneObject? blastsound;
    public SceneObject? standbyobj;
    public SceneObject? fallingston, fallingston1, fallingston2;
    public float RandVals;

    private static SceneObject? s_helpPop, s_cubeCamara, s_topviewcamera;
    // The truck of the level being played, so the static fail can ask for the fail screen.
    private static JControlledCar? s_live;

    private readonly GuiStyle _buttonStyle = new() { Padding = RectOffset.Zero };
    private readonly List<Transform> _blastParts = new();
    private readonly List<Collider> _bodyColliders = new();
    private SceneObject? _driverPosition;
    private bool _blastFailStarted;
    private RigidBody? _body;

    protected override void OnCreate()
    {
        s_live = this;
        _body = SceneObject.GetComponent<RigidBody>();

        CubeCamara = FindObject("CubeCamara");
        topviewcamera = FindObject("topviewcamera");
        ispaused = false;

        blastsound = FindObject("blastsound");
        blastsound?.SetActive(false);

        standbyobj = FindObject("standby");

        camview = 1;
        ispark = false;
        disableLoadDrag = false;

        levelname = Runtime.Scenes.LoadedSceneName;
        if (LevelNumbers.Parse(levelname) is int level)
            currentlevel = level;
        else
            Runtime.Log.Warning($"The scene '{levelname}' has no level number after its first five letters.");

        if (currentlevel == 1)
        {
            HelpPop = FindObject("helpPop");
            var image = HelpPop?.GetComponent<ScreenImage>();
            if (image is not null)
            {
                var inset = image.PixelInset;
                if (inset.Width > 0 && inset.Height > 0)
                {
                    guiControl.buttoncalculations(inset.Width, inset.Height, 1280, 480);
                    float w = Runtime.Screen.Width;
                    image.PixelInset = new Rect(0, 0, w / guiControl.ydashval, w / guiControl.zval);
                }
            }
        }

        levelfail = false;
        landmite = false;
        // Only a level with loads to drag aboard has a loading phase; none is left over from another level.
        if (Runtime.FindComponent<LoadingBay>() is null) LoadingBay.waiting = false;

        if (currentlevel == 1)
        {
            fallingston = FindObject("fallingston2");
            fallingston1 = FindObject("fallingston3");
            fallingston2 = FindObject("fallingston4");
            fallingston?.SetActive(false);
            fallingston1?.SetActive(false);
            fallingston2?.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (ispaused) return;

        if (selectlevel.goodscount <= 0) LevelFail();

        if (_driverPosition is null || _driverPosition.IsGone)
            _driverPosition = Transform.FindDescendant("Driverposition")?.SceneObject ?? Runtime.Find("Driverposition");
        if (_driverPosition is not null) drivepos = _driverPosition.Transform.Position;
        driverrotation = Transform.Rotation;

        isaccelarate = multitouch.accelG;
        isbrake = multitouch.deAccelG;
        steeringangle = steerworking.wheelAngle;
        isreverse = changetexture.swipegear;
        ispark = changetexture.park;

        timeseconds = -newsmoothfollow.roundedRestSeconds;

        if (_body is not null)
        {
            if (isaccelarate) _body.Drag = 0.5f;
            else if (isbrake) _body.Drag = 1.5f;
        }

        if (showStart && _body is not null) _body.IsKinematic = true;

        checkForBlast();
    }

    protected override void OnGui(Gui gui)
    {
        if (disableLoadDrag && camsymbol is not null)
        {
            int w = gui.ScreenWidth, h = gui.ScreenHeight;
            var rect = new Rect(w / 90, h / 50, w / 8, h / 10);
            bool pressed = gui.Button(rect, camsymbol, _buttonStyle, CameraButtonName);
            // The camera action (C by default) is the desktop's camera button.
            if (Controls.Pressed(Runtime, Controls.Camera)) pressed = true;
            if (pressed && !ispaused) NextCameraView();
        }

        // A level with loads to drag aboard starts when the player has finished loading.
        if (showStart && !LoadingBay.waiting)
        {
            Truckcontrols.instance?.maincontrols?.SetActive(true);
            if (_body is not null) _body.IsKinematic = false;
            disableLoadDrag = true;
            showStart = false;
            started = true;
        }
    }

    /// <summary>Views 1 and 3 in turn; view 2 is never chosen.</summary>
    private static void NextCameraView()
    {
        if (camview <= 2)
        {
            camview++;
            if (camview == 2) camview = 3;
        }
        else
        {
            camview = 1;
        }
    }

    protected override void OnContactEnter(Collision collision) => Touched(collision.SceneObject.Name);

    /// <summary>
    /// The rules for something the truck touches, by its name. Tyres roll on ground the body never touches, so the
    /// drive reports what its wheels first touch here too: a truck on deadly ground fails however it landed.
    /// </summary>
    internal void Touched(string name)
    {
        if (name == "road_DeadPoint") LevelFail();
        if (name == "Destination") ReachDestination();
        if (name == "obstacle") Drag2.truckblast = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var trigger = other.SceneObject;
        string name = trigger.Name;
        if (name == "road_DeadPoint") LevelFail();
        if (name == "stonehitter")
        {
            Runtime.Destroy(trigger);
            fallingston?.SetActive(true);
        }
        if (name == "stonehitter1")
        {
            Runtime.Destroy(trigger);
            fallingston1?.SetActive(true);
        }
        if (name == "stonehitter2")
        {
            Runtime.Destroy(trigger);
            fallingston2?.SetActive(true);
        }
    }

    private void ReachDestination()
    {
        int n = currentlevel;
        if (n < 1 || n > selectlevel.mingoods.Length)
        {
            Runtime.Log.Warning($"Level {n} has no row in the level table; the destination does nothing.");
            return;
        }
        if (selectlevel.goodscount < selectlevel.mingoods[n - 1])
        {
            levelfail = true;
            finshpointnogoods = true;
            Runtime.Scenes.Load("levelfail");
        }
        else
        {
            Runtime.Scenes.Load(n < 10 ? "levelcomplete" : "Gamewin");
        }
    }

    /// <summary>Fails the level once: hides the driving controls and loads "Fail"; later calls do nothing.</summary>
    public static void LevelFail()
    {
        if (levelfail) return;
        levelfail = true;
        disableLoadDrag = false;
        var controls = Truckcontrols.instance;
        controls?.maincontrols?.SetActive(false);
        var runtime = controls?.Runtime ?? s_live.AliveOrNull()?.Runtime;
        runtime?.Scenes.Load("Fail");
    }

    /// <summary>The blast: while the level's blast flag is up, every part of the truck but its body is thrown off once.</summary>
    public void checkForBlast()
    {
        if (!Drag2.truckblast) return;

        // Whatever raised the blast (traffic, a load on the ground), a truck in pieces ends the level: the fail
        // follows the blast after the same 3 seconds a load's blow-up waits, started once.
        if (!_blastFailStarted)
        {
            _blastFailStarted = true;
            StartRoutine(Drag2.delayToLevelFail());
        }

        blastsound?.SetActive(true);
        standbyobj?.SetActive(false);
        Truckcontrols.instance?.maincontrols?.SetActive(false);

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
