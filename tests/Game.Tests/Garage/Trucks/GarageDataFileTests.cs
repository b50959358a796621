/*
 * Checks the garage's two data files, the trucks and the paint palette, from both sides. The
 * shipped copies go through the loaders and must hold enough varied entries. The refusal tests
 * then take the same shipped text, swap one fragment for a bad one and hand it to Parse, which
 * must throw a ContentException whose message carries the field's path and the reason. Because the
 * bad cases are cut from the shipped text, editing those files can mean editing the rows here too.
 */
using Engine.Content;
using Game.Garage;

namespace Game.Tests.Garage.Trucks;

/// <summary>The garage trucks' and palette's data files: the shipped ones load; a bad one is refused naming the file and the field.</summary>
public class GarageDataFileTests
{
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "garage", file));

    [Fact]
    public void ShippedTrucks_AtLeastFour_MostSixWheelers_AndATractor_DistinctLooks()
    {
        var trucks = GarageTruckLoader.Load(GarageTruckLoader.DefaultPath);
        Assert.True(trucks.Count >= 4);
        int six = trucks.Count(t => t.DriveKind == GarageDriveKind.SixWheeler);
        // The division drops the remainder, so this asks for a strict majority: of 5 trucks at
        // least 3 (3 > 2), of 4 also 3 (3 > 2).
        Assert.True(six > trucks.Count / 2, $"{six} six-wheelers of {trucks.Count}");
        Assert.Contains(trucks, t => t.DriveKind == GarageDriveKind.Tractor);
        // The three parts are compared as one tuple, so two trucks may share a body, a cab or a
        // paint, but not all three at once.
        Assert.Equal(trucks.Count, trucks.Select(t => (t.Look.Body, t.Look.Cab, t.Look.Paint)).Distinct().Count());
        Assert.Equal(trucks.Count, trucks.Select(t => t.Name).Distinct().Count());
    }

    [Fact]
    public void ShippedPalette_HoldsAtLeastEightDistinctColours()
    {
        var colours = GaragePaint.Load(Path.Combine(AppContext.BaseDirectory, "content", "garage", GaragePaint.FileName));
        Assert.True(colours.Count >= 8);
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    /// <summary>
    /// The indexes and names in the messages follow the shipped order of trucks. The gearsPower row
    /// keeps numberOfGears at 8, since that count sets the length asked for, and the trailerMass
    /// row removes the field, which is then reported as 0 and out of range.
    /// </summary>
    [Theory]
    [InlineData("\"drive\": \"tractor\"", "\"drive\": \"hover\"", "trucks[4] (Road Train).drive: must be one of \"sixWheeler\", \"tractor\", not \"hover\"")]
    [InlineData("\"mass\": 4200", "\"mass\": -5", "trucks[0] (Rambler).tuning.mass: must be 500 to 60000, not -5")]
    [InlineData("\"numberOfGears\": 8, \"gearsPower\": [1.0, 0.85, 0.7, 0.55, 0.45, 0.37, 0.3, 0.25]", "\"numberOfGears\": 8, \"gearsPower\": [1.0, 0.85]", "trucks[0] (Rambler).tuning.gearsPower: must hold 8 numbers, not 2")]
    [InlineData("\"enginePower\": [2300, 2450,", "\"enginePower\": [2450,", "trucks[0] (Rambler).upgrades.enginePower: must hold 11 numbers, not 10")]
    [InlineData("\"maxSpeed\": [62,", "\"maxSpeed\": [620,", "trucks[0] (Rambler).upgrades.maxSpeed[0]: must be 5 to 200, not 620")]
    [InlineData("\"paint\": \"#b5651d\"", "\"paint\": \"red\"", "trucks[0] (Rambler).look.paint: must be a colour \"#rrggbb\", not \"red\"")]
    [InlineData("\"body\": \"flatbed\"", "\"body\": \"tractor\"", "trucks[0] (Rambler).look.body: must be one of \"flatbed\", \"box\", \"tipper\", \"tanker\", not \"tractor\"")]
    [InlineData(", \"trailerMass\": 3000", "", "trucks[4] (Road Train).tuning.trailerMass: must be 200 to 60000, not 0")]
    [InlineData("\"name\": \"Rambler\",", "\"name\": \"Rambler\", \"colour\": 3,", "garage/trucks.json: trucks[0].colour: is not a field this file may have")]
    [InlineData("\"name\": \"Box Runner\",", "\"name\": \"\",", "trucks[1].name: must not be empty")]
    public void BadTrucksFile_IsRefused_NamingTheFileAndTheField(string from, string to, string message)
    {
        string text = Shipped(GarageTruckLoader.FileName);
        // Without this check a fragment no longer in the file would leave the text unchanged, and
        // the test would fail only for a missing exception.
        Assert.Contains(from, text);
        var e = Assert.Throws<ContentException>(() => GarageTruckLoader.Parse(text.Replace(from, to)));
        Assert.StartsWith("garage/trucks.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The last row also leaves a single colour, fewer than the 8 required, so it shows that the
    /// unknown field is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("\"#c8281e\",", "\"#c8281\",", "garage/paint.json: colors[0]: must be a colour \"#rrggbb\", not \"#c8281\"")]
    [InlineData("\"#1f5fbf\",", "\"blue\",", "garage/paint.json: colors[2]: must be a colour \"#rrggbb\", not \"blue\"")]
    [InlineData("\"colors\": [", "\"colours\": [], \"colors\": [\"#000000\"],", "garage/paint.json: colours: is not a field this file may have")]
    public void BadPaletteFile_IsRefused_NamingTheFileAndTheField(string from, string to, string message)
    {
        string text = Shipped(GaragePaint.FileName);
        Assert.Contains(from, text);
        var e = Assert.Throws<ContentException>(() => GaragePaint.Parse(text.Replace(from, to)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ShortPalette_IsRefused()
    {
        var e = Assert.Throws<ContentException>(() => GaragePaint.Parse("{ \"colors\": [\"#000000\", \"#ffffff\"] }"));
        // Both colours are well formed, so only the count can be refused.
        Assert.Equal("garage/paint.json: colors: must hold at least 8 colours, not 2", e.Message);
    }
}
