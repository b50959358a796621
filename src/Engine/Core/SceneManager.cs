using Engine.Diagnostics;

namespace Engine;

/// <summary>The scene catalogue and the load requests: scenes by name, loaded at the start of the next frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Runtime>> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private readonly List<(string Name, float Time)> _loaded = new();
    private readonly List<(string Name, float Time)> _failed = new();
    private readonly Log _log;
    private readonly GameTime _time;

    internal SceneManager(Log log, GameTime time)
    {
        _log = log;
        _time = time;
    }

    /// <summary>Name of the scene now loaded ("" before the first).</summary>
    public string LoadedSceneName { get; internal set; } = "";
    /// <summary>The scene asked for, to be loaded at the start of the next frame; null when none.</summary>
    public string? Pending { get; private set; }
    /// <summary>Every scene loaded, with the game time of its load.</summary>
    public IReadOnlyList<(string Name, float Time)> History => _loaded;
    /// <summary>Every load asked for with a name not in the catalogue.</summary>
    public IReadOnlyList<(string Name, float Time)> Failed => _failed;
    public IEnumerable<string> Names => _scenes.Keys;

    /// <summary>Adds a scene: its builder creates the scene's objects.</summary>
    /// <exception cref="InvalidOperationException">The name is already a scene or an alias: two builders for one name is a mistake in the catalogue.</exception>
    public void Register(string name, Action<Runtime> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (_scenes.ContainsKey(name)) throw new InvalidOperationException($"The scene '{name}' is registered twice.");
        if (_aliases.ContainsKey(name)) throw new InvalidOperationException($"The scene '{name}' is already an alias of '{_aliases[name]}'.");
        _scenes.Add(name, build);
    }

    /// <summary>Another name that loads the same scene ("menu" for "Menu").</summary>
    /// <exception cref="InvalidOperationException">The alias is already a scene or an alias.</exception>
    public void RegisterAlias(string alias, string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(alias);
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (_scenes.ContainsKey(alias)) throw new InvalidOperationException($"The alias '{alias}' is already a scene of its own.");
        if (_aliases.TryGetValue(alias, out var other)) throw new InvalidOperationException($"The alias '{alias}' already stands for '{other}'.");
        _aliases.Add(alias, sceneName);
    }

    /// <summary>True when <paramref name="name"/> is a scene of its own (not an alias).</summary>
    public bool IsRegistered(string name) => _scenes.ContainsKey(name);

    public bool Exists(string name) => Resolve(name) is not null;

    /// <summary>Asks for a scene; it replaces the current one at the start of the next frame. An unknown name is logged and changes nothing.</summary>
    public bool Load(string name)
    {
        var resolved = Resolve(name);
        if (resolved is null)
        {
            _failed.Add((name, _time.Time));
            _log.Error($"Scene '{name}' is not in the catalogue; nothing was loaded.");
            return false;
        }
        Pending = resolved;
        return true;
    }

    /// <summary>How far a scene has streamed in: 1 for every known scene (all are built in memory), 0 for an unknown one.</summary>
    public float GetStreamProgress(string name) => Exists(name) ? 1f : 0f;

    /// <summary>The catalogue's own name for <paramref name="name"/> (itself, or the scene an alias stands for); null when unknown.</summary>
    public string? Resolve(string name) =>
        _scenes.ContainsKey(name) ? name : _aliases.TryGetValue(name, out var real) && _scenes.ContainsKey(real) ? real : null;

    internal Action<Runtime> Builder(string name) => _scenes[name];

    internal string? TakePending()
    {
        var p = Pending;
        Pending = null;
        return p;
    }

    internal void RecordLoaded(string name) => _loaded.Add((name, _time.Time));
}
