using Engine;
using Engine.Mathematics;

namespace Game.Garage;

/// <summary>
/// What the garage and the menu show of the garage trucks: how many there are, their names, the paint palette,
/// and a truck's looks in a paint, repainted in place.
/// </summary>
public static class TruckShow
{
    /// <summary>How many trucks the garage offers, numbered from 0.</summary>
    public static int Count => GarageTrucks.Count;

    /// <summary>The paint palette; the paint buttons offer its first <see cref="PaintButtons"/> colours.</summary>
    public static IReadOnlyList<Color> Palette => GaragePaint.Colors;

    /// <summary>Paint buttons on the garage screen: the colours a run applies.</summary>
    public const int PaintButtons = GaragePaint.LevelColours;

    /// <summary>The name shown for truck <paramref name="id"/>.</summary>
    public static string Name(int id) => GarageTrucks.Entries[GarageTrucks.NearestId(id)].Name.ToUpperInvariant();

    /// <summary>The colour of paint index <paramref name="index"/>; an index off the palette gives its first colour.</summary>
    public static Color PaintColour(int index) => Palette[index >= 0 && index < Palette.Count ? index : 0];

    /// <summary>Truck <paramref name="id"/>'s looks (no physics, no input), in paint <paramref name="paint"/>.</summary>
    public static SceneObject BuildLooks(Runtime runtime, int id, int paint) => GarageTrucks.BuildLooks(runtime, id, PaintColour(paint));

    /// <summary>Repaints a truck made by <see cref="BuildLooks"/>: the paint material its colour loader holds.</summary>
    public static void Repaint(SceneObject truck, Color paint)
    {
        var loaders = new List<ColorLoader>();
        truck.GetComponentsInChildren(loaders);
        foreach (var loader in loaders)
            if (loader.mat is not null) loader.mat.Color = paint;
    }
}
