using System.Numerics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A level's land made in square tiles of one grid. Each tile has a fingerprint of everything that shapes it (the
/// grid, the land's settings, the brush strokes that reach it, the stretches of road that may be nearest to it), so
/// after a change only the tiles whose fingerprint changed are made again: a brush stroke remakes the tiles under
/// it, a road edit the tiles beside the road that moved. Tiles already made are found in the run's
/// <see cref="LandTileCache"/>, so the course editor's plan, its 3D view and its test drive share them.
/// </summary>
internal sealed class LandTiles
{
    /// <summary>Cells a side of a tile: a whole number of the land's coarse blocks (8 cells).</summary>
    public const int TileCells = 32;
    /// <summary>Metres a cell's side is a whole number of.</summary>
    private const float StepUnit = 1;

    private readonly ulong[] _wanted, _made;
    /// <summary>For each tile, how far from its middle the stretches of road its fingerprint holds lie at most.</summary>
    private readonly float[] _reach;
    private readonly Mesh?[] _meshes;
    private readonly int _firstColumn, _firstRow;

    /// <summary>
    /// The tiles that cover <paramref name="square"/>, about as fine as its grid. Tiles lie on a lattice of the whole
    /// world, so when the square grows or moves (a longer road) the tiles it still covers are the same tiles.
    /// </summary>
    public LandTiles(LandSquare square)
    {
        Step = MathF.Ceiling(square.Extent * 2 / square.Cells / StepUnit) * StepUnit;
        var min = square.Centre - new Vector2(square.Extent);
        var max = square.Centre + new Vector2(square.Extent);
        _firstColumn = (int)MathF.Floor(min.X / TileSize);
        _firstRow = (int)MathF.Floor(min.Y / TileSize);
        Columns = Math.Max(1, (int)MathF.Ceiling(max.X / TileSize) - _firstColumn);
        Rows = Math.Max(1, (int)MathF.Ceiling(max.Y / TileSize) - _firstRow);
        _wanted = new ulong[Columns * Rows];
        _made = new ulong[Columns * Rows];
        _reach = new float[Columns * Rows];
        _meshes = new Mesh?[Columns * Rows];
    }

    /// <summary>Tiles across (x) and along (z), and metres a cell.</summary>
    public int Columns { get; }
    public int Rows { get; }
    public float Step { get; }

    public int Count => _meshes.Length;
    /// <summary>Metres a side of a tile.</summary>
    public float TileSize => TileCells * Step;

    /// <summary>Tiles made anew (not found made) since these tiles were laid out.</summary>
    public int Made { get; private set; }

    /// <summary>Tiles whose land changed and is not made yet.</summary>
    public int Waiting { get; private set; }

    /// <summary>Tile <paramref name="t"/>'s mesh as last made, or null before it was made.</summary>
    public Mesh? MeshOf(int t) => _meshes[t];

    /// <summary>The first cell of tile <paramref name="t"/> on the world's grid of cells (x, z).</summary>
    public (int I, int J) CellOf(int t) => ((_firstColumn + t % Columns) * TileCells, (_firstRow + t / Columns) * TileCells);

    /// <summary>The least (x, z) corner of tile <paramref name="t"/>.</summary>
    public Vector2 TileCorner(int t)
    {
        var (i, j) = CellOf(t);
        return new Vector2(i * Step, j * Step);
    }

    /// <summary>Works out which tiles the land as <paramref name="line"/> and <paramref name="scenery"/> give it changes.</summary>
    public void Refresh(CourseLine line, LevelScenery scenery)
    {
        for (int t = 0; t < _wanted.Length; t++) _wanted[t] = KeyOf(t, line, scenery);
        CountWaiting();
    }

    /// <summary>As <see cref="Refresh"/>, where only strokes were added (each a middle and a radius) on the same road and land: only the tiles under them are looked at.</summary>
    public void RefreshWithin(CourseLine line, LevelScenery scenery, IEnumerable<(Vector2 Middle, float Radius)> added)
    {
        foreach (var (middle, radius) in added)
            for (int t = 0; t < _wanted.Length; t++)
                if (Reaches(t, middle.X, middle.Y, radius)) _wanted[t] = KeyOf(t, line, scenery);
        CountWaiting();
    }

    /// <summary>
    /// As <see cref="Refresh"/>, where only the road changed, in the stretches <paramref name="differences"/> (as
    /// they are and as they were): a tile none of them comes within its fingerprint's reach of keeps its fingerprint,
    /// since its nearest stretches, and all that may become nearest, are the same.
    /// </summary>
    public void RefreshAround(CourseLine line, LevelScenery scenery, List<(Vector2 A, Vector2 B)> differences)
    {
        for (int t = 0; t < _wanted.Length; t++)
        {
            var (min, max) = Box(t);
            var middle = (min + max) / 2;
            foreach (var (a, b) in differences)
                if (CourseLine.DistanceTo(a, b, middle) <= _reach[t])
                {
                    _wanted[t] = KeyOf(t, line, scenery);
                    break;
                }
        }
        CountWaiting();
    }

    private void CountWaiting()
    {
        Waiting = 0;
        for (int t = 0; t < _wanted.Length; t++)
            if (_wanted[t] != _made[t] || _meshes[t] is null) Waiting++;
    }

