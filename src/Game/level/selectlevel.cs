using Engine;

namespace Game;

/// <summary>The level table (start cargo, minimum at the destination, seconds allowed) and the counters carried into a level.</summary>
/// <remarks>The screen behaviour of the level selection lives with the front end; this is the part every level needs.</remarks>
public partial class selectlevel : Engine.Component
{
    public static readonly int[] maxgoods = { 1, 3, 8, 8, 14, 8, 8, 8, 8, 26, 1, 8, 8, 8, 20, 8, 8 };
    public static readonly int[] mingoods = { 1, 1, 4, 5, 4, 5, 5, 6, 7, 26, 1, 6, 6, 8, 15, 6, 8 };
    // A careful driver at four fifths of the autopilot's careful pace keeps time to spare on every level, and the spare
    // grows level by level with no step down: about 52, 52, 53, 58, 64, 65, 67, 83, 105 and 142 s for levels 1 to 10.
    // Level 1, where a player meets the keys, the loose crate and the stones, leaves half its clock at that pace, so a
    // driver who also stops for every stone and waits for it to roll by still wins (with about 30 s to spare); from
    // level 2 on about a third of the clock is spare.
    public static readonly int[] kkmaxtimearr = { 100, 160, 170, 175, 200, 185, 240, 300, 350, 400, 120, 90, 180, 120, 360, 180, 180 };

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
