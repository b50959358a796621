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
    /// <summary>The most cells a side of a tile; tiles are a whole number of the land's coarse blocks (8 cells).</summary>
    public const int MostTileCells = 32;
    private const int Block = 8;

    private readonly ulong[] _wanted, _made;
    private readonly Mesh?[] _meshes;

    public LandTiles(LandSquare square)
    {
        PerSide = Math.Max(1, (int)MathF.Ceiling(square.Cells / (float)MostTileCells));
        int cells = (int)MathF.Ceiling(square.Cells / (float)PerSide);
        TileCells = (cells + Block - 1) / Block * Block;
        Step = square.Extent * 2 / (PerSide * TileCells);
        Corner = square.Centre - new Vector2(square.Extent);
        _wanted = new ulong[PerSide * PerSide];
        _made = new ulong[PerSide * PerSide];
        _meshes = new Mesh?[PerSide * PerSide];
    }

    /// <summary>Tiles a side, cells a side of each, metres a cell, and the land's corner of least x and z.</summary>
    public int PerSide { get; }
    public int TileCells { get; }
    public float Step { get; }
    public Vector2 Corner { get; }

    public int Count => _meshes.Length;
    /// <summary>Metres a side of a tile.</summary>
    public float TileSize => TileCells * Step;

    /// <summary>Tiles made anew (not found made) since these tiles were laid out.</summary>
    public int Made { get; private set; }

    /// <summary>Tiles whose land changed and is not made yet.</summary>
    public int Waiting { get; private set; }

    /// <summary>Tile <paramref name="t"/>'s mesh as last made, or null before it was made.</summary>
    public Mesh? MeshOf(int t) => _meshes[t];

    /// <summary>The least (x, z) corner of tile <paramref name="t"/>.</summary>
    public Vector2 TileCorner(int t) => Corner + new Vector2(t % PerSide, t / PerSide) * TileSize;

    /// <summary>Works out which tiles the land as <paramref name="line"/> and <paramref name="scenery"/> give it changes.</summary>
    public void Refresh(CourseLine line, LevelScenery scenery)
    {
        Waiting = 0;
        for (int t = 0; t < _wanted.Length; t++)
        {
            _wanted[t] = KeyOf(t, line, scenery);
            if (_wanted[t] != _made[t] || _meshes[t] is null) Waiting++;
        }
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
                int i0 = t % PerSide * TileCells, j0 = t / PerSide * TileCells;
                mesh = terrain.BuildPatch("terrain_tile", Corner, Step, i0, j0, TileCells);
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
        int n = PerSide * TileCells + 1, m = TileCells + 1;
        var verts = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        var colours = new byte[n * n * 4];
        int triangles = 0;
        foreach (var mesh in _meshes) triangles += mesh!.Indices.Length;
        var idx = new int[triangles];
        int at = 0;
        for (int t = 0; t < _meshes.Length; t++)
        {
            var tile = _meshes[t]!;
            int i0 = t % PerSide * TileCells, j0 = t / PerSide * TileCells;
            int Global(int k) => (j0 + k / m) * n + i0 + k % m;
            for (int k = 0; k < tile.Vertices.Length; k++)
            {
                int g = Global(k);
                verts[g] = tile.Vertices[k];
                normals[g] = tile.Normals[k];
                uvs[g] = tile.Uvs[k];
                Array.Copy(tile.Colors!, k * 4, colours, g * 4, 4);
            }
            foreach (int k in tile.Indices) idx[at++] = Global(k);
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
        key.Add(Corner.X); key.Add(Corner.Y); key.Add(Step); key.Add(TileCells); key.Add(t % PerSide); key.Add(t / PerSide);
        key.Add(s.MountainSide); key.Add(s.MountainHeight); key.Add(s.ValleyDepth);
        key.Add(s.Land?.Low); key.Add(s.Land?.High); key.Add(s.Land?.Rock); key.Add(s.Land?.Floor);
        // The tile and the rim of one cell round it, from which its edges are shaded.
        int i0 = t % PerSide * TileCells, j0 = t / PerSide * TileCells;
        var min = LevelTerrain.PatchMin(Corner, Step, i0, j0);
        var max = LevelTerrain.PatchMax(Corner, Step, i0, j0, TileCells);
        if (s.LandStrokes is { } strokes)
            foreach (var k in strokes)
            {
                if (k.X + k.Radius < min.X || k.X - k.Radius > max.X || k.Z + k.Radius < min.Y || k.Z - k.Radius > max.Y) continue;
                key.Add(k.X); key.Add(k.Z); key.Add(k.Radius); key.Add(k.Height);
            }
        line.AddToKey(ref key, line.Near(min, max));
        return key.Value;
    }
}

/// <summary>Land tiles made in this run of the game, by fingerprint: the last few hundred are kept.</summary>
internal sealed class LandTileCache
{
    /// <summary>Tiles kept: the land of about two of the longest levels.</summary>
    public const int Capacity = 160;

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
