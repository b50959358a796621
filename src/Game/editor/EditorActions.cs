using Engine.Content;
using Engine;

namespace Game.Editor;

/// <summary>
/// Every change the editor makes to a draft, by name: the side panel's buttons and the keys call the same
/// actions. Each change is recorded for undo first, and the draft is checked again after it.
/// </summary>
public sealed class EditorActions
{
    private readonly Runtime _runtime;

    public EditorActions(Runtime runtime) => _runtime = runtime;

    private EditorSession S => _runtime.Sessions.Get<EditorSession>();
    private CourseDraft D => S.Draft;

    /// <summary>The selected section, or null.</summary>
    public DraftSection? Section => S.Section >= 0 && S.Section < D.Sections.Count ? D.Sections[S.Section] : null;
    /// <summary>The selected thing, or null.</summary>
    public DraftThing? Thing => S.Thing >= 0 && S.Thing < D.Things.Count ? D.Things[S.Thing] : null;

    /// <summary>Records the draft for undo, changes it, and checks the result.</summary>
    public void Change(Action<CourseDraft> change)
    {
        S.History.Before(D);
        change(D);
        Check();
    }

    /// <summary>Runs the level file checks over the draft as it stands and keeps what they refuse.</summary>
    public void Check()
    {
        S.Revision++;
        S.CheckPending = false;
        try
        {
            // Checked as the tree the file would be written from: the same checks, without a long text made and read each edit.
            S.Checked = LevelFileLoader.Parse(DraftWriter.ToJson(D), CourseFolder.FileNameFor(D.Name));
            S.Refused = null;
        }
        catch (ContentException e)
        {
            S.Refused = e;
        }
    }

    public void Undo()
    {
        if (S.History.Undo(D) is { } back) { S.Draft = back; Clamp(); Check(); S.Status = "Undone."; }
    }

    public void Redo()
    {
        if (S.History.Redo(D) is { } again) { S.Draft = again; Clamp(); Check(); S.Status = "Redone."; }
    }

    private void Clamp()
    {
        if (S.Section >= D.Sections.Count) S.Section = D.Sections.Count - 1;
        if (S.Thing >= D.Things.Count) S.Thing = -1;
    }

    /// <summary>A straight or an arc after the selected section (at the road's end when none is selected).</summary>
    public void AddSection(string kind)
    {
        int at = S.Section >= 0 ? S.Section + 1 : D.Sections.Count;
        var like = Section ?? (D.Sections.Count > 0 ? D.Sections[^1] : new DraftSection());
        Change(d => d.Sections.Insert(at, new DraftSection { Kind = kind, Length = 50, Radius = 60, Angle = 45, Width = like.Width, Surface = like.Surface, Railing = like.Railing }));
        S.Section = at;
        S.Thing = -1;
    }

    public void Delete()
    {
        if (Thing is not null)
        {
            int i = S.Thing;
            Change(d => d.Things.RemoveAt(i));
            S.Thing = -1;
        }
        else if (Section is not null && D.Sections.Count > 1)
        {
            int i = S.Section;
            Change(d => d.Sections.RemoveAt(i));
            S.Section = Math.Min(i, D.Sections.Count - 1);
        }
    }

    /// <summary>Longer (or, below 0, shorter): a straight's length by 10 m, an arc's radius by 10 m.</summary>
    public void Lengthen(int by)
    {
        if (Section is not { } s) return;
        Change(_ =>
        {
            if (s.Kind == DraftSection.Arc) s.Radius = Math.Clamp(s.Radius + 10 * by, 10, 1000);
            else s.Length = Math.Clamp(s.Length + 10 * by, 10, 1000);
        });
    }

    /// <summary>An arc turns 15 degrees more to the left (by above 0) or the right.</summary>
    public void Bend(int by)
    {
        if (Section is not { } s || s.Kind != DraftSection.Arc) return;
        Change(_ => { s.Angle = Math.Clamp(s.Angle + 15 * by, -180, 180); if (s.Angle == 0) s.Angle = 15 * by; });
    }

    public void Rise(int by)
    {
        if (Section is { } s) Change(_ => s.Rise = Math.Clamp(s.Rise + by, -30, 30));
    }

    public void Widen(int by)
    {
        if (Section is { } s) Change(_ => s.Width = Math.Clamp(s.Width + by, 4, 20));
    }

    public void NextSurface()
    {
        if (Section is { } s) Change(_ => s.Surface = DraftLooks.Next(DraftLooks.Surfaces, s.Surface));
    }

