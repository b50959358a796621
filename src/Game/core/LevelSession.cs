using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Everything one run of a level knows: the level entered, its cargo and clock, the truck's rules, the driver's
/// input, the hazards' triggers and the result. The level-entry step makes a new one for every run, so nothing of
/// the last run leaks into the next and nothing else has to reset anything. The names are those the game's
/// classes have always used for them (<c>goodscount</c>, <c>levelfail</c> ...).
/// </summary>
public sealed class LevelSession
{
    /// <summary>Made by the level-entry step (the session a game starts with is not).</summary>
    public bool Entered;
    /// <summary>A level scene has been built on this run: building another one is a new run.</summary>
    public bool SceneBuilt;

    // ---- the cargo and the time, from the level table ---------------------------------------------------
    /// <summary>Boxes still on the truck.</summary>
    public int goodscount;
    /// <summary>Game time the last box was lost (the HUD marks the count for a moment); below zero while none was.</summary>
    public float boxLostAt = -1f;
    /// <summary>Game time a stone or traffic last struck the truck (the HUD flashes the hit); below zero while none did.</summary>
    public float truckStruckAt = -1f;
    /// <summary>The level's time limit, seconds.</summary>
    public int kkmaxtime = 120;
    /// <summary>Boxes loaded at the start, and the fewest that must reach the depot.</summary>
    public int startgoods, mingoods;
    /// <summary>The player's course being played; none for the ten shipped levels.</summary>
    public CourseRun? Course;

    // ---- the truck's rules ----------------------------------------------------------------------------
    /// <summary>The level being driven, read from the scene's name.</summary>
    public int currentlevel;
    public bool levelfail;
    /// <summary>Why the level was lost (set with the first fail, read by the fail screen).</summary>
    public FailReason failReason;
    /// <summary>The destination was reached with too few boxes.</summary>
    public bool finshpointnogoods;
    /// <summary>The camera button's view: 1 chase, 3 top.</summary>
    public int camview = 1;
    public Vector3 drivepos;
    public Quaternion driverrotation = Quaternion.Identity;
    /// <summary>Seconds driven, negative (the countdown's elapsed time, rounded up).</summary>
    public float timeseconds;
    public bool landmite;
    /// <summary>The camera button is shown (driving has begun and the level is not lost).</summary>
    public bool disableLoadDrag;
    /// <summary>Driving has begun: the countdown runs.</summary>
    public bool started;
    public bool ispaused;

    // ---- the countdown --------------------------------------------------------------------------------
    /// <summary>Game time at which the countdown started.</summary>
    public float startTime;
    public float restSeconds;
    public int roundedRestSeconds;
    /// <summary>Whole seconds left on the countdown.</summary>
    public int kktotalTime;
    /// <summary>The cab view (V): the camera sits at the truck's "Driverposition".</summary>
    public bool cabview;
    /// <summary>The truck the level placed.</summary>
    public string? selectedtruck;

    // ---- the driver and the controls ------------------------------------------------------------------
    /// <summary>What the driver asks of the truck this frame, written by the controls before the physics steps.</summary>
    public DriverInput Driver { get; } = new();
    /// <summary>How visible the on-screen controls are (they fade while the keys or a pad drive).</summary>
    public float controlsAlpha = 1f;

    // ---- hazards --------------------------------------------------------------------------------------
    /// <summary>Traffic let go by its trigger, one flag a route.</summary>
    public bool startnow1, startnow2, startnow3, startnow4;
    /// <summary>The truck is blown apart.</summary>
    public bool truckblast;
    /// <summary>What raised the blast flag, the reason the fail that follows the blast gives.</summary>
    public FailReason blastCause = FailReason.Blast;
    public bool tyrestop;
    /// <summary>The level waits for the player to drag its loads aboard before the drive starts.</summary>
    public bool waiting;

    // ---- the result -----------------------------------------------------------------------------------
    public int levelscore;
    /// <summary>The run's score and unlock were added to the profile: a result screen shown again (back from its replay) adds nothing.</summary>
    public bool resultCounted;
    /// <summary>The time of the best run whose ghost drove beside this run; null when none did.</summary>
    public double? GhostSeconds;
    public int unlocklevel;

    // ---- the level's live pieces, each read as none once its scene is gone ------------------------------
    private SceneObject? _helpPop, _cubeCamara, _topviewcamera, _controls;
    private JControlledCar? _truck;
    private Truckcontrols? _truckcontrols;

    public SceneObject? HelpPop { get => _helpPop.AliveOrNull(); set => _helpPop = value; }
    /// <summary>The chase view's anchor on the truck.</summary>
    public SceneObject? CubeCamara { get => _cubeCamara.AliveOrNull(); set => _cubeCamara = value; }
    public SceneObject? topviewcamera { get => _topviewcamera.AliveOrNull(); set => _topviewcamera = value; }
    /// <summary>The group of the on-screen pedals ("NewPlayareabtns").</summary>
    public SceneObject? controls { get => _controls.AliveOrNull(); set => _controls = value; }
    /// <summary>The player's truck of this level.</summary>
    public JControlledCar? Truck { get => _truck.AliveOrNull(); set => _truck = value; }
    /// <summary>The level's group of on-screen driving controls.</summary>
    public Truckcontrols? Truckcontrols { get => _truckcontrols.AliveOrNull(); set => _truckcontrols = value; }
}

/// <summary>What the driver asks of the truck: set by the pedals, the wheel and the lever, read by the drive in the same frame.</summary>
public sealed class DriverInput
{
    /// <summary>The accelerator pedal is held.</summary>
    public bool accelG;
    /// <summary>The brake pedal is held.</summary>
    public bool deAccelG;
    public bool gearG;
    /// <summary>Steering-wheel angle in degrees, positive turned left, within ±400.</summary>
    public float wheelAngle;
    /// <summary>The gear lever is on reverse.</summary>
    public bool swipegear;
    /// <summary>The gear lever is on park.</summary>
    public bool park;
}
