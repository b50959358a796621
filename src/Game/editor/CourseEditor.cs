using Engine.Content;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Editor;

/// <summary>
/// The course editor's screen: the road and the things seen from above on the left, the side panel of buttons on
/// the right, and a key for every button. A click on the plan selects (or, with a thing chosen to place, places);
/// a drag moves the selected thing or pans the view. Anything the level checks refuse is drawn red with its message.
/// </summary>
public sealed class CourseEditor : Component
{
    /// <summary>Where the plan ends and the panel begins, reference pixels.</summary>
    private const float PanelLeft = 860;
    private const float Row = 40;

    private EditorActions _act = null!;
    private EditorToolbar _tools = null!;
    private Func<float, float, Vector2> _toPlan = null!;
    private DraftGeometry? _road;
    private Texture _white = null!;
    private readonly GuiStyle _button = new() { Alignment = TextAnchor.MiddleCenter, FontSize = 15, Bold = true };
    private readonly GuiStyle _text = new() { FontSize = 15, WordWrap = true };
    private readonly GuiStyle _small = new() { FontSize = 12, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _mark = new() { FontSize = 15, WordWrap = true, TextColor = new Color(1, 0.35f, 0.3f) };
    private bool _dragging, _dragMoved;
    private Vector2 _dragFrom;

    private EditorSession S => Runtime.Sessions.Get<EditorSession>();

    protected override void OnCreate()
    {
        _act = new EditorActions(Runtime);
        _tools = new EditorToolbar(Runtime, _act);
        _toPlan = ToPlan;
        _white = Texture.Solid("editor_white", Color.White);
        // A pause left on by a test drive's menu would stop nothing here, but the drive after would start frozen.
        Runtime.Time.TimeScale = 1;
        _act.Check();
        _rows = MakeRows();
    }

    private float Scale => Runtime.Screen.Width / 1280f;

    protected override void OnFrame()
    {
        Keys();
        Pointer();
        if (S.CheckPending && !_dragging) _act.Check();
        _tools.Frame();
    }

    // ---- the keys ---------------------------------------------------------------------------------
    private void Keys()
    {
        var input = Runtime.Input;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool Down(Key k) => input.GetKeyDown(k);
        if (_tools.Keys(input, ctrl)) return;
        if (ctrl)
        {
            if (Down(Key.Z)) _act.Undo();
            if (Down(Key.Y)) _act.Redo();
            if (Down(Key.S)) Save();
            if (Down(Key.N)) _act.New();
            return;
        }
        if (Down(Key.F5)) Drive();
        if (Down(Key.F6)) Check();
        if (Down(Key.F7)) View3D();
        if (Down(Key.Escape)) Runtime.Scenes.Load("Menu");
        if (Down(Key.T)) _act.AddSection(DraftSection.Straight);
        if (Down(Key.B)) _act.AddSection(DraftSection.Arc);
        if (Down(Key.Backspace)) _act.Delete();
        if (Down(Key.W)) _act.Lengthen(1);
        if (Down(Key.S)) _act.Lengthen(-1);
        if (Down(Key.Q)) _act.Bend(1);
        if (Down(Key.E)) _act.Bend(-1);
        if (Down(Key.R)) _act.Rise(1);
        if (Down(Key.F)) _act.Rise(-1);
        if (Down(Key.K)) _act.Widen(-1);
        if (Down(Key.L)) _act.Widen(1);
        if (Down(Key.J)) _act.NextSurface();
        if (Down(Key.U)) _act.ToggleRailing();
        if (Down(Key.A)) _act.Turn(1);
        if (Down(Key.D)) _act.Turn(-1);
        if (Down(Key.H)) _act.FlipSide();
        if (Down(Key.Digit9)) _act.Resize(-1);
        if (Down(Key.Digit0)) _act.Resize(1);
        if (Down(Key.X)) _act.Boxes(-1);
        if (Down(Key.C)) _act.Boxes(1);
        if (Down(Key.O)) _act.Minimum(-1);
        if (Down(Key.P)) _act.Minimum(1);
        if (Down(Key.M)) _act.Time(1);
        if (Down(Key.N)) _act.Time(-1);
        if (Down(Key.Y)) _act.NextSky();
        if (Down(Key.I)) _act.NextLand();
        if (Down(Key.V)) _act.NextMountain();
        if (Down(Key.G)) _act.ToggleGrid();
        if (Down(Key.Tab)) { if (shift) _act.SelectThing(-1); else _act.SelectThing(1); }
        if (Down(Key.PageUp)) Zoom(1.25f);
        if (Down(Key.PageDown)) Zoom(0.8f);
        for (int i = 0; i < DraftThings.Kinds.Length; i++)
            if (Down(Key.Digit1 + i)) _act.Place(DraftThings.Kinds[i], S.ViewX, S.ViewZ);
        // The arrows move the selected thing a grid step, or step through the road's sections (left, right) and pan (up, down).
        float step = MathF.Max(S.Grid, 1);
        if (_act.Thing is { } t)
        {
            if (Down(Key.Left)) _act.MoveThing(t.X - step, t.Z, true);
            if (Down(Key.Right)) _act.MoveThing(t.X + step, t.Z, true);
            if (Down(Key.Up)) _act.MoveThing(t.X, t.Z - step, true);
            if (Down(Key.Down)) _act.MoveThing(t.X, t.Z + step, true);
            if (Down(Key.Enter)) S.Thing = -1;
        }
        else
        {
            if (Down(Key.Left)) _act.SelectSection(-1);
            if (Down(Key.Right)) _act.SelectSection(1);
            if (Down(Key.Up)) S.ViewZ -= 40 / S.Zoom;
            if (Down(Key.Down)) S.ViewZ += 40 / S.Zoom;
        }
    }

    // ---- the pointer on the plan ----------------------------------------------------------------
    private void Pointer()
    {
        var input = Runtime.Input;
        var p = input.PointerGuiPosition / Scale;
        if (_tools.Pointer(input, p, ToWorld(p), p.X < PanelLeft, _toPlan)) return;
        if (input.PointerDown && p.X < PanelLeft)
        {
            _dragging = true;
            _dragMoved = false;
            _dragFrom = p;
            var world = ToWorld(p);
            if (S.Placing is { } kind) { _act.Place(kind, world.X, world.Y); _dragging = false; return; }
            int hit = ThingAt(p);
            if (hit >= 0) S.Thing = hit;
            else
            {
                S.Thing = -1;
                int section = SectionAt(p);
                if (section >= 0) S.Section = section;
            }
        }
        else if (_dragging && input.PointerHeld)
        {
            if (Vector2.Distance(p, _dragFrom) < 3 && !_dragMoved) return;
            // A drag is one change to undo, recorded when the thing first moves.
            bool first = !_dragMoved;
            _dragMoved = true;
            if (_act.Thing is not null)
            {
                var world = ToWorld(p);
                _act.MoveThing(world.X, world.Y, first);
            }
            else
            {
                var d = (p - _dragFrom) / S.Zoom;
                S.ViewX -= d.X;
                S.ViewZ -= d.Y;
                _dragFrom = p;
            }
        }
        else if (_dragging && !input.PointerHeld)
        {
            _dragging = false;
        }
    }

    private Vector2 Plan => new(PanelLeft / 2, 400);

    /// <summary>A world point (x, z) on the plan, reference pixels.</summary>
    private Vector2 ToPlan(float x, float z) => Plan + new Vector2(x - S.ViewX, z - S.ViewZ) * S.Zoom;

    private Vector2 ToWorld(Vector2 plan)
    {
        var w = (plan - Plan) / S.Zoom;
        return new Vector2(w.X + S.ViewX, w.Y + S.ViewZ);
    }

    private int ThingAt(Vector2 p)
    {
        for (int i = S.Draft.Things.Count - 1; i >= 0; i--)
            if (Vector2.Distance(ToPlan(S.Draft.Things[i].X, S.Draft.Things[i].Z), p) < 12) return i;
        return -1;
    }

    private int SectionAt(Vector2 p)
    {
        var world = ToWorld(p);
        var road = new DraftGeometry(S.Draft.Sections);
        var (_, off, index) = road.Nearest(world.X, world.Y);
        return off * S.Zoom < 20 ? Math.Max(0, road.SectionOf[index]) : -1;
    }

    // ---- drive, check, save ------------------------------------------------------------------------
    /// <summary>The draft as a checked course, or null (with the reason shown) when the checks refuse it.</summary>
    private CourseRun? Course(out string text)
    {
        text = DraftWriter.Write(S.Draft);
        string file = S.FileName ?? CourseFolder.FileNameFor(S.Draft.Name);
        try
        {
            return new CourseRun(file, LevelFileLoader.Parse(text, file), EditorScene.Name);
        }
        catch (ContentException e)
        {
            S.Refused = e;
            S.Status = "Cannot drive or save: " + e.Message;
            return null;
        }
    }

    /// <summary>Plays the course from its start as a level; Escape comes back here.</summary>
    public void Drive() => Enter(flyover: false);

    /// <summary>The course built in 3D with a free camera to fly round it; Escape comes back here.</summary>
    public void View3D() => Enter(flyover: true);

    private void Enter(bool flyover)
    {
        if (Course(out _) is not { } course) return;
        LevelEntrance.Prepare(Runtime, LevelEntry.ForCourse(course with { Flyover = flyover }, S.Truck));
        Runtime.Scenes.Load(CourseScene.Name);
    }

    /// <summary>The autopilot drives the course in a second, headless run of the game and says what came of it.</summary>
    public void Check()
    {
        if (Course(out string text) is not { } course) return;
        var result = CourseProof.Run(course, S.Truck);
        S.ProvenFingerprint = result.Proven ? CourseFolder.Fingerprint(text) : null;
        if (result.Proven && S.FileName is { } saved && File.Exists(Path.Combine(CourseFolder.Of(Runtime) ?? "", saved)))
            CourseBests.MarkProven(Runtime.Prefs, saved, S.ProvenFingerprint!);
        S.Status = result.Summary;
    }

    /// <summary>Saves the course into the profile's courses folder, through the level checks.</summary>
    public void Save()
    {
        if (Course(out string text) is not { } course) return;
        try
        {
            var saved = CourseFolder.Save(Runtime, course.Id, text, MyCourses.SceneName);
            S.FileName = saved.Id;
            bool proven = S.ProvenFingerprint == CourseFolder.Fingerprint(text);
            if (proven) CourseBests.MarkProven(Runtime.Prefs, saved.Id, S.ProvenFingerprint!);
            S.Status = $"Saved as {saved.Id}" + (proven ? " (proven)." : "; CHECK it to prove it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            S.Status = "Not saved: " + e.Message;
        }
    }

    public void NextTruck()
    {
        int n = int.Parse(S.Truck.AsSpan("truck".Length), CultureInfo.InvariantCulture);
        S.Truck = "truck" + (n % 7 + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void Rename()
    {
        // Names cycle through a few the player can tell apart; the file follows the name.
        _act.Change(d => d.Name = NextName(d.Name));
        S.FileName = null;
    }

    private static string NextName(string name)
    {
        int dash = name.LastIndexOf(' ');
        int n = dash > 0 && int.TryParse(name.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int k) ? k + 1 : 2;
        string stem = dash > 0 && n > 2 ? name[..dash] : name;
        return stem + " " + n.ToString(CultureInfo.InvariantCulture);
    }

    // ---- drawing ----------------------------------------------------------------------------------
    protected override void OnGui(Gui gui)
    {
        float k = Scale;
        gui.Save();
        gui.Matrix = Matrix3x2.CreateScale(k);
        RefreshTexts();
        DrawPlan(gui);
        DrawPanel(gui);
        gui.Restore();
    }

    private static readonly Color Grass = new(0.2f, 0.32f, 0.18f), Selected = new(1f, 0.85f, 0.2f), Refused = new(1f, 0.25f, 0.2f);

    private void Box(Gui gui, Rect r, Color c, string? name = null)
    {
        var keep = gui.Color;
        gui.Color = c;
        gui.DrawTexture(r, _white, name);
        gui.Color = keep;
    }

    private void DrawPlan(Gui gui)
    {
        Box(gui, new Rect(0, 0, PanelLeft, 720), Grass, "editorplan");
        _tools.DrawLand(gui, _toPlan, S.Zoom, new Rect(0, 0, PanelLeft, 720));
        var road = _road!;
        int refusedSection = RefusedIndex("roads[");
        int refusedThing = RefusedIndex("things[");
        for (int i = 1; i < road.Points.Count; i++)
        {
            int section = Math.Max(0, road.SectionOf[i]);
            var s = S.Draft.Sections[section];
            var a = ToPlan(road.Points[i - 1].X, road.Points[i - 1].Z);
            var b = ToPlan(road.Points[i].X, road.Points[i].Z);
            var colour = section == refusedSection ? Refused : section == S.Section && S.Thing < 0 ? Selected : SurfaceColour(s.Surface);
            Segment(gui, a, b, MathF.Max(2, s.Width * S.Zoom), colour);
        }
        var (start, _) = DraftPlaces.Start(S.Draft, road);
        var (depot, _) = DraftPlaces.Depot(S.Draft, road);
        var sp = ToPlan(start.X, start.Z);
        var dp = ToPlan(depot.X, depot.Z);
        Box(gui, new Rect(sp.X - 7, sp.Y - 7, 14, 14), new Color(0.2f, 0.9f, 0.3f), "editorstart");
        gui.Label(new Rect(sp.X + 9, sp.Y - 9, 60, 18), "START", _text);
        Box(gui, new Rect(dp.X - 7, dp.Y - 7, 14, 14), new Color(0.3f, 0.5f, 1f), "editordepot");
        gui.Label(new Rect(dp.X + 9, dp.Y - 9, 60, 18), "DEPOT", _text);
        int written = 0;
        for (int i = 0; i < S.Draft.Things.Count; i++)
        {
            var t = S.Draft.Things[i];
            bool refused = t.Kind != DraftThings.Prop && written++ == refusedThing;
            var p = ToPlan(t.X, t.Z);
            var colour = refused ? Refused : i == S.Thing ? Selected : ThingColour(t.Kind);
            Box(gui, new Rect(p.X - 8, p.Y - 8, 16, 16), colour, _thingNames[i]);
            gui.Label(new Rect(p.X - 40, p.Y + 8, 80, 16), DraftThings.Label(t.Kind), _small);
        }
        _tools.Draw(gui, _toPlan, S.Zoom, Scale);
        if (S.Refused is { } e) gui.Label(new Rect(12, 650, PanelLeft - 24, 64), "REFUSED: " + e.Message, _mark, "editorrefused");
        gui.Label(new Rect(12, 8, PanelLeft - 24, 44), S.Status, _text, "editorstatus");
    }

    /// <summary>The index the level checks' message names after <paramref name="prefix"/> ("roads[3]" gives 3), or -1.</summary>
    private int RefusedIndex(string prefix)
    {
        if (S.Refused is not { } e || !e.Field.StartsWith(prefix, StringComparison.Ordinal)) return -1;
        int close = e.Field.IndexOf(']');
        return close > prefix.Length && int.TryParse(e.Field.AsSpan(prefix.Length, close - prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : -1;
    }

    private void Segment(Gui gui, Vector2 a, Vector2 b, float width, Color colour)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 0.5f) return;
        var mid = (a + b) / 2;
        gui.Save();
        gui.RotateAroundPivot(MathF.Atan2(d.Y, d.X) * 180 / MathF.PI, mid * Scale);
        Box(gui, new Rect(mid.X - length / 2 - 0.5f, mid.Y - width / 2, length + 1, width), colour);
        gui.Restore();
    }

    private static Color SurfaceColour(string surface) => surface switch
    {
        "dirt" => new Color(0.55f, 0.42f, 0.28f),
        "concrete" => new Color(0.7f, 0.7f, 0.68f),
        "planks" => new Color(0.6f, 0.45f, 0.25f),
        _ => new Color(0.25f, 0.25f, 0.27f),
    };

    private static Color ThingColour(string kind) => kind switch
    {
        DraftThings.Stone => new Color(0.6f, 0.55f, 0.5f),
        DraftThings.Mine => new Color(0.9f, 0.3f, 0.1f),
        DraftThings.Traffic => new Color(0.2f, 0.6f, 1f),
        DraftThings.FailZone => new Color(0.9f, 0.1f, 0.5f),
        DraftThings.SpeedBump => new Color(1f, 1f, 0.3f),
        DraftThings.ArrowPanel => new Color(1f, 0.6f, 0.1f),
        DraftThings.Load => new Color(0.8f, 0.2f, 0.2f),
        _ => new Color(0.75f, 0.7f, 0.6f),
    };

    /// <summary>A row of the side panel: a line of text, or buttons side by side.</summary>
    private sealed record PanelRow(Func<string>? Text, PanelButton[] Buttons);

    private sealed record PanelButton(string Name, Func<string> Text, Action Act);

    private PanelRow[] _rows = Array.Empty<PanelRow>();
    /// <summary>The texts of the rows and buttons as last made; made again only when something they show changes.</summary>
    private string[][] _texts = Array.Empty<string[]>();
    private int _textsKey = int.MinValue;
    private readonly List<string> _thingNames = new();

    private static PanelButton B(string name, string text, Action act) => new(name, () => text, act);
    private static PanelRow Buttons(params PanelButton[] buttons) => new(null, buttons);

    /// <summary>The panel, top to bottom, made once: every button names its element, so a script can tap it.</summary>
    private PanelRow[] MakeRows()
    {
        var k = DraftThings.Kinds;
        return new[]
        {
            new PanelRow(() => S.Draft.Name.ToUpperInvariant() + (S.FileName is null ? " (not saved)" : " - " + S.FileName), Array.Empty<PanelButton>()),
            Buttons(B("editornew", "NEW", _act.New), B("editorname", "NAME", Rename), B("editorsave", "SAVE", Save), B("editorback", "MENU", () => Runtime.Scenes.Load("Menu"))),
            Buttons(B("editordrive", "DRIVE F5", Drive), B("editorcheck", "CHECK F6", Check), B("editorview3d", "3D F7", View3D), new PanelButton("editortruck", () => S.Truck.ToUpperInvariant(), NextTruck)),
            Buttons(B("editorundo", "UNDO", _act.Undo), B("editorredo", "REDO", _act.Redo), new PanelButton("editorgrid", GridText, _act.ToggleGrid), B("editorzoomin", "+", () => Zoom(1.25f)), B("editorzoomout", "-", () => Zoom(0.8f))),
            new PanelRow(SectionText, Array.Empty<PanelButton>()),
            Buttons(B("editorstraight", "+STRAIGHT", () => _act.AddSection(DraftSection.Straight)), B("editorarc", "+ARC", () => _act.AddSection(DraftSection.Arc)), B("editorprev", "<", () => _act.SelectSection(-1)), B("editornext", ">", () => _act.SelectSection(1)), B("editordelete", "DELETE", _act.Delete)),
            Buttons(B("editorlonger", "LONGER", () => _act.Lengthen(1)), B("editorshorter", "SHORTER", () => _act.Lengthen(-1)), B("editorleft", "BEND L", () => _act.Bend(1)), B("editorright", "BEND R", () => _act.Bend(-1))),
            Buttons(B("editorup", "UP", () => _act.Rise(1)), B("editordown", "DOWN", () => _act.Rise(-1)), B("editorwider", "WIDER", () => _act.Widen(1)), B("editornarrower", "NARROW", () => _act.Widen(-1))),
            Buttons(new PanelButton("editorsurface", () => (_act.Section?.Surface ?? "-").ToUpperInvariant(), _act.NextSurface), new PanelButton("editorrailing", () => _act.Section?.Railing == false ? "NO RAIL" : "RAILING", _act.ToggleRailing)),
            new PanelRow(ThingText, Array.Empty<PanelButton>()),
            Buttons(Placer(k[0]), Placer(k[1]), Placer(k[2]), Placer(k[3])),
            Buttons(Placer(k[4]), Placer(k[5]), Placer(k[6]), Placer(k[7])),
            Buttons(B("editorturnleft", "TURN L", () => _act.Turn(1)), B("editorturnright", "TURN R", () => _act.Turn(-1)), B("editorside", "SIDE", _act.FlipSide),
                B("editorsmaller", "SIZE -", () => _act.Resize(-1)), B("editorbigger", "SIZE +", () => _act.Resize(1)), B("editornextthing", "NEXT", () => _act.SelectThing(1))),
            new PanelRow(() => string.Create(CultureInfo.InvariantCulture, $"CARGO {S.Draft.Boxes} ({S.Draft.Columns}x{S.Draft.Rows}x{S.Draft.Layers}), AT LEAST {S.Draft.Minimum}, {S.Draft.Time} S"), Array.Empty<PanelButton>()),
            Buttons(B("editorboxesless", "BOX -", () => _act.Boxes(-1)), B("editorboxesmore", "BOX +", () => _act.Boxes(1)), B("editorminless", "MIN -", () => _act.Minimum(-1)), B("editorminmore", "MIN +", () => _act.Minimum(1))),
            Buttons(B("editortimeless", "TIME -", () => _act.Time(-1)), B("editortimemore", "TIME +", () => _act.Time(1)), new PanelButton("editorsky", () => S.Draft.Sky.ToUpperInvariant(), _act.NextSky)),
            Buttons(new PanelButton("editorland", () => S.Draft.Land.ToUpperInvariant(), _act.NextLand), new PanelButton("editormountain", () => "HILLS " + S.Draft.Mountain.ToUpperInvariant(), _act.NextMountain),
                new PanelButton("editorlandsize", () => S.Draft.Extent > 0 ? string.Create(CultureInfo.InvariantCulture, $"LAND {S.Draft.Extent:0}") : "LAND FIT", () => _act.LandSize(1))),
        };
    }

    private void Zoom(float by) => S.Zoom = Math.Clamp(S.Zoom * by, 0.2f, 20);

    /// <summary>Makes the panel's texts again when the draft, the selection or a setting they show has changed.</summary>
    private void RefreshTexts()
    {
        int key = HashCode.Combine(S.Revision, S.Section, S.Thing, S.Placing, S.Grid, S.Truck, S.FileName, S.Status);
        if (key == _textsKey && _texts.Length == _rows.Length) return;
        _textsKey = key;
        _texts = new string[_rows.Length][];
        for (int r = 0; r < _rows.Length; r++)
        {
            var row = _rows[r];
            _texts[r] = row.Text is { } text ? new[] { text() } : row.Buttons.Select(b => b.Text()).ToArray();
        }
        _road = new DraftGeometry(S.Draft.Sections);
        while (_thingNames.Count < S.Draft.Things.Count) _thingNames.Add("editorthing" + _thingNames.Count.ToString(CultureInfo.InvariantCulture));
    }

    private void DrawPanel(Gui gui)
    {
        Box(gui, new Rect(PanelLeft, 0, 1280 - PanelLeft, 720), new Color(0.08f, 0.1f, 0.14f, 0.95f));
        float x = PanelLeft + 8, y = 8;
        for (int r = 0; r < _rows.Length; r++)
        {
            var row = _rows[r];
            if (row.Text is not null)
            {
                gui.Label(new Rect(x, y, 1280 - PanelLeft - 16, Row - 6), _texts[r][0], _text);
                y += Row - 6;
                continue;
            }
            int n = row.Buttons.Length;
            float w = (1280 - PanelLeft - 16 - (n - 1) * 6) / n;
            for (int i = 0; i < n; i++)
            {
                var rect = new Rect(x + i * (w + 6), y, w, Row - 6);
                Box(gui, rect, new Color(0.2f, 0.3f, 0.45f));
                if (gui.Button(rect, _texts[r][i], _button, row.Buttons[i].Name)) row.Buttons[i].Act();
            }
            y += Row;
        }
    }

    private PanelButton Placer(string kind) =>
        new("editorplace" + kind, () => (S.Placing == kind ? "> " : "") + DraftThings.Label(kind), () => S.Placing = S.Placing == kind ? null : kind);

    private string GridText() => S.Grid > 0 ? string.Create(CultureInfo.InvariantCulture, $"SNAP {S.Grid:0} M") : "NO SNAP";

    private string SectionText()
    {
        if (_act.Section is not { } s) return "ROAD";
        string shape = s.Kind == DraftSection.Arc
            ? string.Create(CultureInfo.InvariantCulture, $"ARC R {s.Radius:0} M, {s.Angle:0} DEG")
            : string.Create(CultureInfo.InvariantCulture, $"STRAIGHT {s.Length:0} M");
        return string.Create(CultureInfo.InvariantCulture, $"ROAD {S.Section + 1}/{S.Draft.Sections.Count}: {shape}, RISE {s.Rise:0}, WIDTH {s.Width:0}");
    }

    private string ThingText() => _act.Thing is { } t
        ? string.Create(CultureInfo.InvariantCulture, $"{DraftThings.Label(t.Kind)} AT {t.X:0.#}, {t.Z:0.#}, TURNED {t.Yaw:0}, SIZE {t.Size:0.#}, SIDE {(t.Side > 0 ? "L" : "R")}")
        : S.Placing is { } kind ? "CLICK THE PLAN TO PLACE: " + DraftThings.Label(kind) : "THINGS (click one to select, drag to move)";
}
