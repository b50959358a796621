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
                // Hung from the top edge, so the countdown's digits stand in it on a screen of any shape.
                float s = UiScale.For(w, h);
                timepatch.PixelInset = new Rect(0, -(TimerTop + inset.Height) * s, inset.Width * s, inset.Height * s);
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
        int font = FontSize(w, h);
        if (_styleHeight != font)
        {
            myStyle.Font = myFont ?? "";
            myStyle.TextColor = Color.White;
            myStyle.FontSize = font;
            myStyle.Bold = true;
            _styleHeight = font;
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

        gui.Label(TimeLabelRect(w, h), timstring, myStyle, TimeLabelName);
        gui.Label(GoodsLabelRect(w, h), GoodsText(minnumgoodss, maxnumgoodss), myStyle, GoodsLabelName);
    }

    /// <summary>Where the timer patch hangs across the top edge (a fraction of the width), and its top's distance from that edge.</summary>
    public const float TimerAnchorX = 0.478f, TimerTop = 12.4f;

    /// <summary>The countdown's digits, in the timer patch by the top edge's middle, from the screens' one scale.</summary>
    public static Rect TimeLabelRect(int w, int h) => UiScale.Place(TimerAnchorX, 0, new Rect(15.6f, 32.7f, 110, 30), w, h);

    /// <summary>The size of the countdown's and the goods label's font: 24 pixels on a 1280 x 720 screen.</summary>
    public static int FontSize(int w, int h) => Math.Max(8, (int)(24 * UiScale.For(w, h) + 0.001f));

    /// <summary>The goods label, right of the camera button in the top-left corner: a 200 x 48 box for the 24-pixel font, grown with the font.</summary>
    public static Rect GoodsLabelRect(int w, int h)
    {
        float box = FontSize(w, h) / 24f;
        var corner = UiScale.Place(0, 0, new Rect(190, 28.8f, 0, 0), w, h);
        return new Rect(corner.X, corner.Y, 200 * box, 48 * box);
    }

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

    /// <summary>
    /// The first level's old "how to drive" picture stays put away: the HUD's help panel says the same with the keys
    /// as bound, and a level starts with one help panel.
    /// </summary>
    public IEnumerator<Wait> wait(float seconds)
    {
        yield return seconds;
        var help = Runtime.Level().HelpPop;
        if (help is not null && !help.IsGone) Runtime.Destroy(help);
    }

    /// <summary>Half-speed slow motion for <paramref name="seconds"/> of game time.</summary>
    public IEnumerator<Wait> waitforslow(float seconds)
    {
        Runtime.Time.TimeScale = 0.5f;
        yield return seconds;
        Runtime.Time.TimeScale = 1f;
    }
}
