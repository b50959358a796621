using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The level camera: places the chosen truck at "Playerpos", follows it from the truck's view anchor, draws the
/// countdown the referee runs and the goods label, shows the help picture of level 1 and slows time after a blast.
/// </summary>
public partial class newsmoothfollow
{
    /// <summary>The truck body the camera looks at: the object named "truck".</summary>
    public Transform? Player1;
    public int camviewvalue = 1;
    public SceneObject? truck;
    public SceneObject? playerpos;
    public int totalTime;
    public string timstring = "";
    private int _shownTime = int.MinValue;
    public int maxnumgoodss;
    public int minnumgoodss;
    public ScreenImage? timepatch;
    public ScreenImage? drivertex;
    public string? myFont;
    public GuiStyle myStyle = new();

    /// <summary>The truck used when none was chosen in this process.</summary>
    public const string DefaultTruck = "truck4";
    /// <summary>Names of the two labels, for tests and scripts that read the screen.</summary>
    public const string TimeLabelName = "timelabel";
    public const string GoodsLabelName = "goodslabel";

    private int _styleHeight = -1;

    /// <summary>Whole seconds as minutes and seconds, "02:00"; the sign is dropped (the smallest int too: the clock widens it first).</summary>
    public static string timeconverting(int t) => ClockTexts.MinutesSeconds(t);

    protected override void OnFirstFrame()
    {
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;

        timepatch = Runtime.FindIncludingHidden("timerpatch")?.GetComponent<ScreenImage>();
        if (timepatch is not null)
        {
            var inset = timepatch.PixelInset;
            if (inset.Width > 0 && inset.Height > 0)
            {
                var scale = guiControl.buttoncalculations(inset.Width, inset.Height, 1280, 480);
                timepatch.PixelInset = new Rect(0, 0, w / scale.ydashval, w / scale.zval);
            }
            timepatch.SceneObject.SetActive(false);
        }

        camviewvalue = 1;
        StartRoutine(wait(2));

        drivertex = Runtime.FindIncludingHidden("driver")?.GetComponent<ScreenImage>();
        if (drivertex is not null)
        {
            drivertex.PixelInset = new Rect(0, 0, w, h);
            drivertex.SceneObject.SetActive(false);
        }

        playerpos = Runtime.FindIncludingHidden("Playerpos");
        string chosen = Runtime.Session().selectedbike is { Length: > 0 } bike ? bike : DefaultTruck;
        selectedtruck = chosen;
        var place = playerpos?.Transform;
        truck = Runtime.Instantiate(chosen, place?.Position ?? Vector3.Zero, place?.Rotation ?? Quaternion.Identity);
        Player1 = (truck.Transform.FindDescendant("truck") ?? Runtime.Find("truck")?.Transform) ?? truck.Transform;
        myFont = Runtime.Resources.HasFont(ControlPictures.Font) ? ControlPictures.Font : "";
    }

    protected override void OnFrame()
    {
        if (Runtime.Level().started) timepatch?.SceneObject.SetActive(true);
        if (Controls.Pressed(Runtime, Controls.CabView)) cabview = !cabview;
        // The camera button's views (1 and 3) take the camera back from the cab.
        if (Runtime.Level().camview != camviewvalue) cabview = false;
        camviewvalue = Runtime.Level().camview;
        float dt = Runtime.Time.DeltaTime;
        if (cabview && FollowFromCab()) { }
        else
        {
            var anchor = camviewvalue == 1 ? Runtime.Level().CubeCamara : Runtime.Level().topviewcamera;
            if (anchor is not null && !anchor.IsGone)
            {
                var old = Transform.Position;
                var goal = CameraViews.UprightAnchor(truck?.Transform, anchor.Transform, Reversing());
                Transform.Position = old + (goal - old) * MathF.Min(1f, dt * 3f);
            }
            if (Player1 is not null && !Player1.SceneObject.IsGone)
            {
                var toTarget = Player1.Position - Transform.Position;
                if (toTarget.LengthSquared() > 1e-8f)
                {
                    // The view turns towards the truck over a fraction of a second instead of snapping with each sway.
                    var aim = MathX.LookRotation(toTarget, Vector3.UnitY);
                    Transform.Rotation = CameraViews.TurnTowards(Transform.Rotation, aim, dt);
                }
            }
        }
        if (Runtime.Level().truckblast)
        {
            Enabled = false;
            StartRoutine(waitforslow(2));
        }
    }

