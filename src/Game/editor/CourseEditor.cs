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
/// The course editor's screen: the road and the things seen from above under everything, the tool bar and the side
/// panel from the layout file (content/screens/Editor.json), and a key for every button. A click on the plan selects
/// (or, with a thing chosen to place, places); a drag moves the selected thing or pans the view. Anything the level
/// checks refuse is drawn red with its message.
/// </summary>
public sealed class CourseEditor : Component
{
    /// <summary>The layout file of the editor's panels.</summary>
    public const string LayoutName = "Editor";
    /// <summary>The side panel's width in reference pixels: the plan is the screen left of it.</summary>
    public const float PanelWidth = 420;
    /// <summary>How far below the screen's middle the plan's middle lies, reference pixels (clear of the tool bar).</summary>
    public const float PlanDrop = 40;
    /// <summary>The tool bar's height, reference pixels: the plan shows below it.</summary>
    public const float ToolBarHeight = 142;

    private EditorActions _act = null!;
    private EditorToolbar _tools = null!;
    private Func<float, float, Vector2> _toPlan = null!, _toPlanReference = null!;
    private DraftGeometry? _road;
    private Texture _white = null!;
    private readonly GuiStyle _small = new() { FontSize = 16, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _tag = new() { FontSize = 16, Alignment = TextAnchor.MiddleLeft };
    private GuiStyle _smallScaled = null!, _tagScaled = null!;
    private float _stylesAt;
    private bool _dragging, _dragMoved;
    private Vector2 _dragFrom;
    private UiTextField? _name;
    /// <summary>What the name field showed for the draft's name (a shared course's name may hold marks the field leaves out).</summary>
    private string _nameAsShown = "";
    /// <summary>The panel's elements whose text shows a value, and how to make it.</summary>
    private readonly List<(UiButton? Button, UiLabel? Label, Func<string> Text)> _shown = new();

    private EditorSession S => Runtime.Sessions.Get<EditorSession>();

    protected override void OnCreate()
    {
        _act = new EditorActions(Runtime);
        _tools = new EditorToolbar(Runtime, _act);
        _toPlan = ToPlan;
        _toPlanReference = (x, z) => ToPlan(x, z) / Scale;
        _white = Texture.Solid("editor_white", Color.White);
        // A pause left on by a test drive's menu would stop nothing here, but the drive after would start frozen.
        Runtime.Time.TimeScale = 1;
        _act.Check();
    }

    protected override void OnFirstFrame()
    {
        _name = Runtime.FindIncludingHidden("editorname")?.GetComponent<UiTextField>();
        if (_name is not null) _name.Accepts = CourseNames.Accepts;
        Show("editorfile", () => S.FileName ?? "NOT SAVED");
        Show("editortruck", () => S.Truck.ToUpperInvariant());
        Show("editorgrid", GridText);
        Show("editorstatus", () => S.Status);
        Show("editorrefused", () => S.Refused is { } e ? "REFUSED: " + e.Message : "");
        Show("editorroadinfo", SectionText);
        Show("editorbridge", () => _act.Section?.Bridge == true ? "BRIDGE" : "ROAD");
        Show("editorsurface", () => (_act.Section?.Surface ?? "-").ToUpperInvariant());
        Show("editorrailing", () => _act.Section?.Railing == false ? "NO RAIL" : "RAILING");
        Show("editorthinginfo", ThingText);
        foreach (string kind in DraftThings.Kinds)
            Show("editorplace" + kind, () => (S.Placing == kind ? "> " : "") + DraftThings.Label(kind));
        Show("editorcargo", () => string.Create(CultureInfo.InvariantCulture, $"CARGO {S.Draft.Boxes} ({S.Draft.Columns}x{S.Draft.Rows}x{S.Draft.Layers}), AT LEAST {S.Draft.Minimum}, {S.Draft.Time} S"));
        Show("editorsky", () => S.Draft.Sky.ToUpperInvariant());
        Show("editorland", () => S.Draft.Land.ToUpperInvariant());
        Show("editormountain", () => "HILLS " + S.Draft.Mountain.ToUpperInvariant());
        Show("editorlandsize", () => S.Draft.Extent > 0 ? string.Create(CultureInfo.InvariantCulture, $"LAND {S.Draft.Extent:0}") : "LAND FIT");
    }

    /// <summary>Keeps the text of the layout's element <paramref name="name"/> showing what <paramref name="text"/> says.</summary>
    private void Show(string name, Func<string> text)
    {
        var obj = Runtime.FindIncludingHidden(name);
        var button = obj?.GetComponent<UiButton>();
        var label = obj?.GetComponent<UiLabel>();
        if (button is null && label is null) throw new InvalidOperationException($"{LayoutName}.json has no button or label named '{name}'.");
        _shown.Add((button, label, text));
    }

    protected override void OnFrame()
    {
        // While the player types a name, every key is the name's.
        if (!Runtime.Ui.TookKeys) Keys();
        Pointer();
        if (S.CheckPending && !_dragging) _act.Check();
        RefreshTexts();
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
        if (Down(Key.F2) && _name is not null) Runtime.Ui.BeginEditing(_name);
        if (Down(Key.F5)) Drive();
        if (Down(Key.F6)) Check();
        if (Down(Key.F7)) View3D();
        if (Down(Key.Escape)) Menu();
        if (Down(Key.T)) _act.AddSection(DraftSection.Straight);
        if (Down(Key.B)) _act.AddSection(DraftSection.Arc);
        if (Down(Key.Z)) _act.ToggleBridge();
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
        if (Down(Key.PageUp)) Zoom(1);
        if (Down(Key.PageDown)) Zoom(-1);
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

    // ---- the plan: where it lies on the screen ----------------------------------------------------
    private float Scale => Runtime.Screen.UiScale;

    /// <summary>The plan's right edge, screen pixels: the side panel lies beyond it.</summary>
    private float PlanRight => Runtime.Screen.Width - PanelWidth * Scale;

    /// <summary>The screen point the view's middle is drawn at (430, 400 on the 1280 x 720 screen).</summary>
    public static Vector2 PlanMiddle(int width, int height)
    {
        float k = UiScale.For(width, height);
        return new Vector2((width - PanelWidth * k) / 2, height / 2f + PlanDrop * k);
    }

    /// <summary>A world point (x, z) on the plan, screen pixels.</summary>
    private Vector2 ToPlan(float x, float z) =>
        PlanMiddle(Runtime.Screen.Width, Runtime.Screen.Height) + new Vector2(x - S.ViewX, z - S.ViewZ) * (S.Zoom * Scale);

    private Vector2 ToWorld(Vector2 screen)
    {
        var w = (screen - PlanMiddle(Runtime.Screen.Width, Runtime.Screen.Height)) / (S.Zoom * Scale);
        return new Vector2(w.X + S.ViewX, w.Y + S.ViewZ);
    }

    // ---- the pointer on the plan ----------------------------------------------------------------
    private void Pointer()
    {
        var input = Runtime.Input;
        var p = input.PointerGuiPosition;
        // The tools (the land brush, the start and depot) first: the plan's tool row, a stroke, a mark dragged.
        bool onPlan = p.X < PlanRight && p.Y >= ToolBarHeight * Scale;
        if (_tools.Pointer(input, p / Scale, ToWorld(p), onPlan && !Runtime.Ui.TookPress, _toPlanReference)) return;
        // A press the panels took (a button, the name) is not a press on the plan.
        if (input.PointerDown && !Runtime.Ui.TookPress && onPlan)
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
            if (Vector2.Distance(p, _dragFrom) < 3 * Scale && !_dragMoved) return;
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
                var d = (p - _dragFrom) / (S.Zoom * Scale);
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

    private int ThingAt(Vector2 p)
    {
        for (int i = S.Draft.Things.Count - 1; i >= 0; i--)
            if (Vector2.Distance(ToPlan(S.Draft.Things[i].X, S.Draft.Things[i].Z), p) < 12 * Scale) return i;
        return -1;
    }

    private int SectionAt(Vector2 p)
    {
        var world = ToWorld(p);
        var road = new DraftGeometry(S.Draft.Sections);
        var (_, off, index) = road.Nearest(world.X, world.Y);
        return off * S.Zoom < 20 ? Math.Max(0, road.SectionOf[index]) : -1;
    }

    // ---- the panels' actions (named in the layout) ------------------------------------------------
    public void New() => _act.New();
    public void Undo() => _act.Undo();
    public void Redo() => _act.Redo();
    public void ToggleGrid() => _act.ToggleGrid();
    public void AddSection(string kind) => _act.AddSection(kind);
    public void SelectSection(int by) => _act.SelectSection(by);
    public void Delete() => _act.Delete();
    public void ToggleBridge() => _act.ToggleBridge();
    public void Lengthen(int by) => _act.Lengthen(by);
    public void Bend(int by) => _act.Bend(by);
    public void Rise(int by) => _act.Rise(by);
    public void Widen(int by) => _act.Widen(by);
    public void NextSurface() => _act.NextSurface();
    public void ToggleRailing() => _act.ToggleRailing();
    public void Turn(int by) => _act.Turn(by);
    public void FlipSide() => _act.FlipSide();
    public void Resize(int by) => _act.Resize(by);
    public void SelectThing(int by) => _act.SelectThing(by);
    public void Boxes(int by) => _act.Boxes(by);
    public void Minimum(int by) => _act.Minimum(by);
    public void Time(int by) => _act.Time(by);
    public void NextSky() => _act.NextSky();
    public void NextLand() => _act.NextLand();
    public void NextMountain() => _act.NextMountain();
    public void LandSize(int by) => _act.LandSize(by);
    public void Menu() => Runtime.Scenes.Load("Menu");

    /// <summary>The next click on the plan places a thing of this kind (pressed again: a click selects).</summary>
    public void Placing(string kind) => S.Placing = S.Placing == kind ? null : kind;

    /// <summary>In by a quarter (above 0) or out.</summary>
    public void Zoom(int by) => S.Zoom = Math.Clamp(S.Zoom * (by > 0 ? 1.25f : 0.8f), 0.2f, 20);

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
            // A course never saved (or renamed since) gets a file of its own: another course of a like name is kept.
            string file = S.FileName ?? CourseFolder.FreeFileNameFor(Runtime, S.Draft.Name);
            var saved = CourseFolder.Save(Runtime, file, text, MyCourses.SceneName);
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

    /// <summary>The name field's Enter (or a click away from it): the course takes the name typed, tidied; an empty one keeps the old.</summary>
    public void NameTyped()
    {
        if (_name is null) return;
        // Kept as it was shown: the name stays the draft's own, whatever marks the field could not show.
        if (_name.Text == _nameAsShown) return;
        string typed = CourseNames.Tidy(_name.Text);
        if (typed.Length == 0)
        {
            S.Status = "A course needs a name: it keeps \"" + S.Draft.Name + "\".";
            _name.Text = S.Draft.Name;
            _nameAsShown = _name.Text;
            return;
        }
        _name.Text = typed;
        _nameAsShown = typed;
        if (typed == S.Draft.Name) return;
        // The file follows the name: the next save makes a new file, and the old one stays as it was.
        _act.Change(d => d.Name = typed);
        S.FileName = null;
        S.Status = "Named \"" + typed + "\": SAVE keeps it under that name.";
    }

    // ---- drawing ----------------------------------------------------------------------------------
    /// <summary>The plan lies under the panels: they cover whatever of the road reaches past it.</summary>
    protected override void OnGuiUnder(Gui gui)
    {
        RefreshTexts();
        ScaleStyles();
        DrawPlan(gui);
    }

    private static readonly Color Grass = new(0.2f, 0.32f, 0.18f), Selected = new(1f, 0.85f, 0.2f), Refused = new(1f, 0.25f, 0.2f);

    private void Box(Gui gui, Rect r, Color c, string? name = null)
    {
        var keep = gui.Color;
        gui.Color = c;
        gui.DrawTexture(r, _white, name);
        gui.Color = keep;
    }

    /// <summary>The plan's texts at the screen's scale, made again only when it changes.</summary>
    private void ScaleStyles()
    {
        if (_stylesAt == Scale && _smallScaled is not null) return;
        _stylesAt = Scale;
        _smallScaled = _small.Clone();
        _smallScaled.FontSize = Math.Max(1, (int)MathF.Round(_small.FontSize * Scale));
        _tagScaled = _tag.Clone();
        _tagScaled.FontSize = _smallScaled.FontSize;
    }

    private void DrawPlan(Gui gui)
    {
        float k = Scale;
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        float top = ToolBarHeight * k;
        Box(gui, new Rect(0, top, PlanRight, h - top), Grass, "editorplan");
        _tools.DrawLand(gui, _toPlan, S.Zoom * k, new Rect(0, top, PlanRight, h - top));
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
            float width = MathF.Max(2, s.Width * S.Zoom * k);
            // A bridge's deck is drawn over a band of water, so it reads as a bridge from above.
            if (s.Bridge) Segment(gui, a, b, width * 2.2f, Water);
            Segment(gui, a, b, width, colour);
        }
        var (start, _) = DraftPlaces.Start(S.Draft, road);
        var (depot, _) = DraftPlaces.Depot(S.Draft, road);
        // The tool bar's strip over the plan's top, as wide as the plan, so the road runs under it.
        Box(gui, new Rect(0, 0, PlanRight, top), ToolBarStrip);
        Marker(gui, ToPlan(start.X, start.Z), new Color(0.2f, 0.9f, 0.3f), "editorstart", "START", w, h);
        Marker(gui, ToPlan(depot.X, depot.Z), new Color(0.3f, 0.5f, 1f), "editordepot", "DEPOT", w, h);
        int written = 0;
        for (int i = 0; i < S.Draft.Things.Count; i++)
        {
            var t = S.Draft.Things[i];
            bool refused = t.Kind != DraftThings.Prop && written++ == refusedThing;
            var p = ToPlan(t.X, t.Z);
            var r = new Rect(p.X - 8 * k, p.Y - 8 * k, 16 * k, 16 * k);
            // Only what lies wholly on the plan is drawn (and can be tapped).
            if (!OnPlan(r, h)) continue;
            var colour = refused ? Refused : i == S.Thing ? Selected : ThingColour(t.Kind);
            Box(gui, r, colour, _thingNames[i]);
            var under = new Rect(p.X - 40 * k, p.Y + 8 * k, 80 * k, 20 * k);
            if (OnPlan(under, h)) gui.Label(under, DraftThings.Label(t.Kind), _smallScaled);
        }
        _tools.DrawRing(gui, _toPlan, S.Zoom * k);
        // The tools' row at the plan's foot, in the reference pixels it is laid out in.
        var keep = gui.Matrix;
        gui.Matrix = Matrix3x2.CreateScale(k);
        _tools.DrawButtons(gui);
        gui.Matrix = keep;
    }

    private bool OnPlan(Rect r, int height) => r.X >= 0 && r.Y >= ToolBarHeight * Scale && r.X + r.Width <= PlanRight && r.Y + r.Height <= height;

    private void Marker(Gui gui, Vector2 p, Color colour, string name, string text, int w, int h)
    {
        float k = Scale;
        var r = new Rect(p.X - 7 * k, p.Y - 7 * k, 14 * k, 14 * k);
        if (!OnPlan(r, h)) return;
        Box(gui, r, colour, name);
        var tag = new Rect(p.X + 9 * k, p.Y - 10 * k, 70 * k, 20 * k);
        if (OnPlan(tag, h)) gui.Label(tag, text, _tagScaled);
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
        gui.RotateAroundPivot(MathF.Atan2(d.Y, d.X) * 180 / MathF.PI, mid);
        Box(gui, new Rect(mid.X - length / 2 - 0.5f, mid.Y - width / 2, length + 1, width), colour);
        gui.Restore();
    }

    private static readonly Color Water = new(0.2f, 0.42f, 0.7f);
    private static readonly Color ToolBarStrip = new(0.05f, 0.07f, 0.1f, 0.94f);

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

    private int _textsKey = int.MinValue;
    private readonly List<string> _thingNames = new();

    /// <summary>Makes the panels' texts and the plan again when the draft, the selection or a setting they show has changed.</summary>
    private void RefreshTexts()
    {
        int key = HashCode.Combine(S.Revision, S.Section, S.Thing, S.Placing, S.Grid, S.Truck, S.FileName, S.Status);
        if (key == _textsKey && _road is not null) return;
        _textsKey = key;
        foreach (var (button, label, text) in _shown)
        {
            string now = text();
            if (button is not null) button.Text = now;
            if (label is not null) label.Text = now;
        }
        // The name shows the draft's (after an undo, a new course, a course opened), except while it is typed.
        if (_name is { Editing: false })
        {
            _name.Text = S.Draft.Name;
            _nameAsShown = _name.Text;
        }
        _road = new DraftGeometry(S.Draft.Sections);
        while (_thingNames.Count < S.Draft.Things.Count) _thingNames.Add("editorthing" + _thingNames.Count.ToString(CultureInfo.InvariantCulture));
    }

    private string GridText() => S.Grid > 0 ? string.Create(CultureInfo.InvariantCulture, $"SNAP {S.Grid:0} M") : "NO SNAP";

    private string SectionText()
    {
        if (_act.Section is not { } s) return "ROAD";
        string shape = s.Kind == DraftSection.Arc
            ? string.Create(CultureInfo.InvariantCulture, $"ARC R {s.Radius:0} M, {s.Angle:0} DEG")
            : string.Create(CultureInfo.InvariantCulture, $"STRAIGHT {s.Length:0} M");
        return string.Create(CultureInfo.InvariantCulture, $"{(s.Bridge ? "BRIDGE" : "ROAD")} {S.Section + 1}/{S.Draft.Sections.Count}: {shape}, RISE {s.Rise:0}, WIDTH {s.Width:0}");
    }

    private string ThingText() => _act.Thing is { } t
        ? string.Create(CultureInfo.InvariantCulture, $"{DraftThings.Label(t.Kind)} AT {t.X:0.#}, {t.Z:0.#}, TURNED {t.Yaw:0}, SIZE {t.Size:0.#}, SIDE {(t.Side > 0 ? "L" : "R")}")
        : S.Placing is { } kind ? "CLICK THE PLAN TO PLACE: " + DraftThings.Label(kind) : "THINGS (click one to select, drag to move)";
}
