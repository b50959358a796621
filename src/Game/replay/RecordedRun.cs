using System.Numerics;

namespace Game.Replays;

/// <summary>What a recorded run ended with, and where its replay was kept (null when it was not).</summary>
public sealed record RecordedRun(string Scene, string EndScene, double EndTime, Vector3 EndPosition, int EndCargo, int Ticks, string? File);
