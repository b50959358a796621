using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Editor;

/// <summary>
/// The land under the editor's plan, seen from above: the course's land in tiles, each tile drawn as a small
/// picture of its colours shaded by its slopes. After a change only the tiles it reached are made again, within a
/// few milliseconds of each frame (a brush stroke's tiles in the next frame; a road edit that moves much of the
/// road over the frames after). The tiles are the run's own (<see cref="LandTileCache"/>), so the 3D view and the
/// test drive find them made. Kept in the run (<c>runtime.Sessions.Get&lt;EditorLand&gt;()</c>), so a test drive
/// comes back to the land as it was.
/// </summary>
public sealed class EditorLand
{
    /// <summary>Milliseconds of a frame spent on the land, at most (though at least one tile is made a frame while any waits).</summary>
    public const double FrameBudgetMs = 4;

    private LandTiles? _tiles;
    /// <summary>Each tile's picture by its place on the world's grid, with the mesh it was made from: tiles the land still holds after it is laid out again keep theirs.</summary>
    private readonly Dictionary<(int I, int J), (Mesh Mesh, Texture Picture)> _pictures = new();
    private LevelFile? _roadsOf;
    private CourseLine? _line;
    private string _settings = "";
    private List<DraftStroke> _strokesSeen = new();
    private int _revision = int.MinValue;
    private LevelTerrain? _terrain;
    private readonly Stopwatch _watch = new();

    /// <summary>The tiles as laid out now, or null before the first checked course.</summary>
    internal LandTiles? Tiles => _tiles;

    /// <summary>The land as the draft shapes it now, or null before the first checked course.</summary>
    internal LevelTerrain? Terrain => _terrain;

    /// <summary>Tile pictures made again since the editor opened (each time a tile's land changed).</summary>
    public int PicturesMade { get; private set; }

    /// <summary>Tiles whose land changed and is not drawn yet.</summary>
    public int Waiting => _tiles?.Waiting ?? 0;

    /// <summary>Brings the tiles up to the draft: works out what changed, then makes changed tiles within the frame's budget.</summary>
    public void Frame(EditorSession s)
    {
        if (s.Checked is not { } file) return;
        _watch.Restart();
        if (s.Revision != _revision) Follow(s, file);
        if (_tiles is null || _terrain is null || _tiles.Waiting == 0) return;
        var cache = _cache!;
        // Working out what changed counts in the budget; at least one tile is made a frame, so a dab's tile shows in the next.
        do
        {
            foreach (int t in _tiles.MakeChanged(_terrain, cache, 1)) Picture(t);
        }
        while (_tiles.Waiting > 0 && _watch.Elapsed.TotalMilliseconds < FrameBudgetMs);
    }

    /// <summary>Makes every tile that waits, whatever the time (a test, a benchmark).</summary>
    public void Finish(EditorSession s)
    {
        Frame(s);
        while (_tiles is not null && _terrain is not null && _tiles.Waiting > 0)
            foreach (int t in _tiles.MakeChanged(_terrain, _cache!)) Picture(t);
    }

    private LandTileCache? _cache;

    /// <summary>Uses the run's tile cache (set once, by the editor's screen).</summary>
    public void UseCache(Runtime runtime) => _cache ??= runtime.Sessions.Get<LandTileCache>();

    private void Follow(EditorSession s, LevelFile file)
    {
        _revision = s.Revision;
        var d = s.Draft;
        bool roadsChanged = !ReferenceEquals(file, _roadsOf);
        // The same checked course and no stroke laid since (a thing dragged, the start moved): the land is as it was.
        if (!roadsChanged && d.Strokes.Count == _strokesSeen.Count && _tiles is not null) return;
        var before = _line;
        if (roadsChanged)
        {
            _roadsOf = file;
            _line = new CourseLine(file.Roads!);
        }
        var scenery = SceneryOf(file, d);
        _terrain = new LevelTerrain(_line!, scenery);
        var square = LandSquare.For(_line!, scenery);
        string settings = $"{d.Mountain} {d.Land} {square}";
        bool relaid = _tiles is null || settings != _settings;
        if (relaid) _tiles = new LandTiles(square);
        _settings = settings;
        // Only the road changed in places, or strokes were only added: only the tiles they reach can change.
        int seen = _strokesSeen.Count;
        bool strokesAdded = d.Strokes.Count >= seen && SameStart(d.Strokes, _strokesSeen);
        var differences = !roadsChanged || before is null ? new List<(Vector2, Vector2)>() : _line!.Differences(before);
        if (relaid || !strokesAdded || differences is null) _tiles!.Refresh(_line!, scenery);
        else
        {
            if (differences.Count > 0) _tiles!.RefreshAround(_line!, scenery, differences);
            // The strokes as the file rounds them, as the tiles' fingerprints hold them.
            if (d.Strokes.Count > seen) _tiles!.RefreshWithin(_line!, scenery, scenery.LandStrokes!.Skip(seen).Select(k => (new Vector2(k.X, k.Z), k.Radius)));
        }
        _strokesSeen = d.Strokes.Select(k => new DraftStroke { X = k.X, Z = k.Z, Radius = k.Radius, Height = k.Height }).ToList();
    }

