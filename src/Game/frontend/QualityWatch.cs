using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Picks the graphics quality for a machine too slow for the default, while the player has chosen none: once a scene
/// has settled, its frame rate is measured for a few seconds, and a median below 85 % of the frame cap (60 at most)
/// takes the quality down one level, measured again, down to <see cref="Floor"/>; still too slow there, the 3D view's
/// render scale goes down a step (75 %, then 50 %) unless the player chose a render scale. What it found is stored under
/// <see cref="Key"/> and <see cref="ScaleKey"/>, so the next start begins there; it never goes up again by itself, and
/// a quality or render scale the player picks on the settings screens always wins.
/// </summary>
/// <remarks>The game's program watches a player's runs in a window; runs made for testing are never watched.</remarks>
public sealed class QualityWatch
{
    public const string Key = "AutoQuality";
    /// <summary>The render scale the watch settled on.</summary>
    public const string ScaleKey = "AutoRenderScale";
    /// <summary>The lowest quality picked for the player: the one below it draws no shadows.</summary>
    public const int Floor = 1;
    public const float SettleSeconds = 2f;
    public const float MeasureSeconds = 4f;
    /// <summary>Share of the frame cap under which the machine is judged too slow.</summary>
    public const float SlowShare = 0.85f;

    // Room for the frames of one measure at up to 250 frames a second; a faster machine is never slow.
    private readonly float[] _frames = new float[(int)(MeasureSeconds * 250)];
    private int _count;
    private float _measured, _settling = SettleSeconds;
    private string _scene = "";
    private bool _judged;

    /// <summary>Counts the frame just drawn (its real length, not the ticks it ran); lowers the quality when a whole measure came out slow.</summary>
    public void AfterFrame(Runtime runtime)
    {
        if (runtime.Prefs.HasKey(DisplaySettings.QualityKey)) return;
        bool canLowerQuality = runtime.Graphics.Quality > Floor;
        float? smallerScale = runtime.Prefs.HasKey(DisplaySettings.RenderScaleKey) ? null : SmallerScale(runtime.Graphics.RenderScale);
        if (!canLowerQuality && smallerScale is null) return;
        float dt = runtime.Time.DisplayDeltaTime;
        if (runtime.Scenes.LoadedSceneName != _scene)
        {
            _scene = runtime.Scenes.LoadedSceneName;
            Restart();
        }
        // A paused game or a held frame says nothing of the drawing's speed.
        if (_judged || dt <= 0 || runtime.Time.Held || runtime.Time.TimeScale == 0) return;
        if (_settling > 0)
        {
            _settling -= dt;
            return;
        }
        if (_count < _frames.Length) _frames[_count++] = dt;
        _measured += dt;
        if (_measured < MeasureSeconds && _count < _frames.Length) return;

        float median = Median();
        float wanted = Math.Min(60, DisplaySettings.FrameCap(runtime) is > 0 and var cap ? cap : 60);
        float rate = 1 / median;
        if (rate < wanted * SlowShare && canLowerQuality)
        {
            runtime.Graphics.Quality--;
            runtime.Prefs.SetInt(Key, runtime.Graphics.Quality);
            runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Drawing at {rate:0} frames a second where {wanted:0} are wanted: graphics quality lowered to {runtime.Graphics.Quality}."));
            Restart(); // measured again at the new quality
        }
        else if (rate < wanted * SlowShare && smallerScale is float scale)
        {
            runtime.Graphics.RenderScale = scale;
            runtime.Prefs.SetFloat(ScaleKey, scale);
            runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Drawing at {rate:0} frames a second where {wanted:0} are wanted at quality {runtime.Graphics.Quality}: render scale lowered to {DisplaySettings.RenderScaleText(scale)}."));
            Restart();
        }
        else _judged = true; // fast enough: nothing more to learn in this scene
    }

    /// <summary>The quality and render scale a start begins with when the player has chosen none: the ones found before, if any.</summary>
    public static void Apply(Runtime runtime)
    {
        if (!runtime.Prefs.HasKey(DisplaySettings.QualityKey) && runtime.Prefs.HasKey(Key))
            runtime.Graphics.Quality = Math.Clamp(runtime.Prefs.GetInt(Key), Floor, Engine.Rendering.GraphicsSettings.DefaultQuality);
        if (!runtime.Prefs.HasKey(DisplaySettings.QualityKey) && !runtime.Prefs.HasKey(DisplaySettings.RenderScaleKey) && runtime.Prefs.HasKey(ScaleKey))
            runtime.Graphics.RenderScale = Math.Clamp(runtime.Prefs.GetFloat(ScaleKey), DisplaySettings.RenderScales[0], 1f);
    }

    /// <summary>The next render scale down the settings' steps, or null at the smallest.</summary>
    public static float? SmallerScale(float current)
    {
        for (int i = DisplaySettings.RenderScales.Length - 1; i >= 0; i--)
            if (DisplaySettings.RenderScales[i] < current - 0.001f) return DisplaySettings.RenderScales[i];
        return null;
    }

    private void Restart()
    {
        _judged = false;
        _count = 0;
        _measured = 0;
        _settling = SettleSeconds;
    }

    private float Median()
    {
        Array.Sort(_frames, 0, _count);
        return _frames[_count / 2];
    }
}