    /// <summary>Whether a stroke round (x, z) reaches tile <paramref name="t"/> or the rim it is shaded from.</summary>
    private bool Reaches(int t, float x, float z, float radius)
    {
        var (min, max) = Box(t);
        return !(x + radius < min.X || x - radius > max.X || z + radius < min.Y || z - radius > max.Y);
    }

    /// <summary>The tile and the rim of one cell round it, from which its edges are shaded.</summary>
    private (Vector2 Min, Vector2 Max) Box(int t)
    {
        var (i, j) = CellOf(t);
        return (LevelTerrain.PatchMin(Vector2.Zero, Step, i, j), LevelTerrain.PatchMax(Vector2.Zero, Step, i, j, TileCells));
    }

    /// <summary>
    /// Makes the changed tiles (those found made cost nothing), at most <paramref name="most"/> made anew; returns
    /// the tiles changed, made or found, in this call.
    /// </summary>
    public List<int> MakeChanged(LevelTerrain terrain, LandTileCache cache, int most = int.MaxValue)
    {
        var changed = new List<int>();
        int madeNow = 0;
        for (int t = 0; t < _wanted.Length; t++)
        {
            if (_meshes[t] is not null && _wanted[t] == _made[t]) continue;
            var mesh = cache.Find(_wanted[t]);
            if (mesh is null)
            {
                if (madeNow >= most) continue;
                var (i, j) = CellOf(t);
                mesh = terrain.BuildPatch("terrain_tile", Vector2.Zero, Step, i, j, TileCells);
                cache.Keep(_wanted[t], mesh);
                madeNow++;
                Made++;
            }
            _meshes[t] = mesh;
            _made[t] = _wanted[t];
            changed.Add(t);
            Waiting--;
        }
        return changed;
    }

    /// <summary>The whole land as one mesh, its tiles joined at their shared edges into one grid.</summary>
    public Mesh Join(string name)
    {
        int across = Columns * TileCells + 1, along = Rows * TileCells + 1, m = TileCells + 1;
        var verts = new Vector3[across * along];
        var normals = new Vector3[across * along];
        var uvs = new Vector2[across * along];
        var colours = new byte[across * along * 4];
        int triangles = 0;
        foreach (var mesh in _meshes) triangles += mesh!.Indices.Length;
        var idx = new int[triangles];
        int at = 0;
        for (int t = 0; t < _meshes.Length; t++)
        {
            var tile = _meshes[t]!;
            int i0 = t % Columns * TileCells, j0 = t / Columns * TileCells;
            int Joined(int k) => (j0 + k / m) * across + i0 + k % m;
            for (int k = 0; k < tile.Vertices.Length; k++)
            {
                int g = Joined(k);
                verts[g] = tile.Vertices[k];
                normals[g] = tile.Normals[k];
                uvs[g] = tile.Uvs[k];
                Array.Copy(tile.Colors!, k * 4, colours, g * 4, 4);
            }
            foreach (int k in tile.Indices) idx[at++] = Joined(k);
        }
        return new Mesh(name, verts, normals, uvs, idx) { Colors = colours };
    }

    /// <summary>The land of a level made whole, every tile made or found made.</summary>
    public static Mesh Whole(LandTileCache cache, CourseLine line, LevelTerrain terrain, LevelScenery scenery, LandSquare square)
    {
        var tiles = new LandTiles(square);
        tiles.Refresh(line, scenery);
        tiles.MakeChanged(terrain, cache);
        return tiles.Join("terrain");
    }

    private ulong KeyOf(int t, CourseLine line, LevelScenery s)
    {
        var key = new LandKey();
        var (i, j) = CellOf(t);
        key.Add(Step); key.Add(TileCells); key.Add(i); key.Add(j);
        key.Add(s.MountainSide); key.Add(s.MountainHeight); key.Add(s.ValleyDepth);
        key.Add(s.Land?.Low); key.Add(s.Land?.High); key.Add(s.Land?.Rock); key.Add(s.Land?.Floor);
        var (min, max) = Box(t);
        if (s.LandStrokes is { } strokes)
            foreach (var k in strokes)
            {
                if (!Reaches(t, k.X, k.Z, k.Radius)) continue;
                key.Add(k.X); key.Add(k.Z); key.Add(k.Radius); key.Add(k.Height);
            }
        _reach[t] = line.AddToKey(ref key, min, max);
        return key.Value;
    }
}

/// <summary>Land tiles made in this run of the game, by fingerprint: the last few hundred are kept.</summary>
internal sealed class LandTileCache
{
    /// <summary>Tiles kept: the land of two or three of the longest levels.</summary>
    public const int Capacity = 600;

    private readonly Dictionary<ulong, LinkedListNode<(ulong Key, Mesh Mesh)>> _byKey = new();
    private readonly LinkedList<(ulong Key, Mesh Mesh)> _recent = new();

    public int Count => _byKey.Count;

    public Mesh? Find(ulong key)
    {
        if (!_byKey.TryGetValue(key, out var node)) return null;
        _recent.Remove(node);
        _recent.AddFirst(node);
        return node.Value.Mesh;
    }

    public void Keep(ulong key, Mesh mesh)
    {
        if (_byKey.ContainsKey(key)) return;
        _byKey[key] = _recent.AddFirst((key, mesh));
        if (_recent.Count <= Capacity) return;
        _byKey.Remove(_recent.Last!.Value.Key);
        _recent.RemoveLast();
    }
}
