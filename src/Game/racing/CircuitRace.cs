using System.Globalization;
using Engine;
using Engine.Gui;
using Engine.Mathematics;

namespace Game;

/// <summary>
/// The circuit's own race rules on top of the finish line: keeps the best lap in the profile, replays it as a
/// ghost from every pass of the line, and shows at each checkpoint and at the line how far ahead of (−) or behind
/// (+) the stored best lap the player is.
/// </summary>
public sealed class CircuitRace : Component
{
    public JFinish? finish;
    /// <summary>The recorder on the player's truck.</summary>
    public JRecordRoute? recorder;
    /// <summary>Holds the stored best lap's samples for its ghost.</summary>
    public JRecordRoute? bestRecord;
    /// <summary>Starts ghosts of the stored best lap (its template replays <see cref="bestRecord"/>).</summary>
    public JSpawnGhosts? bestGhosts;
    /// <summary>The truck the player drives.</summary>
    public string truck = newsmoothfollow.DefaultTruck;
    /// <summary>Seconds a split stays on the screen.</summary>
    public float splitShown = 4f;

    /// <summary>Names of the texts on the screen.</summary>
    public const string SplitName = "split", RecordName = "record";

    /// <summary>The lap the circuit races against; null before the first lap ever, or after it was cleared.</summary>
    public BestLap? Stored { get; private set; }
    /// <summary>Where the best lap is kept; null when the profile is only in memory.</summary>
    public string? FilePath { get; private set; }
    /// <summary>The last split shown: seconds against the best lap (negative is ahead).</summary>
    public float LastSplit { get; private set; }

