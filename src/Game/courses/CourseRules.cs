namespace Game;

/// <summary>
/// The "course" block of a player's course file: its name and the rules the level table gives a shipped level
/// (the boxes that must arrive and the seconds allowed). A file with this block is a course, played as scene
/// "COURSE"; the ten shipped levels have none.
/// </summary>
public sealed class CourseRules
{
    /// <summary>The course's name as the player gave it, shown on "My courses" and the result screen.</summary>
    public string? Name { get; init; }
    /// <summary>The fewest boxes that must reach the depot.</summary>
    public int Minimum { get; init; } = 1;
    /// <summary>The time limit, whole seconds.</summary>
    public int Time { get; init; } = 120;
}
