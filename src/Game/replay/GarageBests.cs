namespace Game.Replays;

/// <summary>How the garage's best runs are named among the replays: one per course, cleared with the garage's progress.</summary>
public static class GarageBests
{
    public const string Prefix = "garage-course";
}
