using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Editor;

/// <summary>
/// The land brush in the editor's 3D view: F8 turns it on and off (the plan's brush, with its radius and strength;
/// Q, E narrow and widen it), a drag on the land raises or lowers it where the pointer meets it, Space dabs where the
/// middle of the view meets it. Once brushed here the land is drawn in its tiles, and a dab remakes only the tiles it
/// reaches. Escape comes back to the editor with the strokes in the course, each drag one change to undo.
/// </summary>
public sealed class FlyoverBrush : Component
{
    /// <summary>Metres the pointer's ray is followed over the land, and the step it is followed in.</summary>
    private const float Reach = 900, RayStep = 2;

    private LandBrush _brush = null!;
    private Camera? _camera;
    private MeshRenderer? _whole;
    private readonly Dictionary<(int, int), MeshRenderer> _tiles = new();
    private Transform? _tileParent;
    private readonly Material _landMaterial = new() { Color = Color.White };
    private readonly GuiStyle _label = new() { FontSize = 16, Bold = true };

    private EditorSession S => Runtime.Sessions.Get<EditorSession>();
    private EditorTools T => Runtime.Sessions.Get<EditorTools>();
    private EditorLand Land => Runtime.Sessions.Get<EditorLand>();

    /// <summary>Whether the brush is on: the view's drag then brushes instead of looking round.</summary>
    public static bool On(Runtime runtime) => runtime.Sessions.Get<EditorTools>().Tool == EditorTool.Brush;

    protected override void OnCreate()
    {
        _brush = new LandBrush(Runtime, new EditorActions(Runtime));
        Land.UseCache(Runtime);
    }

    protected override void OnFirstFrame()
    {
        _camera = Runtime.Find("Main Camera")?.GetComponent<Camera>();
        _whole = Runtime.Find("terrain")?.GetComponent<MeshRenderer>();
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.F8)) T.Tool = T.Tool == EditorTool.Brush ? EditorTool.Select : EditorTool.Brush;
        if (T.Tool != EditorTool.Brush || _camera is null)
        {
            _brush.End();
            return;
        }
        if (input.GetKeyDown(Key.Q)) _brush.Radius(-1);
        if (input.GetKeyDown(Key.E)) _brush.Radius(1);
        if (input.GetKeyDown(Key.Space) && LandAt(new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f)) is { } middle) _brush.Dab(middle.X, middle.Z);
        if (input.PointerDown)
        {
            if (LandAt(input.PointerPosition) is { } p) _brush.Begin(p.X, p.Z);
        }
        else if (input.PointerHeld)
        {
            if (LandAt(input.PointerPosition) is { } p) _brush.Continue(p.X, p.Z);
        }
        else _brush.End();
        Land.Frame(S);
        ShowTiles();
    }

    /// <summary>The land drawn tile by tile (the whole land built with the scene put away), each tile's mesh as last made.</summary>
    private void ShowTiles()
    {
        if (Land.Tiles is not { } tiles || tiles.Waiting == tiles.Count) return;
        if (_whole is not null) _whole.Enabled = false;
        for (int t = 0; t < tiles.Count; t++)
        {
            if (tiles.MeshOf(t) is not { } mesh) continue;
            var cell = tiles.CellOf(t);
            if (!_tiles.TryGetValue(cell, out var renderer))
            {
                _tileParent ??= Runtime.CreateObject("terrain_tiles").Transform;
                renderer = Runtime.CreateObject("terrain_tile", _tileParent).AddComponent(new MeshRenderer { Material = _landMaterial, CastShadows = false });
                _tiles[cell] = renderer;
            }
            if (!ReferenceEquals(renderer.Mesh, mesh)) renderer.Mesh = mesh;
        }
    }

    /// <summary>Where the ray from the camera through a screen point (origin bottom left) first meets the land, or null.</summary>
    private Vector3? LandAt(Vector2 screen)
    {
        if (Land.Terrain is not { } land) return null;
        var ray = _camera!.ScreenPointToRay(screen);
        float before = 0;
        for (float d = RayStep; d <= Reach; d += RayStep)
        {
            var p = ray.GetPoint(d);
            if (p.Y > land.Height(p.X, p.Z)) { before = d; continue; }
            // Halved down to a few centimetres between the last point above the land and the first below it.
            float above = before, below = d;
            for (int i = 0; i < 6; i++)
            {
                float mid = (above + below) / 2;
                var m = ray.GetPoint(mid);
                if (m.Y > land.Height(m.X, m.Z)) above = mid;
                else below = mid;
            }
            return ray.GetPoint(below);
        }
        return null;
    }

    protected override void OnGui(Gui gui)
    {
        if (T.Tool != EditorTool.Brush) return;
        gui.Label(new Rect(16, Runtime.Screen.Height - 40, 900, 28),
            $"LAND BRUSH (F8): drag on the land to {(T.Raise ? "raise" : "lower")} it, Space under the middle; Q E radius {T.Radius:0} m", _label, "flyoverbrush");
    }
}
