using System.Globalization;
using Engine.Content;

namespace Game;

/// <summary>
/// The checks every part of a level file shares: numbers finite and within <see cref="LevelLimits"/>, vectors of
/// three, names present. Each failure names the file and the field.
/// </summary>
internal sealed class LevelFileChecks
{
    public LevelFileChecks(string file) => File = file;

    public string File { get; }

    public ContentException Fail(string field, string problem) => new(File, field, problem);

    /// <summary>A place in the world: three finite numbers, each within the world's limits.</summary>
    public void Position(float[]? v, string field) => Vector(v, field, LevelLimits.Coordinate);

    /// <summary>Three finite numbers [x, y, z], each at most <paramref name="max"/> either side of 0.</summary>
    public void Vector(float[]? v, string field, float max)
    {
        Three(v, field);
        foreach (var f in v!)
            if (MathF.Abs(f) > max) throw Fail(field, $"must lie within {Num(max)} either side of 0, not {Num(f)}");
    }

    /// <summary>Three sizes [x, y, z], each at least <see cref="LevelLimits.MinSide"/> and at most <paramref name="max"/>.</summary>
    public void Size(float[]? v, string field, float max)
    {
        Three(v, field);
        foreach (var f in v!)
        {
            if (!(f > 0)) throw Fail(field, "must be positive in every direction");
            if (f < LevelLimits.MinSide) throw Fail(field, $"must be at least {Num(LevelLimits.MinSide)} in every direction, not {Num(f)}");
            if (f > max) throw Fail(field, $"must be at most {Num(max)} in every direction, not {Num(f)}");
        }
    }

    /// <summary>A number above 0 and at most <paramref name="max"/>.</summary>
    public void Positive(float v, string field, float max)
    {
        if (!(v > 0) || !float.IsFinite(v)) throw Fail(field, "must be more than 0");
        if (v > max) throw Fail(field, $"must be at most {Num(max)}");
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Between(float v, float min, float max, string field)
    {
        if (!float.IsFinite(v)) throw Fail(field, "must be a finite number");
        if (v < min) throw Fail(field, $"must be at least {Num(min)}");
        if (v > max) throw Fail(field, $"must be at most {Num(max)}");
    }

    /// <summary>A heading in degrees, one turn either way at most.</summary>
    public void Yaw(float v, string field) => Between(v, -360, 360, field);

    /// <summary>A colour [r, g, b] or [r, g, b, a], each from 0 to 1.</summary>
    public void Colour(float[] c, string field)
    {
        if (c.Length is not (3 or 4)) throw Fail(field, "must be [r, g, b] or [r, g, b, a]");
        foreach (var f in c)
            if (!(f >= 0 && f <= 1)) throw Fail(field, "components must lie between 0 and 1");
    }

    public void Name(string? name, string field)
    {
        if (string.IsNullOrWhiteSpace(name)) throw Fail(field, "is missing");
        if (name.Length > LevelLimits.NameLength) throw Fail(field, $"must be at most {LevelLimits.NameLength} characters long");
    }

    /// <summary>A list of at most <paramref name="max"/> entries (absent counts as empty).</summary>
    public void Count<T>(IReadOnlyCollection<T>? list, int max, string field)
    {
        if (list is not null && list.Count > max) throw Fail(field, $"must hold at most {max} entries, not {list.Count}");
    }

    private void Three(float[]? v, string field)
    {
        if (v is null) throw Fail(field, "is missing");
        if (v.Length != 3) throw Fail(field, $"must have 3 numbers [x, y, z], not {v.Length}");
        foreach (var f in v)
            if (!float.IsFinite(f)) throw Fail(field, "must be finite numbers");
    }

    public static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
