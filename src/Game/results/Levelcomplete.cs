using Engine;

namespace Game;

/// <summary>The level-complete screen: rates the run, adds to the score, unlocks the next level, and goes on to it.</summary>
public partial class Levelcomplete : Component
{
    public static Levelcomplete? obj { get => s_obj.AliveOrNull(); set => s_obj = value; }
    public static int levelscore;
    public static int unlocklevel;

    /// <summary>The completed level's number; <see cref="nextLevel"/> counts it on.</summary>
    public int nextlevel;

    private static Levelcomplete? s_obj;

    protected override void OnFirstFrame()
    {
        obj = this;
        nextlevel = JControlledCar.currentlevel;
    }

    /// <summary>An ad, then the next level prepared and the truck selection shown, from where the level is entered.</summary>
    public void nextLevel()
    {
        GameConfigs.mee?.ShowAd("levelcomplete");
        int n = nextlevel + 1;
        if (!LevelNumbers.InTable(n)) return;
        nextlevel = n;
        selectlevel.Prepare(n);
        Loading.levelName = LevelNumbers.SceneName(n);
        selectlevel.kkcurrentlevel = n;
        selectlevel.kklevelname = Loading.levelName;
        Runtime.Scenes.Load("TruckSelection");
    }
}