    private static bool SameStart(List<DraftStroke> now, List<DraftStroke> before)
    {
        for (int i = 0; i < before.Count; i++)
        {
            var a = now[i];
            var b = before[i];
            if (a.X != b.X || a.Z != b.Z || a.Radius != b.Radius || a.Height != b.Height) return false;
        }
        return true;
    }

    /// <summary>
    /// The land of the draft exactly as its course file will hold it: the checked file's own, with the strokes a drag
    /// has laid since (between checks strokes are only ever added) rounded as the file rounds them.
    /// </summary>
    private static LevelScenery SceneryOf(LevelFile file, CourseDraft d)
    {
        var c = file.Scenery!;
        var written = c.LandStrokes ?? new List<LandStroke>();
        if (written.Count >= d.Strokes.Count) return c;
        var strokes = new List<LandStroke>(d.Strokes.Count);
        strokes.AddRange(written);
        for (int i = written.Count; i < d.Strokes.Count; i++)
        {
            var k = d.Strokes[i];
            strokes.Add(new LandStroke { X = AsWritten(k.X), Z = AsWritten(k.Z), Radius = AsWritten(k.Radius), Height = AsWritten(k.Height) });
        }
        return new LevelScenery
        {
            MountainSide = c.MountainSide, MountainHeight = c.MountainHeight, ValleyDepth = c.ValleyDepth, Extent = c.Extent,
            Trees = c.Trees, Rocks = c.Rocks, Land = c.Land, Blocks = c.Blocks, LandStrokes = strokes,
        };
    }

    /// <summary>A number as the course file keeps it (to the centimetre, no negative zero), read back.</summary>
    private static float AsWritten(float v)
    {
        float r = (float)Math.Round((double)v, 2, MidpointRounding.ToEven);
        return r == 0 ? 0 : r;
    }

    /// <summary>Tile <paramref name="t"/>'s picture: a pixel a grid point, its colour shaded by slope and height.</summary>
    private void Picture(int t)
    {
        var mesh = _tiles!.MeshOf(t)!;
        var cell = _tiles.CellOf(t);
        if (_pictures.TryGetValue(cell, out var kept) && ReferenceEquals(kept.Mesh, mesh)) return;
        int side = LandTiles.TileCells;
        int n = side + 1;
        var picture = kept.Picture ?? new Texture($"editor_land_{cell.I}_{cell.J}", side, side, new byte[side * side * 4]);
        _pictures[cell] = (mesh, picture);
        var sun = Vector3.Normalize(new Vector3(-0.6f, 0.5f, 0.62f));
        var colours = mesh.Colors!;
        var pixels = picture.Pixels;
        for (int j = 0; j < side; j++)
            for (int i = 0; i < side; i++)
            {
                int k = j * n + i, p = (j * side + i) * 4;
                // Lit from low in the south-west so slopes show, and lighter the higher the land, so a raise reads as one.
                float light = (0.45f + 0.7f * MathF.Max(0, Vector3.Dot(mesh.Normals[k], sun))) * Math.Clamp(1 + mesh.Vertices[k].Y * HeightTint, 0.5f, 1.6f);
                pixels[p] = (byte)Math.Min(255, colours[k * 4] * light);
                pixels[p + 1] = (byte)Math.Min(255, colours[k * 4 + 1] * light);
                pixels[p + 2] = (byte)Math.Min(255, colours[k * 4 + 2] * light);
                pixels[p + 3] = 255;
            }
        picture.MarkChanged();
        PicturesMade++;
    }

    /// <summary>How much lighter a metre of height draws the land on the plan.</summary>
    private const float HeightTint = 0.03f;

    /// <summary>Draws the tiles on the plan: <paramref name="toPlan"/> turns a world (x, z) into a plan point, <paramref name="zoom"/> is pixels a metre; tiles outside <paramref name="view"/> are skipped.</summary>
    public void Draw(Engine.Gui.Gui gui, Func<float, float, Vector2> toPlan, float zoom, Engine.Mathematics.Rect view)
    {
        if (_tiles is null) return;
        float size = _tiles.TileSize * zoom;
        for (int t = 0; t < _tiles.Count; t++)
        {
            if (!_pictures.TryGetValue(_tiles.CellOf(t), out var kept)) continue;
            var picture = kept.Picture;
            var corner = _tiles.TileCorner(t);
            var at = toPlan(corner.X, corner.Y);
            if (at.X > view.XMax || at.Y > view.YMax || at.X + size < view.X || at.Y + size < view.Y) continue;
            gui.DrawTexture(new Engine.Mathematics.Rect(at.X, at.Y, size + 0.5f, size + 0.5f), picture);
        }
    }
}