    /// <summary>The cab view: at the driver's seat, looking the way the truck faces. False when the truck has no seat.</summary>
    private bool FollowFromCab()
    {
        var seat = truck?.Transform.FindDescendant("Driverposition");
        if (seat is null || truck is null) return false;
        Transform.Position = seat.Position;
        Transform.Rotation = MathX.LookRotation(truck.Transform.Forward, truck.Transform.Up);
        return true;
    }

    /// <summary>True while the truck rolls backwards on the reverse gear.</summary>
    private bool Reversing()
    {
        if (!Runtime.Level().Driver.swipegear || truck is null) return false;
        var body = truck.GetComponent<Engine.Physics.RigidBody>();
        return body is not null && Vector3.Dot(body.Velocity, truck.Transform.Forward) < -0.5f;
    }

    protected override void OnGui(Gui gui)
    {
        var level = Runtime.Level();
        if (!level.started) return;
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        if (_styleHeight != h)
        {
            myStyle.Font = myFont ?? "";
            myStyle.TextColor = Color.White;
            myStyle.FontSize = h / 30;
            myStyle.Bold = true;
            _styleHeight = h;
        }

        totalTime = level.kktotalTime;
        // The clock's text changes once a second: made anew only then, not every frame.
        if (totalTime != _shownTime || timstring.Length == 0)
        {
            timstring = timeconverting(totalTime);
            _shownTime = totalTime;
        }

        if (level.startgoods > 0)
        {
            maxnumgoodss = level.startgoods;
            minnumgoodss = level.mingoods;
        }

        gui.Label(new Rect(w / 2.04f, h / 22, w / 3, h / 2), timstring, myStyle, TimeLabelName);
        // The goods box was made 200x100 for the 24-pixel font of a 720-pixel-high screen: it grows with the font.
        float boxScale = myStyle.FontSize / (float)GoodsBoxFontSize;
        gui.Label(new Rect(w / 10.05f, h / 25f, 200 * boxScale, 100 * boxScale), GoodsText(minnumgoodss, maxnumgoodss), myStyle, GoodsLabelName);
    }

    /// <summary>The font size the goods label's 200x100 box was made for.</summary>
    private const int GoodsBoxFontSize = 24;

    private string? _goodsText;
    private int _goodsMin = -1, _goodsMax = -1;

    // The label changes only with the level, so it is made once rather than every pass.
    private string GoodsText(int min, int max)
    {
        if (_goodsText is null || min != _goodsMin || max != _goodsMax)
        {
            _goodsText = "Goods: " + min.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
            _goodsMin = min;
            _goodsMax = max;
        }
        return _goodsText;
    }

    /// <summary>Waits, then fades in the help picture of level 1 and has it removed later.</summary>
    public IEnumerator<Wait> wait(float seconds)
    {
        yield return seconds;
        var help = Runtime.Level().HelpPop;
        if (Runtime.Level().currentlevel != 1 || help is null || help.IsGone) yield break;
        help.SetActive(true);
        Runtime.Tweens.FadeTo(help, new TweenArgs { Alpha = 1f, Time = 1f, Delay = 0.2f, Ease = "easeincubic" });
        StartRoutine(waitToRemoveHelp());
    }

    /// <summary>Takes the help picture away three seconds after it was shown.</summary>
    public IEnumerator<Wait> waitToRemoveHelp()
    {
        yield return 3f;
        var help = Runtime.Level().HelpPop;
        if (Runtime.Level().currentlevel != 1 || help is null || help.IsGone) yield break;
        // The fade-out is asked for, but the picture goes in the same frame: it vanishes at once.
        Runtime.Tweens.FadeTo(help, new TweenArgs { Alpha = 0f, Time = 1f, Delay = 0.2f, Ease = "easeincubic" });
        Runtime.Destroy(help);
    }

    /// <summary>Half-speed slow motion for <paramref name="seconds"/> of game time.</summary>
    public IEnumerator<Wait> waitforslow(float seconds)
    {
        Runtime.Time.TimeScale = 0.5f;
        yield return seconds;
        Runtime.Time.TimeScale = 1f;
    }
}
