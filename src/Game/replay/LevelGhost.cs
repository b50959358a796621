using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Replay;

namespace Game.Replays;

/// <summary>
/// The ghost of the best run of a level or of a garage course: that run played again in a runtime of its own, one
/// tick for each tick of the live run, its truck drawn see-through in the live world (pictures only: no body, no
/// collider, nothing it can touch); the HUD says how far ahead or behind the ghost the player is.
/// </summary>
/// <remarks>Off with the setting "Ghosts" (the settings screen's "ghostsswitch"), on by default.</remarks>
public sealed class LevelGhost : Component
{
    public const string Key = "Ghosts";
    public static readonly Color Tint = new(0.55f, 0.95f, 1f, 0.4f);

    private ReplayRun? _ghost;
    // The scene the best run was driven in (a garage course's best may be a day run raced at night) and the live one.
    private string _ghostScene = "";
    private string _liveScene = "";
    private Transform? _liveTruck;
    private readonly List<(Transform From, Transform To)> _parts = new();
    private bool _partsMade;

    /// <summary>Ghosts are shown unless the profile says "Off".</summary>
    public static bool On(Runtime runtime) => runtime.Prefs.GetString(Key) != "Off";

    /// <summary>Adds the ghost to a level being built, when the setting allows and the level has a best run.</summary>
    public static void Add(Runtime runtime, string scene)
    {
        if (Create(runtime, scene, scene) is { } ghost) runtime.Level().GhostSeconds = ghost.Best!.Seconds;
    }

    /// <summary>
    /// Adds the ghost to a garage run being built (<paramref name="scene"/>, by day or night), when the setting allows
    /// and the course has a best run kept under <paramref name="bestName"/> ("garage-course2").
    /// </summary>
    public static void AddToGarageRun(Runtime runtime, string scene, string bestName) => Create(runtime, scene, bestName);

    private static LevelGhost? Create(Runtime runtime, string liveScene, string bestName)
    {
        if (!On(runtime) || RunRecording.Of(runtime).Shelf?.Best(bestName) is not { } best) return null;
        var holder = runtime.CreateObject("levelghost");
        return holder.AddComponent(new LevelGhost { _ghostScene = best.Scene, _liveScene = liveScene, Best = best });
    }

    /// <summary>The best run the ghost drives.</summary>
    public ReplayRecord? Best { get; private set; }
    /// <summary>The ghost's truck in its own world, or null before it is built and after its run ended.</summary>
    public Vector3? GhostPosition { get; private set; }
    /// <summary>Metres the player's truck is ahead of the ghost along the ghost's way (negative: behind).</summary>
    public float Gap { get; private set; }
    /// <summary>The see-through pictures of the ghost in the live world.</summary>
    public int Pieces => _parts.Count;

    protected override void OnCreate()
    {
        try
        {
            _ghost = ReplayRun.Start(Best!, new HeadlessHost(), new Engine.Diagnostics.Log { ToStandardError = false }, rt => GameCatalogue.Register(rt));
        }
        catch (ReplayException e)
        {
            Runtime.Log.Warning($"The best run of {_ghostScene} cannot drive as a ghost ({e.Message}).");
            _ghost = null;
        }
    }

    protected override void OnFrame()
    {
        if (_ghost is null) return;
        // The ghost keeps the live level's pace: it stands while the game stands (the pause menu).
        if (Runtime.Time.FrameDelta > 0 && !_ghost.Ended && _ghost.Drift is null) _ghost.Step();
        // Its sound is never heard; drawing it (headless: nothing) lets the mixed sound go.
        _ghost.Runtime.Draw();
        var truck = RunProbe.Truck(_ghost.Runtime, _ghostScene);
        if (truck is null || _ghost.Ended)
        {
            Show(false);
            GhostPosition = null;
            return;
        }
        if (!_partsMade) MakeParts(truck);
        Show(true);
        foreach (var (from, to) in _parts)
        {
            to.SetPositionAndRotation(from.Position, from.Rotation);
            to.LocalScale = from.LossyScale;
        }
        GhostPosition = truck.Position;
        // The player's truck is looked up once it exists, not searched for every frame.
        if (_liveTruck is null || _liveTruck.SceneObject.IsDestroyed) _liveTruck = RunProbe.Truck(Runtime, _liveScene);
        if (_liveTruck is { } mine)
            Gap = Vector3.Dot(mine.Position - truck.Position, truck.Forward);
    }

    private void MakeParts(Transform ghostTruck)
    {
        _partsMade = true;
        var renderers = new List<MeshRenderer>();
        ghostTruck.SceneObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (r.Mesh is null) continue;
            var piece = Runtime.CreateObject("ghostpiece", Transform);
            var m = r.Material.Clone();
            m.Transparent = true;
            m.Color = new Color(m.Color.R * Tint.R, m.Color.G * Tint.G, m.Color.B * Tint.B, Tint.A);
            m.Emission = new Color(Tint.R * 0.45f, Tint.G * 0.45f, Tint.B * 0.45f);
            piece.AddComponent(new MeshRenderer { Mesh = r.Mesh, Material = m, CastShadows = false });
            _parts.Add((r.Transform, piece.Transform));
        }
    }

    private void Show(bool shown)
    {
        foreach (var (_, to) in _parts) to.SceneObject.SetActive(shown);
    }

    protected override void OnGui(Gui gui)
    {
        if (GhostPosition is null) return;
        // The text is made again only when the whole metres change, not every frame.
        int metres = (int)MathF.Round(Gap);
        if (metres != _shownMetres || _gapText is null)
        {
            _shownMetres = metres;
            _gapText = metres >= 0
                ? $"GHOST {metres.ToString(CultureInfo.InvariantCulture)} m BEHIND"
                : $"GHOST {(-metres).ToString(CultureInfo.InvariantCulture)} m AHEAD";
        }
        float u = Runtime.Screen.UiScale;
        if (u != _styledAt)
        {
            _styledAt = u;
            _style.Font = Runtime.Resources.HasFont(ControlPictures.Font) ? ControlPictures.Font : "";
            _style.FontSize = Math.Max(16, (int)MathF.Round(22 * u));
        }
        // Under the countdown, on the HUD's panel: green while the player leads, red while the ghost does.
        _style.TextColor = metres >= 0 ? Ahead : Behind;
        var r = GapRect(gui.ScreenWidth, gui.ScreenHeight);
        gui.DrawTexture(r, Panel, name: "ghostgappanel");
        gui.Label(r, _gapText, _style, name: "ghostgap");
    }

    /// <summary>Where the gap is drawn: under the countdown at the top's middle.</summary>
    public static Rect GapRect(int w, int h) => UiScale.Place(0.5f, 0, new Rect(-150, 92, 300, 40), w, h);

    private int _shownMetres;
    private string? _gapText;
    private float _styledAt;

    private static readonly Color Ahead = new(0.35f, 1f, 0.45f), Behind = new(0.92f, 0.08f, 0.05f);
    private readonly Texture Panel = Texture.Solid("hud_panel", new Color(0.05f, 0.07f, 0.1f, 0.62f));
    private readonly GuiStyle _style = new() { Bold = true, Alignment = TextAnchor.MiddleCenter, Padding = RectOffset.Zero };
}
