using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;

namespace Game;

/// <summary>
/// A draggable load: before the drive starts the player picks it up with the pointer (or a finger) and moves it
/// up, down, forward and back onto the truck. It blows up on the ground, and once any blast has happened it
/// blows up on touching anything; a blow-up fails the level 3 seconds later.
/// </summary>
public partial class Drag2 : Component
{
    /// <summary>The level's blast flag: a load blew up or the truck touched traffic. The truck bursts apart while it is set.</summary>
    public bool truckblast { get => Runtime.Level().truckblast; set => Runtime.Level().truckblast = value; }

    /// <summary>World units a pointer pixel moves the load.</summary>
    public const float UnitsPerPixel = 0.05f;
    /// <summary>Seconds from a blow-up to the fail screen.</summary>
    public const float FailDelay = 3f;

    /// <summary>The ground pieces a load blows up on.</summary>
    private static readonly string[] BlastSurfaces = { "platform", "ground", "road", "DummyfootPathCollider", "speedbraker" };

    public Transform? blastEffect;
    public float addHeightWhenClicked;
    public bool freezeRotationOnDrag = true;
    public bool canMove;
    public float yPos;
    public bool gravitySetting;
    public bool freezeRotationSetting;
    public Vector3 offset1;

    private RigidBody? _body;
    private readonly List<MeshRenderer> _renderers = new();

    protected override void OnFirstFrame()
    {
        blastEffect?.SceneObject.SetActive(false);
        _body = SceneObject.GetComponent<RigidBody>();
    }

    protected override void OnPointerPress()
    {
        if (Runtime.Level().disableLoadDrag) return;
        _body ??= SceneObject.GetComponent<RigidBody>();
        canMove = true;
        offset1 = Sample();
        if (_body is not null)
        {
            gravitySetting = _body.UseGravity;
            freezeRotationSetting = _body.FreezeRotation;
            _body.UseGravity = false;
            _body.FreezeRotation = freezeRotationOnDrag;
        }
        yPos = Transform.Position.Y;
    }

    protected override void OnFrame()
    {
        if (Runtime.Level().ispaused || !canMove) return;
        if (_body is not null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        var s = Sample();
        var d = s - offset1;
        // Up on the screen lifts the load; right moves it towards world -z; world x never changes.
        Transform.Position += new Vector3(0, d.Y * UnitsPerPixel, d.X * -UnitsPerPixel);
        offset1 = s;
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Ended) canMove = false;
    }

    protected override void OnPointerRelease()
    {
        canMove = false;
        if (_body is not null)
        {
            _body.UseGravity = gravitySetting;
            _body.FreezeRotation = freezeRotationSetting;
            _body.WakeUp();
        }
        if (_body is null || !_body.UseGravity)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, yPos - addHeightWhenClicked, p.Z);
        }
    }

    protected override void OnContactEnter(Collision collision)
    {
        if (Array.IndexOf(BlastSurfaces, collision.SceneObject.Name) >= 0 || truckblast) BlowUp();
    }

    /// <summary>The load goes up: its fire at its place, its drawing gone (its colliders stay), the blast flag up, the fail on its way.</summary>
    private void BlowUp()
    {
        if (blastEffect is not null)
        {
            blastEffect.SceneObject.SetActive(true);
            blastEffect.Position = Transform.Position;
            blastEffect.SceneObject.GetComponent<BlastFlash>()?.Go();
        }
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers) r.Enabled = false;
        _renderers.Clear();
        // A load set off by an earlier blast (traffic) leaves that blast as the reason.
        if (!truckblast) Runtime.Level().blastCause = FailReason.Blast;
        truckblast = true;
        StartRoutine(delayToLevelFail(Runtime));
    }

    /// <summary>Waits <see cref="FailDelay"/> seconds, then fails the level (only the first fail of a level counts).</summary>
    public static IEnumerator<Wait> delayToLevelFail(Runtime runtime)
    {
        yield return FailDelay;
        LevelReferee.Fail(runtime, runtime.Level().blastCause);
    }

    private Vector3 Sample()
    {
        var p = Runtime.Input.PointerPosition;
        return new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