    public void ToggleRailing()
    {
        if (Section is { } s) Change(_ => s.Railing = !s.Railing);
    }

    /// <summary>The selected section becomes a bridge over water, or road on the land again.</summary>
    public void ToggleBridge()
    {
        if (Section is { } s) Change(_ => s.Bridge = !s.Bridge);
    }

    /// <summary>A thing of <paramref name="kind"/> at (x, z), snapped to the grid, selected.</summary>
    public void Place(string kind, float x, float z)
    {
        var road = new DraftGeometry(D.Sections);
        var (_, yaw) = road.At(road.Nearest(x, z).Along);
        var t = new DraftThing { Kind = kind, X = Snap(x), Z = Snap(z), Yaw = MathF.Round(yaw), Size = kind switch { DraftThings.SpeedBump => 8.4f, DraftThings.Traffic => 20, _ => 6 } };
        Change(d => d.Things.Add(t));
        S.Thing = D.Things.Count - 1;
        S.Placing = null;
        S.Status = $"{DraftThings.Label(kind)} placed: drag it to move it.";
    }

    /// <summary>Moves the selected thing to (x, z), snapped; <paramref name="record"/> false continues a drag already recorded.</summary>
    public void MoveThing(float x, float z, bool record)
    {
        if (Thing is not { } t) return;
        if (record) S.History.Before(D);
        t.X = Snap(x);
        t.Z = Snap(z);
        // Drawn in the next frame; the whole course is checked again once the drag lets go.
        S.Revision++;
        S.CheckPending = true;
    }

    public void Turn(int by)
    {
        if (Thing is { } t) Change(_ => t.Yaw = ((t.Yaw + 15 * by + 540) % 360) - 180);
    }

    /// <summary>A fail zone, prop or bump a metre bigger (or smaller); traffic drives a metre further.</summary>
    public void Resize(int by)
    {
        if (Thing is { } t) Change(_ => t.Size = Math.Clamp(t.Size + by, 1, 60));
    }

    public void FlipSide()
    {
        if (Thing is { } t) Change(_ => t.Side = -t.Side);
    }

    public void Boxes(int by) => Change(d =>
    {
        d.Boxes = Math.Clamp(d.Boxes + by, 1, 26);
        // The grid grows with the load: two across, rows along, layers as needed; only the top layer may be short.
        d.Columns = d.Boxes > 4 ? 2 : 1;
        d.Rows = Math.Min(7, (d.Boxes + d.Columns - 1) / d.Columns);
        d.Layers = (d.Boxes + d.Columns * d.Rows - 1) / (d.Columns * d.Rows);
        d.Minimum = Math.Min(d.Minimum, d.Boxes);
    });

    public void Minimum(int by) => Change(d => d.Minimum = Math.Clamp(d.Minimum + by, 1, d.Boxes));
    public void Time(int by) => Change(d => d.Time = Math.Clamp(d.Time + 10 * by, LevelLimits.MinCourseTime, LevelLimits.CourseTime));
    public void NextSky() => Change(d => d.Sky = DraftLooks.Next(DraftLooks.Skies, d.Sky));
    public void NextLand() => Change(d => d.Land = DraftLooks.Next(DraftLooks.Lands, d.Land));
    public void NextMountain() => Change(d => d.Mountain = DraftLooks.Next(DraftLooks.Mountains, d.Mountain));
    public void LandSize(int by) => Change(d => d.Extent = Math.Clamp((d.Extent > 0 ? d.Extent : 200) + 50 * by, 150, LevelLimits.Extent));

    public void SelectSection(int by)
    {
        S.Thing = -1;
        S.Section = Math.Clamp(S.Section + by, 0, D.Sections.Count - 1);
    }

    public void SelectThing(int by)
    {
        if (D.Things.Count == 0) return;
        S.Thing = S.Thing < 0 ? 0 : (S.Thing + by + D.Things.Count) % D.Things.Count;
    }

    public void ToggleGrid() => S.Grid = S.Grid switch { 0 => 1, 1 => 5, _ => 0 };

    public float Snap(float v) => S.Grid > 0 ? MathF.Round(v / S.Grid) * S.Grid : MathF.Round(v, 2);

    /// <summary>A new course in place of the draft (an undo brings the old one back).</summary>
    public void New()
    {
        Change(d =>
        {
            var fresh = CourseDraft.New();
            d.Sections = fresh.Sections;
            d.Things = fresh.Things;
        });
        S.FileName = null;
        S.Section = D.Sections.Count - 1;
        S.Thing = -1;
    }
}
