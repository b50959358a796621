using Engine;

namespace Game.Editor;

/// <summary>
/// Moves the truck's start along and across the road's first section, and the depot along the road's last section:
/// by a drag on the plan (one change to undo, checked when it lets go) or a key a step at a time.
/// </summary>
public sealed class StartDepotTool
{
    private readonly EditorActions _act;
    private readonly Runtime _runtime;
    /// <summary>A drag under way has not changed the course yet: its first change is recorded for undo.</summary>
    private bool _unrecorded;

    public StartDepotTool(Runtime runtime, EditorActions act)
    {
        _runtime = runtime;
        _act = act;
    }

    private EditorSession S => _runtime.Sessions.Get<EditorSession>();
    private CourseDraft D => S.Draft;

    /// <summary>A drag begins: its first change will be recorded for undo, the whole drag one change.</summary>
    public void Begin() => _unrecorded = true;

    /// <summary>The start to the place on the road nearest (x, z), kept on the first section.</summary>
    public void StartTo(float x, float z)
    {
        var road = new DraftGeometry(D.Sections);
        var (along, side) = DraftPlaces.Project(road, x, z);
        SetStart(road, along, side);
    }

    /// <summary>The depot to the place on the road nearest (x, z), kept on the last section.</summary>
    public void DepotTo(float x, float z)
    {
        var road = new DraftGeometry(D.Sections);
        var (along, _) = DraftPlaces.Project(road, x, z);
        SetDepot(road, road.Length - along);
    }

    /// <summary>A key's step: the start a grid step along the road (or a metre) and half a metre to its left (below 0 right).</summary>
    public void StepStart(int along, int side)
    {
        var road = new DraftGeometry(D.Sections);
        _unrecorded = true;
        SetStart(road, D.StartAlong + along * MathF.Max(1, S.Grid), D.StartSide + side * 0.5f);
        _act.Check();
    }

    /// <summary>A key's step: the depot a grid step (or a metre) further along the road (below 0 back towards the start).</summary>
    public void StepDepot(int along)
    {
        var road = new DraftGeometry(D.Sections);
        _unrecorded = true;
        SetDepot(road, D.DepotBack - along * MathF.Max(1, S.Grid));
        _act.Check();
    }

    /// <summary>A drag lets go: the course is checked.</summary>
    public void End()
    {
        _unrecorded = false;
        _act.Check();
    }

    private void Record()
    {
        if (_unrecorded) S.History.Before(D);
        _unrecorded = false;
    }

    // Places to the decimetre at the finest, as the course file keeps them, so the file read back is the same course.
    private void SetStart(DraftGeometry road, float along, float side)
    {
        var (least, most, across) = DraftPlaces.StartBounds(D, road);
        along = Math.Clamp(MathF.Round(_act.Snap(along), 1), least, most);
        side = Math.Clamp(MathF.Round(side * 2) / 2, -across, across);
        if (along == D.StartAlong && side == D.StartSide) return;
        Record();
        D.StartAlong = along;
        D.StartSide = side;
        S.Revision++;
    }

    private void SetDepot(DraftGeometry road, float back)
    {
        back = Math.Clamp(MathF.Round(_act.Snap(back), 1), DraftPlaces.LeastDepotBack, MathF.Floor(DraftPlaces.DepotBackMost(road) * 10) / 10);
        if (back == D.DepotBack) return;
        Record();
        D.DepotBack = back;
        S.Revision++;
    }
}
