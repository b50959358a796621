using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Editor;

/// <summary>
/// The plan's tools beside the editor's own selecting: the land brush (F8), the start (F9) and the depot (F10), a
/// row of buttons along the foot of the plan, the keys each tool takes while it is on, and the land drawn under the
/// plan. The editor's screen calls it first with the keys and the pointer; what a tool takes goes no further.
/// </summary>
public sealed class EditorToolbar
{
    private const float ButtonHeight = 32, Left = 12;
    /// <summary>The tools' row above the foot of the plan (where a refusal is told), in reference pixels on any screen's shape.</summary>
    private float ButtonTop => _runtime.Screen.Height / _runtime.Screen.UiScale - 114;
    /// <summary>Reference pixels from the start's or depot's mark within which a press picks it up.</summary>
    private const float MarkReach = 11;
    /// <summary>Metres an arrow key moves the brush.</summary>
    private const float BrushStep = 5;

    private readonly Runtime _runtime;
    private readonly LandBrush _brush;
    private readonly StartDepotTool _places;
    private readonly Texture _white;
    private readonly GuiStyle _button = new() { Alignment = TextAnchor.MiddleCenter, FontSize = 16, Bold = true };
    private readonly GuiStyle _help = new() { FontSize = 16, WordWrap = true };
    private readonly (string Name, float Width, Func<string> Text, Action Act)[] _buttons;
    private EditorTool _dragging = EditorTool.Select;
    private bool _dragHeld;
    private string[] _texts = Array.Empty<string>();
    private int _textsKey = int.MinValue;

    public EditorToolbar(Runtime runtime, EditorActions act)
    {
        _runtime = runtime;
        _brush = new LandBrush(runtime, act);
        _places = new StartDepotTool(runtime, act);
        _white = Texture.Solid("editor_tools_white", Color.White);
        Land.UseCache(runtime);
        _buttons = new (string, float, Func<string>, Action)[]
        {
            ("editorbrush", 92, () => (T.Tool == EditorTool.Brush ? "> " : "") + "LAND F8", () => Toggle(EditorTool.Brush)),
            ("brushraise", 80, () => (T.Raise ? "> " : "") + "RAISE", () => _brush.SetRaise(true)),
            ("brushlower", 80, () => (!T.Raise ? "> " : "") + "LOWER", () => _brush.SetRaise(false)),
            ("brushsmaller", 30, () => "-", () => _brush.Radius(-1)),
            ("brushradius", 76, () => string.Create(CultureInfo.InvariantCulture, $"R {T.Radius:0} M"), () => _brush.Radius(1)),
            ("brushbigger", 30, () => "+", () => _brush.Radius(1)),
            ("brushweaker", 30, () => "-", () => _brush.Strength(-1)),
            ("brushstrength", 64, () => string.Create(CultureInfo.InvariantCulture, $"{T.Strength:0.#} M"), () => _brush.Strength(1)),
            ("brushstronger", 30, () => "+", () => _brush.Strength(1)),
            ("editorstartmove", 100, () => (T.Tool == EditorTool.Start ? "> " : "") + "START F9", () => Toggle(EditorTool.Start)),
            ("editordepotmove", 108, () => (T.Tool == EditorTool.Depot ? "> " : "") + "DEPOT F10", () => Toggle(EditorTool.Depot)),
        };
    }

    private EditorSession S => _runtime.Sessions.Get<EditorSession>();
    private EditorTools T => _runtime.Sessions.Get<EditorTools>();
    private EditorLand Land => _runtime.Sessions.Get<EditorLand>();

    public LandBrush Brush => _brush;
    public StartDepotTool Places => _places;

    private void Toggle(EditorTool tool)
    {
        T.Tool = T.Tool == tool ? EditorTool.Select : tool;
        if (T.Tool == EditorTool.Brush && T.BrushX == 0 && T.BrushZ == -60) (T.BrushX, T.BrushZ) = (S.ViewX, S.ViewZ);
        S.Thing = -1;
        S.Placing = null;
        S.Status = T.Tool switch
        {
            EditorTool.Brush => "LAND BRUSH: drag on the plan, or arrows and SPACE; R raise, F lower, Q E radius, W S strength.",
            EditorTool.Start => "START: drag it along and across the first section, or UP DOWN along and LEFT RIGHT across.",
            EditorTool.Depot => "DEPOT: drag it along the last section, or UP DOWN.",
            _ => "Select: click a thing or a road section.",
        };
    }

