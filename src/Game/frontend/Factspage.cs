using Engine;

namespace Game;

/// <summary>
/// The facts page: after level n (1 to 10) was played it shows truck fact n; before any level was played in this
/// process it shows none (the level about to be entered does not count).
/// </summary>
public sealed class Factspage : Component
{
    /// <summary>The fact shown last (the game session's).</summary>
    public int FACTS_NUMBER { get => Runtime.Session().FACTS_NUMBER; set => Runtime.Session().FACTS_NUMBER = value; }

    public static readonly string[] FACTS_STR =
    {
        "Truck Engines are 6 times larger than Car Engines",
        "Trucks need 40% more time to stop than Cars",
        "Top Truck manufacturer in the world is Isuzu with 453,379 units annually",
        "Trucks usually have 400-600 horsepower",
        "Truck Engines are designed to go 1,000,000 miles",
        "Trucks require a minimum of 15 Gallons of Oil",
        "Fedex Freight is the world's largest trucking company with $4710 million in revenue in 2011",
        "The highest point on the Sichuan-Tibet highway rises to over 20,000 feet",
        "Bolivia’s old Yungas Road, the“Road of Death” is often cited as the most dangerous road in the world",
        "Route 431 in Alabama, USA is known as the “Highway to Hell",
    };

    /// <summary>The ten fact panels, hidden at the start; entry k − 1 shows fact k.</summary>
    public SceneObject[] factsarr = Array.Empty<SceneObject>();

    /// <summary>The panel shown, or null when the page shows no fact.</summary>
    public SceneObject? Shown { get; private set; }

    protected override void OnFirstFrame()
    {
        int level = Runtime.Session().LastPlayedLevel;
        if (level > 10) FACTS_NUMBER = Runtime.Random.Next(1, 10);
        else if (level <= 0) return; // no level played in this process
        else FACTS_NUMBER = level;
        // A page built with fewer panels than facts shows none rather than failing the loading screen.
        if (FACTS_NUMBER > factsarr.Length) return;
        Shown = factsarr[FACTS_NUMBER - 1];
        Shown.SetActive(true);
    }
}
