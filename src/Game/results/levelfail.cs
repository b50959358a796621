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
        anim();
        nogoodsimg?.SetActive(false);
        timeupimg?.SetActive(false);
        bool timeUp = Runtime.Level().kktotalTime <= 0;
        if (timeUp) timeupimg?.SetActive(true);
        // Arriving with too little cargo has its own picture; the truck records that kind of fail.
        else if (Runtime.Level().finshpointnogoods)
        {
            nogoodsimg?.SetActive(true);
            int level = Runtime.Level().currentlevel;
            if (LevelNumbers.InTable(level))
                SetText(Find("nogoodsimgtext"), $"{Runtime.Level().goodscount.ToString(CultureInfo.InvariantCulture)} OF {selectlevel.mingoods[level - 1].ToString(CultureInfo.InvariantCulture)} BOXES: NOT ENOUGH");
        }
        Find("crashimg")?.SetActive(!timeUp && !Runtime.Level().finshpointnogoods);
        ScreenSounds.Play(Runtime, ScreenSounds.FailSting, 0.8f);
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