    /// <summary>The land follows the draft; called every frame.</summary>
    public void Frame() => Land.Frame(S);

    /// <summary>The tools' keys; true when this frame's keys were a tool's, so the editor's own are not read.</summary>
    public bool Keys(InputState input, bool ctrl)
    {
        bool Down(Key k) => input.GetKeyDown(k);
        if (ctrl) return false;
        if (Down(Key.F8)) { Toggle(EditorTool.Brush); return true; }
        if (Down(Key.F9)) { Toggle(EditorTool.Start); return true; }
        if (Down(Key.F10)) { Toggle(EditorTool.Depot); return true; }
        switch (T.Tool)
        {
            case EditorTool.Brush:
                if (Down(Key.Escape) || Down(Key.Enter)) Toggle(EditorTool.Brush);
                else if (Down(Key.Space)) _brush.Dab(T.BrushX, T.BrushZ);
                else if (Down(Key.Left)) T.BrushX -= BrushStep;
                else if (Down(Key.Right)) T.BrushX += BrushStep;
                else if (Down(Key.Up)) T.BrushZ -= BrushStep;
                else if (Down(Key.Down)) T.BrushZ += BrushStep;
                else if (Down(Key.R)) _brush.SetRaise(true);
                else if (Down(Key.F)) _brush.SetRaise(false);
                else if (Down(Key.Q)) _brush.Radius(-1);
                else if (Down(Key.E)) _brush.Radius(1);
                else if (Down(Key.W)) _brush.Strength(1);
                else if (Down(Key.S)) _brush.Strength(-1);
                else return false;
                return true;
            case EditorTool.Start:
                if (Down(Key.Escape) || Down(Key.Enter)) Toggle(EditorTool.Start);
                else if (Down(Key.Up)) _places.StepStart(1, 0);
                else if (Down(Key.Down)) _places.StepStart(-1, 0);
                else if (Down(Key.Left)) _places.StepStart(0, 1);
                else if (Down(Key.Right)) _places.StepStart(0, -1);
                else return false;
                return true;
            case EditorTool.Depot:
                if (Down(Key.Escape) || Down(Key.Enter)) Toggle(EditorTool.Depot);
                else if (Down(Key.Up)) _places.StepDepot(1);
                else if (Down(Key.Down)) _places.StepDepot(-1);
                else return false;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The pointer at <paramref name="p"/> (reference pixels; <paramref name="world"/> the place under it); true when
    /// a tool took it: a press on the tools' row, a brush stroke, a drag of the start or the depot (which a press on
    /// their marks begins whatever the tool).
    /// </summary>
    public bool Pointer(InputState input, Vector2 p, Vector2 world, bool onPlan, Func<float, float, Vector2> toPlan)
    {
        if (input.PointerDown)
        {
            if (OnButtons(p)) return true;
            if (!onPlan) return false;
            var road = new DraftGeometry(S.Draft.Sections);
            var start = toPlan(DraftPlaces.Start(S.Draft, road).Point.X, DraftPlaces.Start(S.Draft, road).Point.Z);
            var depot = toPlan(DraftPlaces.Depot(S.Draft, road).Point.X, DraftPlaces.Depot(S.Draft, road).Point.Z);
            _dragging = T.Tool == EditorTool.Brush ? EditorTool.Brush
                : T.Tool == EditorTool.Start || Vector2.Distance(p, start) < MarkReach ? EditorTool.Start
                : T.Tool == EditorTool.Depot || Vector2.Distance(p, depot) < MarkReach ? EditorTool.Depot
                : EditorTool.Select;
            if (_dragging == EditorTool.Select) return false;
            _dragHeld = true;
            if (_dragging == EditorTool.Brush)
            {
                (T.BrushX, T.BrushZ) = (world.X, world.Y);
                _brush.Begin(world.X, world.Y);
            }
            else
            {
                _places.Begin();
                Move(world);
            }
            return true;
        }
        if (!_dragHeld) return false;
        if (input.PointerHeld)
        {
            if (_dragging == EditorTool.Brush)
            {
                (T.BrushX, T.BrushZ) = (world.X, world.Y);
                _brush.Continue(world.X, world.Y);
            }
            else Move(world);
            return true;
        }
        _dragHeld = false;
        if (_dragging == EditorTool.Brush) _brush.End();
        else _places.End();
        _dragging = EditorTool.Select;
        return true;
    }

    private void Move(Vector2 world)
    {
        if (_dragging == EditorTool.Start) _places.StartTo(world.X, world.Y);
        else _places.DepotTo(world.X, world.Y);
    }

    private bool OnButtons(Vector2 p)
    {
        float x = Left;
        foreach (var b in _buttons)
        {
            if (new Rect(x, ButtonTop, b.Width, ButtonHeight).Contains(p)) return true;
            x += b.Width + 4;
        }
        return false;
    }

    /// <summary>The land under the plan (drawn first), within the plan's rectangle <paramref name="view"/>.</summary>
    public void DrawLand(Gui gui, Func<float, float, Vector2> toPlan, float zoom, Rect view) => Land.Draw(gui, toPlan, zoom, view);

    /// <summary>The brush's ring where it would dab next, in the plan's own pixels (<paramref name="zoom"/> of them a metre).</summary>
    public void DrawRing(Gui gui, Func<float, float, Vector2> toPlan, float zoom)
    {
        if (T.Tool == EditorTool.Brush) Ring(gui, toPlan(T.BrushX, T.BrushZ), T.Radius * zoom, T.Raise ? new Color(1, 0.9f, 0.4f) : new Color(0.4f, 0.8f, 1f));
    }

    /// <summary>The tools' row, in reference pixels.</summary>
    public void DrawButtons(Gui gui)
    {
        int key = HashCode.Combine(T.Tool, T.Raise, T.Radius, T.Strength);
        if (key != _textsKey || _texts.Length != _buttons.Length)
        {
            _textsKey = key;
            _texts = _buttons.Select(b => b.Text()).ToArray();
        }
        float x = Left;
        for (int i = 0; i < _buttons.Length; i++)
        {
            var b = _buttons[i];
            var rect = new Rect(x, ButtonTop, b.Width, ButtonHeight);
            bool brushOnly = i > 0 && i < 9;
            var keep = gui.Color;
            gui.Color = brushOnly && T.Tool != EditorTool.Brush ? new Color(0.16f, 0.2f, 0.26f, 0.9f) : new Color(0.25f, 0.32f, 0.2f, 0.95f);
            gui.DrawTexture(rect, _white);
            gui.Color = keep;
            if (gui.Button(rect, _texts[i], _button, b.Name)) b.Act();
            x += b.Width + 4;
        }
        if (T.Tool == EditorTool.Brush && Land.Waiting > 0)
            gui.Label(new Rect(Left, ButtonTop - 26, 400, 22), "LAND: " + Land.Waiting.ToString(CultureInfo.InvariantCulture) + " tiles to draw", _help, "editorlandwaiting");
    }

    /// <summary>A ring of short bars round <paramref name="middle"/>.</summary>
    private void Ring(Gui gui, Vector2 middle, float radius, Color colour)
    {
        const int Bars = 24;
        var keep = gui.Color;
        gui.Color = colour;
        for (int i = 0; i < Bars; i++)
        {
            float a = i * MathF.Tau / Bars;
            var at = middle + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            float length = MathF.Max(2, radius * MathF.Tau / Bars * 0.6f);
            gui.Save();
            gui.RotateAroundPivot(a * 180 / MathF.PI + 90, at);
            gui.DrawTexture(new Rect(at.X - length / 2, at.Y - 1, length, 2), _white);
            gui.Restore();
        }
        gui.Color = keep;
    }
}
