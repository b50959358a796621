using Engine;

namespace Game;

/// <summary>The level table (start cargo, minimum at the destination, seconds allowed) and the counters carried into a level.</summary>
/// <remarks>The screen behaviour of the level selection lives with the front end; this is the part every level needs.</remarks>
public partial class selectlevel : Engine.Component
{
    public static readonly int[] maxgoods = { 1, 3, 8, 8, 14, 8, 8, 8, 8, 26, 1, 8, 8, 8, 20, 8, 8 };
    public static readonly int[] mingoods = { 1, 1, 4, 5, 4, 5, 5, 6, 7, 26, 1, 6, 6, 8, 15, 6, 8 };
    // A careful driver at four fifths of the autopilot's careful pace keeps time to spare on every level, and the spare
    // grows level by level with no step down: about 37, 42, 48, 53, 59, 64, 67, 83, 105 and 142 s for levels 1 to 10.
    // Level 1, where a player meets the keys, the loose crate and the stones, leaves the largest share of its clock
    // (over 40 %: a driver who stops for every stone still has about 25 s); from level 2 on it is about 30 %.
    public static readonly int[] kkmaxtimearr = { 85, 150, 165, 170, 195, 185, 240, 300, 350, 400, 120, 90, 180, 120, 360, 180, 180 };

    /// <summary>Sets the cargo count and the time of level <paramref name="level"/> (1-based) in a new level run, as every path into a level does.</summary>
    public static void Prepare(LevelSession run, int level)
    {
        if (level < 1 || level > maxgoods.Length)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Levels are numbered 1 to {maxgoods.Length}.");
        run.goodscount = maxgoods[level - 1];
        run.startgoods = maxgoods[level - 1];
        run.mingoods = mingoods[level - 1];
        run.kkmaxtime = kkmaxtimearr[level - 1];
    }
}
