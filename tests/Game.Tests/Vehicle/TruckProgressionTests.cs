namespace Game.Tests.Vehicle;

/// <summary>
/// Trucks worth unlocking: in the order the level wins open them, each truck grips better and sits lower (leans
/// less) than the one a player had before it, on a bed as big or bigger. (A lighter truck keeps its quicker start.)
/// </summary>
public class TruckProgressionTests
{
    /// <summary>The trucks as a player gets them: the two open from the start, then the truck selection's unlock order.</summary>
    public static TheoryData<string, string> UnlockSteps()
    {
        var order = new List<string> { "truck1", "truck2" };
        order.AddRange(selectedBikeData.Locks.OrderBy(l => l.Needs).Select(l => l.Truck));
        var data = new TheoryData<string, string>();
        for (int i = 1; i < order.Count; i++) data.Add(order[i - 1], order[i]);
        return data;
    }

    [Theory]
    [MemberData(nameof(UnlockSteps))]
    public void EachTruckUnlocked_IsBetterThanTheOneBefore_AtGripAndStability(string before, string unlocked)
    {
        var trucks = TruckTuningLoader.Load(TruckTuningLoader.DefaultPath);
        var a = trucks.Single(t => t.Name == before);
        var b = trucks.Single(t => t.Name == unlocked);
        var had = TruckStrengths.Of(a);
        var got = TruckStrengths.Of(b);
        Assert.True(got.Grip > had.Grip, $"{unlocked} grips {got.Grip:0.00}, {before} {had.Grip:0.00}");
        // Stability: the body's centre of mass sits no higher over as wide a track.
        Assert.True(b.CentreOfMassHeight + b.ShiftCentre[1] <= a.CentreOfMassHeight + a.ShiftCentre[1], $"{unlocked}'s centre of mass sits higher than {before}'s");
        Assert.True(b.Bed.Width >= a.Bed.Width, $"{unlocked} stands on a narrower track than {before}");
        Assert.True(got.LoadSquareMetres > had.LoadSquareMetres, $"{unlocked}'s bed is no bigger than {before}'s");
    }
}
