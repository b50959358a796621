using Engine;

namespace Game;

/// <summary>Starts a ghost for the stretch a recorder took since the previous call: the lap just driven, when called at each pass of the line.</summary>
public sealed class JSpawnGhosts : Component
{
    /// <summary>The template, kept hidden and never replayed itself.</summary>
    public JGhostCar? original;
    public JRecordRoute? record;
    /// <summary>Recorder position at the previous call; -1 before the first.</summary>
    public int lastSaved = -1;
    /// <summary>The prefab the template was built from: each ghost is a fresh build of it.</summary>
    public string? ghostPrefab;

    /// <summary>The ghosts started and still driving.</summary>
    public int LiveGhosts
    {
        get
        {
            int n = 0;
            foreach (var g in _spawned) if (!g.IsGone) n++;
            return n;
        }
    }

    private readonly List<JGhostCar> _spawned = new();

    /// <summary>Copies the template and starts the copy on the stamps <paramref name="startStamp"/> to <paramref name="endStamp"/>.</summary>
    public JGhostCar? Spawn(int startStamp, int endStamp)
    {
        if (original is null || ghostPrefab is null) return null;
        var copy = Runtime.Instantiate(ghostPrefab, original.Transform.Position, original.Transform.Rotation);
        RaceLayers.Set(copy.Transform, original.SceneObject.Layer);
        copy.SetActive(false);
        var ghost = copy.GetComponent<JGhostCar>()!;
        ghost.playback = original.playback;
        _spawned.RemoveAll(g => g.IsGone);
        _spawned.Add(ghost);
        ghost.Activate(startStamp, endStamp);
        return ghost;
    }

    /// <summary>Spawns a ghost for the samples recorded since the previous call; the first call only notes the position.</summary>
    public void DoSpawn()
    {
        if (record is null) return;
        int start = lastSaved;
        int end = record.GetPos();
        if (start >= 0) Spawn(start, end);
        lastSaved = end;
    }

    /// <summary>Removes every ghost this spawner started.</summary>
    public void RemoveAll()
    {
        foreach (var g in _spawned)
            if (!g.IsGone) Runtime.Destroy(g.SceneObject);
        _spawned.Clear();
    }
}
