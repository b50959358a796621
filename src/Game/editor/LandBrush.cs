using Engine;

namespace Game.Editor;

/// <summary>
/// The land brush: a dab raises (or lowers) the land round a place by the brush's strength, easing to nothing at its
/// radius; a drag lays dabs along its way. A dab alone, or a whole drag, is one change to undo. The course is checked
/// once the drag lets go; the land on the plan follows every dab in the next frame.
/// </summary>
public sealed class LandBrush
{
    public const float LeastRadius = 4, MostRadius = 40, LeastStrength = 0.5f, MostStrength = 10;
    /// <summary>Dabs along a drag lie this fraction of the radius apart.</summary>
    public const float Spacing = 0.4f;

    private readonly EditorActions _act;
    private readonly Runtime _runtime;
    private float _lastX, _lastZ;
    private bool _stroking;

    public LandBrush(Runtime runtime, EditorActions act)
    {
        _runtime = runtime;
        _act = act;
    }

    private EditorSession S => _runtime.Sessions.Get<EditorSession>();
    private EditorTools T => _runtime.Sessions.Get<EditorTools>();

    public bool Stroking => _stroking;

    /// <summary>One dab at (x, z) as a change of its own.</summary>
    public void Dab(float x, float z)
    {
        Begin(x, z);
        End();
    }

    /// <summary>A drag starts at (x, z): recorded for undo, and its first dab laid.</summary>
    public void Begin(float x, float z)
    {
        S.History.Before(S.Draft);
        _stroking = true;
        Lay(x, z);
    }

    /// <summary>The drag has reached (x, z): dabs are laid along the way from the last one, a little apart.</summary>
    public void Continue(float x, float z)
    {
        if (!_stroking) return;
        float spacing = T.Radius * Spacing;
        float dx = x - _lastX, dz = z - _lastZ;
        float distance = MathF.Sqrt(dx * dx + dz * dz);
        int dabs = (int)(distance / spacing);
        for (int i = 1; i <= dabs; i++) Lay(_lastX + dx / distance * spacing, _lastZ + dz / distance * spacing);
    }

    /// <summary>The drag lets go: the course is checked.</summary>
    public void End()
    {
        if (!_stroking) return;
        _stroking = false;
        _act.Check();
    }

    private void Lay(float x, float z)
    {
        // To the decimetre, as the course file keeps it, so the file read back is the same course.
        x = MathF.Round(x, 1);
        z = MathF.Round(z, 1);
        S.Draft.Strokes.Add(new DraftStroke { X = x, Z = z, Radius = T.Radius, Height = T.Raise ? T.Strength : -T.Strength });
        _lastX = x;
        _lastZ = z;
        S.Revision++;
    }

    public void SetRaise(bool raise) => T.Raise = raise;
    public void Radius(int by) => T.Radius = Math.Clamp(T.Radius + 2 * by, LeastRadius, MostRadius);
    public void Strength(int by) => T.Strength = Math.Clamp(T.Strength + 0.5f * by, LeastStrength, MostStrength);
}
