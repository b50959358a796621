using Engine;
using Engine.Physics;

namespace Game;

/// <summary>What a thing builder builds on: the level's runtime, the course and its land, and the road's walls.</summary>
/// <param name="Props">The parent of the level's drawn-only props.</param>
/// <param name="Land">The terrain round the road, when the level has scenery.</param>
/// <param name="Walls">The walls that keep the truck off the mountainside.</param>
internal sealed record LevelSite(Runtime Runtime, Transform Props, CourseLine Course, LevelTerrain? Land, IReadOnlyList<Collider> Walls)
{
    private readonly Dictionary<string, Engine.Rendering.Mesh> _meshes = new();

    /// <summary>
    /// The level's one mesh of this name, made on first asking: copies of a thing share their meshes, so they are
    /// sent to the graphics card once and drawn together, and meeting one more copy down the road costs nothing.
    /// </summary>
    public Engine.Rendering.Mesh SharedMesh(string name, Func<Engine.Rendering.Mesh> make)
    {
        if (!_meshes.TryGetValue(name, out var mesh)) _meshes[name] = mesh = make();
        return mesh;
    }
}
