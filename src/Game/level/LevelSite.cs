using Engine;
using Engine.Physics;

namespace Game;

/// <summary>What a thing builder builds on: the level's runtime, the course and its land, and the road's walls.</summary>
/// <param name="Props">The parent of the level's drawn-only props.</param>
/// <param name="Land">The terrain round the road, when the level has scenery.</param>
/// <param name="Walls">The walls that keep the truck off the mountainside.</param>
internal sealed record LevelSite(Runtime Runtime, Transform Props, CourseLine Course, LevelTerrain? Land, IReadOnlyList<Collider> Walls);
