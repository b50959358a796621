using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The fail screen ("Fail" for a fail on the road, "levelfail" for too little cargo at the destination): slides its
/// parts in and tells why the level failed when the time ran out or the cargo was not enough.
/// </summary>
public partial class levelfail : FrontScreen
{
    public SceneObject? homebtn, replaybtn, moregamesbtn, timeupimg, nogoodsimg, tittle;

    protected override void OnCreate()
    {
        homebtn = Find("homebtn");
        replaybtn = Find("replaybtn");
        moregamesbtn = Find("moregamesbtn");
        timeupimg = Find("timeupimg");
        nogoodsimg = Find("nogoodsimg");
        tittle = Find("tittle");
    }

    protected override void OnFirstFrame()
    {
        if (tittle?.GetComponent<Engine.Gui.UiLabel>() is { } title && Runtime.Level().currentlevel > 0)
            title.Text = $"LEVEL {Runtime.Level().currentlevel.ToString(CultureInfo.InvariantCulture)} FAILED";
        else if (tittle?.GetComponent<Engine.Gui.UiLabel>() is { } courseTitle && Runtime.Level().Course is { } course)
            courseTitle.Text = CourseTexts.Title(course.Name, "FAILED");
        anim();
        var reason = ShownReason(Runtime.Level());
        foreach (var (panel, forReason) in Panels)
            Find(panel)?.SetActive(forReason == reason);
        if (reason == FailReason.CargoLost) SayHowMuchCargoCame();
        ScreenSounds.Play(Runtime, ScreenSounds.FailSting, 0.8f);
    }

    /// <summary>Each panel of the screen and the reason it tells; the plain crash panel is for a fail that gave none.</summary>
    private static readonly (string Panel, FailReason Reason)[] Panels =
    [
        ("timeupimg", FailReason.TimeUp),
        ("nogoodsimg", FailReason.CargoLost),
        ("offroadimg", FailReason.OffRoad),
        ("trafficimg", FailReason.Traffic),
        ("rockslideimg", FailReason.RockSlide),
        ("blastimg", FailReason.Blast),
        ("crashimg", FailReason.None),
    ];

    /// <summary>The reason the referee gave; a screen opened without one reads the clock and the cargo as before.</summary>
    private static FailReason ShownReason(LevelSession level)
    {
        if (level.failReason != FailReason.None) return level.failReason;
        if (level.kktotalTime <= 0) return FailReason.TimeUp;
        return level.finshpointnogoods ? FailReason.CargoLost : FailReason.None;
    }

    /// <summary>At the depot: how many boxes came of how many were needed; on the road: that none are left.</summary>
    private void SayHowMuchCargoCame()
    {
        var level = Runtime.Level();
        if (!level.finshpointnogoods)
            SetText(Find("nogoodsimgtext"), "EVERY BOX FELL OFF");
        else if (level.mingoods > 0)
            SetText(Find("nogoodsimgtext"), $"{level.goodscount.ToString(CultureInfo.InvariantCulture)} OF {level.mingoods.ToString(CultureInfo.InvariantCulture)} BOXES: NOT ENOUGH");
    }

    /// <summary>Title and buttons come in from the left, one after another.</summary>
    public void anim()
    {
        ComeIn(tittle, -1, 0);
        ComeIn(moregamesbtn, -1, 0);
        ComeIn(replaybtn, -1, 0);
        ComeIn(homebtn, -1, 0);
    }
}
