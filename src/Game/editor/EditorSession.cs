using Engine.Content;

namespace Game.Editor;

/// <summary>
/// The editor's state in this run of the game (<c>runtime.Sessions.Get&lt;EditorSession&gt;()</c>): the draft, its
/// history, the view and the selection. It outlives the editor's scene, so a test drive comes back to the course,
/// the view and the undo history as they were.
/// </summary>
public sealed class EditorSession
{
    public CourseDraft Draft = CourseDraft.New();
    public readonly EditorHistory History = new();
    /// <summary>The file the course was saved as or opened from, in the courses folder; none before the first save.</summary>
    public string? FileName;
    /// <summary>The road section selected (-1 none), and the thing selected (-1 none).</summary>
    public int Section = 2, Thing = -1;
    /// <summary>The middle of the view, world x and z, and its pixels per metre on the 1280-wide screen.</summary>
    public float ViewX = -20, ViewZ = -60, Zoom = 2.5f;
    /// <summary>Places snap to this many metres; 0 for no snapping.</summary>
    public float Grid = 1;
    /// <summary>The kind of thing the next click on the plan places; none when a click selects.</summary>
    public string? Placing;
    /// <summary>The truck a test drive and a check use.</summary>
    public string Truck = newsmoothfollow.DefaultTruck;
    /// <summary>The course text the autopilot proved last (its fingerprint), and what the check said.</summary>
    public string? ProvenFingerprint;
    public string Status = "A new course: add road, place things, then DRIVE or CHECK.";
    /// <summary>What the level checks refuse in the draft as it is, or null when it is a course the game can hold.</summary>
    public ContentException? Refused;
    /// <summary>The draft as the level checks last accepted it: the land drawn on the plan follows its roads.</summary>
    public LevelFile? Checked;
    /// <summary>Counts the draft's changes, so the screen remakes its plan and texts only after one.</summary>
    public int Revision;
    /// <summary>A thing was moved since the course was last checked (a drag checks once, when it lets go).</summary>
    public bool CheckPending;
}
