/*
 * Checks the price file in two stages. Parse judges the text by itself: its fields, ranges and
 * list lengths. CheckTruckCount and CheckCourses then compare the parsed data with the number of
 * trucks and the course names the game really has. The file name given to Parse comes back at the
 * start of each message, also in the later checks. The bad files are all made from one small valid
 * text by a single replacement.
 */
using Engine.Content;
using Game.Garage;

namespace Game.Tests.Garage.Shop;

/// <summary>The garage's price file: the shipped one fits the trucks and the screens, and a bad one is refused naming the file and the field.</summary>
public sealed class ShopDataTests
{
    /// <summary>
    /// The valid base for the cases below, which search it for exact pieces of text. Changing its
    /// spacing or numbers breaks their find strings.
    /// </summary>
    private const string Good = """
        {
          "trucks": [0, 1000],
          "courses": [ { "name": "A", "price": 0 }, { "name": "B", "price": 500 } ],
          "upgrades": {
            "engine": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10],
            "speed": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10],
            "fuel": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10]
          }
        }
        """;

    [Fact]
    public void TheShippedFile_PricesEveryTruck_AndEachUpgradeLevel()
    {
        var shop = ShopDataLoader.Default;
        // Ties the shipped prices to the number of trucks on show, so adding a truck without a
        // price fails here. The first truck and the first course must be free.
        Assert.Equal(TruckShow.Count, shop.Trucks.Count);
        Assert.Equal(0, shop.Trucks[0]);
        Assert.Equal(0, shop.Courses[0].Price);
        Assert.InRange(shop.Courses.Count, 4, ShopDataLoader.MostCourses);
        Assert.Equal(ShopData.MaxUpgradeLevel, shop.Upgrades.Engine.Count);
        // Shows that the base text itself parses, so a refusal in the cases below comes from the
        // replaced piece.
        Assert.Equal(2, ShopDataLoader.Parse(Good, "shop.json").Trucks.Count);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and the start of the expected message.
    /// Indexes count from 0, so the bad second truck price is trucks[1] and the tenth fuel price is
    /// fuel[9].
    /// </summary>
    [Theory]
    [InlineData("\"trucks\": [0, 1000]", "\"trucks\": [0, -5]", "shop.json: trucks[1]: must lie from 0")]
    [InlineData("\"trucks\": [0, 1000]", "\"trucks\": []", "shop.json: trucks: must list at least one truck")]
    [InlineData("\"price\": 500", "\"price\": 5000000", "shop.json: courses[1].price: must lie from 0")]
    [InlineData("\"name\": \"B\"", "\"name\": \" \"", "shop.json: courses[1].name: must not be empty")]
    [InlineData("\"courses\": [ { \"name\": \"A\", \"price\": 0 }, { \"name\": \"B\", \"price\": 500 } ]", "\"courses\": []", "shop.json: courses: must list from 1 to")]
    [InlineData("\"speed\": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10]", "\"speed\": [1, 2, 3, 4, 5, 6, 7, 8, 9]", "shop.json: upgrades.speed: must hold 10 prices, not 9")]
    [InlineData("\"fuel\": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10]", "\"fuel\": [1, 2, 3, 4, 5, 6, 7, 8, 9, -10]", "shop.json: upgrades.fuel[9]: must lie from 0")]
    [InlineData("\"trucks\": [0, 1000],", "\"trucks\": [0, 1000], \"discount\": 5,", "shop.json: discount: is not a field this file may have")]
    [InlineData("\"trucks\": [0, 1000],", "", "shop.json: trucks: is missing")]
    [InlineData("\"engine\": [1, 2,", "\"engine\": [\"1\", 2,", "shop.json: upgrades.engine[0]: must be a whole number")]
    public void ABadFile_IsRefused_NamingTheFileAndTheField(string find, string replace, string message)
    {
        // Replace leaves the text unchanged when nothing matches, so a stale find string is caught
        // here and not mistaken for a file that was wrongly accepted.
        Assert.Contains(find, Good);
        var e = Assert.Throws<ContentException>(() => ShopDataLoader.Parse(Good.Replace(find, replace), "shop.json"));
        // Compares only the start, so the rows need not repeat the upper limits that follow.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void AFileWithAPriceForEachTruckButOne_IsRefusedAtStart()
    {
        var shop = ShopDataLoader.Parse(Good, "shop.json");
        var e = Assert.Throws<ContentException>(() => ShopDataLoader.CheckTruckCount(shop, 3));
        Assert.Equal("shop.json: trucks: must list 3 prices, one for each garage truck, not 2", e.Message);
        // The matching count passes by not throwing.
        ShopDataLoader.CheckTruckCount(shop, 2);
    }

    [Fact]
    public void CoursesOnSale_MustBeTheRunsCourses_InNumberAndName()
    {
        var shop = ShopDataLoader.Parse(Good, "shop.json");
        ShopDataLoader.CheckCourses(shop, new[] { "A", "B" });
        var fewer = Assert.Throws<ContentException>(() => ShopDataLoader.CheckCourses(shop, new[] { "A", "B", "C" }));
        Assert.Equal("shop.json: courses: must list 3 courses, one for each course file, not 2", fewer.Message);
        // The number of courses is right here, so only the name can be refused. Position 1 in the
        // list is matched with course1.json.
        var renamed = Assert.Throws<ContentException>(() => ShopDataLoader.CheckCourses(shop, new[] { "A", "Bay" }));
        Assert.Equal("shop.json: courses[1].name: must be \"Bay\" as course1.json names it, not \"B\"", renamed.Message);
        // Holds the shipped prices to the shipped courses, so renaming or adding a course on one
        // side only fails.
        ShopDataLoader.CheckCourses(ShopDataLoader.Default, CourseCatalogue.Names);
    }
}