    private float[] _splits = Array.Empty<float>();
    private int _lapStart = -1;
    private string? _splitText;
    private float _splitUntil;
    private readonly GuiStyle _ahead = new() { FontSize = 30, Bold = true, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.35f, 1f, 0.45f) };
    private readonly GuiStyle _behind = new() { FontSize = 30, Bold = true, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(1f, 0.42f, 0.35f) };
    private readonly GuiStyle _record = new() { FontSize = 20, Bold = true, Alignment = TextAnchor.MiddleRight, TextColor = new Color(1f, 0.85f, 0.3f) };
    private float _stylesAt;
    private bool _splitAhead;
    private string? _recordText;

    protected override void OnCreate()
    {
        FilePath = BestLapFile.PathBeside(Runtime.Prefs.FilePath);
        Stored = BestLapFile.Load(FilePath, Runtime.Log);
        FillBestRecord();
    }

    protected override void OnFirstFrame()
    {
        if (finish is null) return;
        _splits = new float[finish.ports.Length];
        finish.RaceStarted += OnRaceStarted;
        finish.PortCounted += OnPortCounted;
        finish.RoundCounted += OnRoundCounted;
    }

    /// <summary>Forgets the stored best lap: its time, its checkpoint times and its ghost, in the profile and on the circuit.</summary>
    public void ClearBestLap()
    {
        try
        {
            BestLapFile.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"The best lap {FilePath} could not be removed: {e.Message}");
        }
        Stored = null;
        bestRecord?.Clear();
        bestGhosts?.RemoveAll();
        if (finish is not null) finish.bestTime = -1;
        _recordText = null;
        _splitText = null;
    }

    private void OnRaceStarted()
    {
        _lapStart = recorder?.GetPos() ?? -1;
        Array.Clear(_splits);
        SpawnBestGhost();
    }

    private void OnPortCounted(int nr)
    {
        if (finish is null || nr >= _splits.Length) return;
        float t = Runtime.Time.Time - finish.passTime;
        _splits[nr] = t;
        if (Stored is not null && nr < Stored.Splits.Length && Stored.Splits[nr] > 0) ShowSplit(t - Stored.Splits[nr]);
    }

    private void OnRoundCounted()
    {
        if (finish is null) return;
        float lap = finish.roundTime;
        if (Stored is not null) ShowSplit(lap - Stored.Time);
        int end = recorder?.GetPos() ?? -1;
        int start = _lapStart;
        _lapStart = end;

        bool best = Stored is null || lap < Stored.Time;
        if (best && recorder is not null && start >= 0 && recorder.IsValid(start) && end > start)
        {
            var samples = new JCarPoint[end - start];
            for (int i = 0; i < samples.Length; i++) samples[i] = recorder.GetHistory(start + i);
            Stored = new BestLap(lap, truck, (float[])_splits.Clone(), samples);
            Save(Stored);
            FillBestRecord();
        }
        else if (best)
        {
            Runtime.Log.Info("The lap was longer than the recorder holds; it is not kept as the best lap.");
        }
        else if (Stored is not null && Runtime.Saves.IsFailing(SaveName))
        {
            // The best lap could not be saved before: each round tries again.
            Save(Stored);
        }
        Array.Clear(_splits);

        bestGhosts?.RemoveAll();
        // A new best is already being re-driven by the ghost of the lap just completed.
        if (!best) SpawnBestGhost();
    }

    protected override void OnDestroyed()
    {
        // Leaving the circuit is the last chance this visit has to keep a best lap whose save failed.
        if (Stored is not null && Runtime.Saves.IsFailing(SaveName)) Save(Stored);
    }

    /// <summary>The best lap's name among the saves the player is told about.</summary>
    private const string SaveName = "best lap";

    private void Save(BestLap lap)
    {
        if (FilePath is null) return;
        try
        {
            BestLapFile.Save(FilePath, lap, note => Runtime.Log.Warning("Best lap: " + note));
            Runtime.Saves.Saved(SaveName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once while it keeps failing; the lap stays raced from memory and is saved at the next best.
            if (!Runtime.Saves.IsFailing(SaveName)) Runtime.Log.Error($"The best lap could not be saved to {FilePath}: {e.Message}");
            Runtime.Saves.Failed(SaveName);
        }
    }

    private void SpawnBestGhost()
    {
        if (Stored is null || bestGhosts is null || bestRecord is null || bestRecord.GetLen() == 0) return;
        // A lap kept by a truck this game no longer has is raced in the look of the player's own truck.
        string prefab = RaceCatalogue.GhostPrefab(Stored.Truck, best: true);
        bestGhosts.ghostPrefab = Runtime.Resources.HasPrefab(prefab) ? prefab : RaceCatalogue.GhostPrefab(truck, best: true);
        bestGhosts.Spawn(bestRecord.GetPos() - bestRecord.GetLen(), bestRecord.GetPos() - 1);
    }

    private void FillBestRecord()
    {
        _recordText = Stored is null ? null : "Record: " + JFinish.FmtTime(Stored.Time);
        if (bestRecord is null) return;
        bestRecord.Clear();
        if (Stored is null) return;
        if (bestRecord.maxSamples < Stored.Samples.Length) bestRecord.maxSamples = Stored.Samples.Length;
        foreach (var p in Stored.Samples) bestRecord.Add(p);
    }

    private void ShowSplit(float delta)
    {
        LastSplit = delta;
        _splitAhead = delta < 0;
        // The font has no minus sign of its own: the hyphen stands in.
        _splitText = (delta < 0 ? "-" : "+") + MathF.Abs(delta).ToString("0.00", CultureInfo.InvariantCulture) + " s";
        _splitUntil = Runtime.Time.Time + splitShown;
    }

    protected override void OnGui(Gui gui)
    {
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        float u = Runtime.Screen.UiScale;
        if (u != _stylesAt)
        {
            // The game's font, at the screens' one scale; never under 16 pixels.
            string font = Runtime.Resources.HasFont(ControlPictures.Font) ? ControlPictures.Font : "";
            foreach (var (style, size) in new[] { (_ahead, 30), (_behind, 30), (_record, 20) })
            {
                style.FontSize = Math.Max(16, (int)MathF.Round(size * u));
                style.Font = font;
            }
            _stylesAt = u;
        }
        // Under the lap panel in the top-right corner.
        if (_recordText is not null)
            gui.Label(Engine.Gui.UiScale.Place(1, 0, new Rect(-316, 194, 300, 30), w, h), _recordText, _record, RecordName);
        // Below the direction arrow, above the road.
        if (_splitText is not null && Runtime.Time.Time < _splitUntil)
            gui.Label(Engine.Gui.UiScale.Place(0.5f, 0.23f, new Rect(-160, 0, 320, 48), w, h), _splitText, _splitAhead ? _ahead : _behind, SplitName);
    }
}
