using Engine;
using Engine.Audio;

namespace Game;

/// <summary>
/// The music: one player that outlives scene loads, so the menus' loop runs on from screen to screen and changes
/// only when a scene asks for another. A scene asks with one line: <c>GameMusic.Play(runtime, MusicSounds.Menu)</c>.
/// </summary>
public sealed class GameMusic : Component
{
    public const string ObjectName = "GameMusic";
    /// <summary>The music's own volume under the music slider.</summary>
    public const float Level = 0.35f;
    /// <summary>Seconds the old loop takes to fade out before the new one starts.</summary>
    public const float FadeSeconds = 0.6f;

    private AudioSource? _sourceFound;
    private AudioClip? _next;
    private bool _switching;

    /// <summary>The loop playing or about to play, or null for none.</summary>
    public string? Track { get; private set; }

    /// <summary>Plays the music loop of this name (null: no music), fading from the one playing; the same loop runs on untouched.</summary>
    public static GameMusic Play(Runtime runtime, string? track)
    {
        var player = runtime.FindIncludingHidden(ObjectName)?.GetComponent<GameMusic>();
        if (player is null)
        {
            var obj = runtime.CreateObject(ObjectName);
            obj.MarkSurvivesSceneLoad();
            obj.AddComponent(new AudioSource { Bus = AudioBus.Music, Loop = true, FollowsGameTime = false, Volume = Level });
            player = obj.AddComponent<GameMusic>();
        }
        player.Switch(track);
        return player;
    }

    // Looked up when first needed: a scene may ask for its music while it is being built, before the player's creation.
    private AudioSource _source => _sourceFound ??= SceneObject.GetComponent<AudioSource>()!;

    private void Switch(string? track)
    {
        if (track == Track) return;
        Track = track;
        _next = track is null ? null : Runtime.Resources.Sound(track);
        if (_next is null && track is not null) Runtime.Log.Info($"No music named '{track}'.");
        _switching = true;
        if (!_source.IsPlaying) Start();
    }

    protected override void OnFrame()
    {
        if (!_switching) return;
        // The fade runs on the unscaled clock: music carries on in a paused game.
        _source.Volume -= Level * Runtime.Time.UnscaledDeltaTime / FadeSeconds;
        if (_source.Volume <= 0) Start();
    }

    private void Start()
    {
        _switching = false;
        _source.Clip = _next;
        _source.Volume = Level;
        if (_next is null) _source.Stop(); else _source.Play();
    }
}
