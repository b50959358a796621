using Engine;
using Engine.Routines;

namespace Game;

/// <summary>
/// The loading screen's driver: once the scene named in <see cref="levelName"/> is ready it waits a second and
/// loads it, once.
/// </summary>
/// <remarks>
/// A target the catalogue does not know (empty, a typo, the loading screen itself) would keep the player here for
/// ever; the screen then goes to the main menu after the same second and says so in the log.
/// </remarks>
public partial class Loading : Component
{
    /// <summary>The loading screen's scene.</summary>
    public const string SceneName = "Loading";
    /// <summary>Seconds the screen stays once its target is ready.</summary>
    public const float HoldSeconds = 1f;
    /// <summary>Where a loading screen with no loadable target goes.</summary>
    public const string Fallback = "Menu";

    /// <summary>The scene to load (the game session's).</summary>
    public string levelName { get => Runtime.Session().levelName; set => Runtime.Session().levelName = value; }

    private bool _leaving;
    private string _target = "";

    /// <summary>The scene this screen is about to load, once it has decided; empty before.</summary>
    public string Target => _target;

    protected override void OnFirstFrame()
    {
        if (Loadable(levelName)) return;
        Runtime.Log.Error($"The loading screen was asked for '{levelName}', which is not a scene; going to '{Fallback}'.");
        Leave(Fallback);
    }

    protected override void OnFrame()
    {
        if (_leaving) return;
        if (Runtime.Scenes.GetStreamProgress(levelName) == 1f) Leave(levelName);
    }

    /// <summary>Loads the target now, without the second's wait (a player who has read the fact).</summary>
    public void GoOnNow()
    {
        string target = _leaving ? _target : Loadable(levelName) ? levelName : Fallback;
        _leaving = true;
        _target = target;
        StopAllRoutines();
        Runtime.Scenes.Load(target);
    }

    private bool Loadable(string name) =>
        !string.IsNullOrEmpty(name) && Runtime.Scenes.Resolve(name) is { } real && real != SceneName;

    private void Leave(string target)
    {
        _leaving = true;
        _target = target;
        StartRoutine(LoadAfterHold());
    }

    private IEnumerator<Wait> LoadAfterHold()
    {
        // On the unscaled clock: a screen left paused (time scale 0) must not hold the loading screen up.
        yield return Wait.ForRealSeconds(HoldSeconds);
        Runtime.Scenes.Load(_target);
    }
}
