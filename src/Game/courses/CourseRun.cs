namespace Game;

/// <summary>
/// A player's course being played as a level: its checked file, the name "My courses" shows, where its bests are
/// kept, and the scene its result screens go back to (the editor for a test drive, "My courses" otherwise).
/// </summary>
/// <param name="Id">The course's file name in the profile's courses folder, or a name for a file from elsewhere; its bests are kept under it.</param>
/// <param name="Flyover">The editor's free 3D view: the course is built but never driven, and the camera is the player's to fly.</param>
public sealed record CourseRun(string Id, LevelFile File, string ReturnScene, bool Flyover = false)
{
    public string Name => File.Course!.Name!;
    public int Minimum => File.Course!.Minimum;
    public int Time => File.Course!.Time;
    public int Boxes => File.Cargo!.Boxes;
}
