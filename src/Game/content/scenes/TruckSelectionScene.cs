using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The truck selection: the seven trucks turning on their stands in a yard at dusk, a row the carousel moves a page
/// at a time, a padlock and the level that opens it over each locked truck (drawn dimmed), the page arrows on the
/// screen, and buttons kept over the trucks; its layout with <see cref="selectedBikeData"/>.
/// </summary>
public static class TruckSelectionScene
{
    public const string Name = "TruckSelection";
    /// <summary>The object that carries the carousel, and the row it moves.</summary>
    public const string Carousel = "carousel";
    public const string Row = "Bikes";
    /// <summary>Where each truck stands along the row: in pairs on pages 0 to 2, the last alone on page 3 (a page is 30 m).</summary>
    public static readonly float[] StandX = { -6.2f, 6.2f, 23.8f, 36.2f, 53.8f, 66.2f, 90 };
    /// <summary>The carousel page truck <paramref name="n"/> (1 to 7) stands on.</summary>
    public static int PageOf(int n) => Math.Min((n - 1) / 2, SelectCar.LastPage);

    /// <summary>
    /// How far sideways to move a line standing <paramref name="towardsCamera"/> metres in front of truck
    /// <paramref name="n"/>'s disc so that it shows centred under the disc on its page: nearer the camera, a thing
    /// off the middle of the view looks further off it.
    /// </summary>
    public static float CentredOnDisc(int n, float towardsCamera)
    {
        float inView = StandX[n - 1] - 30f * PageOf(n) - CameraAt.X;
        return -inView * towardsCamera / (CameraAt.Z - 0f);
    }

    /// <summary>How far in front of its disc a truck's name and strength bars stand, metres.</summary>
    private const float LinesInFront = 6.1f;

    /// <summary>Degrees a frame each stand turns.</summary>
    public const float TurnPerFrame = 0.35f;

    private static readonly Vector3 CameraAt = new(0, 3.6f, 16f);

    public static void Build(Runtime runtime)
    {
        GameMusic.Play(runtime, MusicSounds.Menu);
        var rs = runtime.RenderSettings;
        rs.SkyTop = new Color(0.12f, 0.2f, 0.45f);
        rs.SkyHorizon = new Color(0.98f, 0.66f, 0.36f);
        rs.SkyGround = new Color(0.2f, 0.2f, 0.2f);
        rs.Ambient = new Color(0.5f, 0.48f, 0.5f);
        rs.FogColor = new Color(0.85f, 0.62f, 0.45f);
        rs.FogStart = 60;
        rs.FogEnd = 260;

        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.SetPositionAndRotation(CameraAt, MathX.Euler(-8, 0, 0));
        camera.AddComponent(new Camera { FieldOfView = 58, NearClip = 0.3f, FarClip = 600 });
        camera.AddComponent(new WidthInView { fieldOfView = 58 });

        var sun = runtime.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(-28, -40, 0);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(1f, 0.86f, 0.7f), Intensity = 1.15f, Shadows = true });

        var ground = runtime.CreateObject("yard");
        ground.Transform.Position = new Vector3(60, 0, -40);
        ground.AddComponent(new MeshRenderer
        {
            Mesh = MeshFactory.Plane(400, 300, 60, "yard"),
            Material = new Material { Texture = runtime.Resources.Texture(SelectionPictures.Showroom) },
            CastShadows = false,
            Static = true,
        });

        TruckYard.Build(runtime);

        var row = runtime.CreateObject(Row);
        for (int n = 1; n <= 7; n++) Stand(runtime, row.Transform, n);

        runtime.CreateObject(Carousel).AddComponent(new SelectCar { Bikes = row });
        ScreenLayouts.Build<selectedBikeData>(runtime, Name);
        if (runtime.FindIncludingHidden("truckinfo")?.GetComponent<UiLabel>() is { } info) info.Text = LevelLine(runtime);
        runtime.CreateObject("entrance").AddComponent(new ScreenEntrance
        {
            // Together, so the lines never cross on their way.
            parts = new[] { ("title", 0f, -200f, 0.05f), ("truckinfo", 0f, -200f, 0.05f), ("unlocknote", 0f, -200f, 0.05f) },
        });

        var frames = runtime.CreateObject("truckframes").AddComponent<ScreenFrames>();
        for (int n = 1; n <= 7; n++)
            if (runtime.FindIncludingHidden($"choose{n}")?.GetComponent<UiElement>() is { } frame)
                frames.Add(frame, runtime.FindIncludingHidden($"stand{n}")!.Transform, new Vector3(0, 2.2f, 0), 10.5f, 5.6f);
        StrengthBars(runtime, frames);
    }

    /// <summary>Bar width, height and the step between rows, metres as seen in front of a stand.</summary>
    private const float BarWidth = 2.6f, BarHeight = 0.2f, BarStep = 0.3f;

    /// <summary>
    /// Under each truck, a bar for each of its strengths (<see cref="TruckStrengths"/>, worked out from its tuning),
    /// from a fifth of its length for the weakest of the seven to the whole of it for the best: "truck3power" ...
    /// "truck3load", each with its word.
    /// </summary>
    private static void StrengthBars(Runtime runtime, ScreenFrames frames)
    {
        var strengths = new TruckStrengths?[8];
        for (int n = 1; n <= 7; n++) strengths[n] = VehicleCatalogue.Find($"truck{n}") is { } t ? TruckStrengths.Of(t) : null;
        var back = Texture.Solid("sel_barback", new Color(0.05f, 0.06f, 0.08f, 0.75f));
        var fill = Texture.Solid("sel_barfill", new Color(1f, 0.78f, 0.2f));
        var words = new GuiStyle { FontSize = 16, Bold = true, Alignment = TextAnchor.MiddleRight, TextColor = Color.White };
        for (int i = 0; i < TruckStrengths.Bars.Length; i++)
        {
            var (key, label) = TruckStrengths.Bars[i];
            float best = float.MinValue, worst = float.MaxValue;
            for (int n = 1; n <= 7; n++)
            {
                if (strengths[n] is not { } s) continue;
                best = MathF.Max(best, s.Value(key));
                worst = MathF.Min(worst, s.Value(key));
            }
            for (int n = 1; n <= 7; n++)
            {
                if (strengths[n] is not { } s || runtime.FindIncludingHidden($"stand{n}") is not { } stand) continue;
                float share = best > worst ? 0.2f + 0.8f * (s.Value(key) - worst) / (best - worst) : 1f;
                // Under the truck's name, the first bar on top; the bars start at the same left edge.
                var row = new Vector3(0.7f + CentredOnDisc(n, LinesInFront), -0.25f - i * BarStep, LinesInFront);
                Bar(runtime, frames, stand.Transform, $"truck{n}{key}back", back, row, BarWidth, 1);
                Bar(runtime, frames, stand.Transform, $"truck{n}{key}", fill, row + new Vector3(-BarWidth * (1 - share) / 2, 0, 0), BarWidth * share, 2);
                var word = runtime.CreateObject($"truck{n}{key}label").AddComponent(new UiLabel { Text = label, Style = words });
                frames.Add(word, stand.Transform, row + new Vector3(-BarWidth / 2 - 0.95f, 0, 0), 1.8f, BarStep);
            }
        }
    }

    private static void Bar(Runtime runtime, ScreenFrames frames, Transform stand, string name, Texture picture, Vector3 at, float width, float depth)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.Position = new Vector3(0, 0, depth);
        frames.Add(obj.AddComponent(new UiImage { Picture = picture }), stand, at, width, BarHeight);
    }

    /// <summary>The level the truck will drive, with its cargo and time; empty when none was chosen.</summary>
    public static string LevelLine(Runtime runtime)
    {
        if (LevelNumbers.Parse(runtime.Session().kklevelname) is not int n || !LevelNumbers.InTable(n)) return "";
        int load = selectlevel.maxgoods[n - 1], need = selectlevel.mingoods[n - 1];
        string cargo = load == 1 ? "1 box aboard, deliver it" : $"{load} boxes aboard, deliver at least {need}";
        return $"Level {n}: {cargo} in {newsmoothfollow.timeconverting(selectlevel.kkmaxtimearr[n - 1])}";
    }

    /// <summary>Truck <paramref name="n"/> on its turning stand, with its name, and for trucks 3 to 7 the padlock and the level that opens it.</summary>
    private static void Stand(Runtime runtime, Transform row, int n)
    {
        var x = StandX[n - 1];
        var stand = runtime.CreateObject($"stand{n}", row);
        stand.Transform.LocalPosition = new Vector3(x, 0, 0);
        var platform = runtime.CreateObject($"platform{n}", stand.Transform);
        platform.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        platform.AddComponent(new MeshRenderer
        {
            Mesh = new TruckMeshBuilder().CylinderY(Vector3.Zero, 5.6f, 0.16f, new Color(0.22f, 0.23f, 0.26f), 48)
                .CylinderY(new Vector3(0, 0.09f, 0), 5.3f, 0.02f, new Color(0.95f, 0.7f, 0.15f), 48).Build("platform"),
            Material = new Material(),
        });

        var spin = runtime.CreateObject($"spin{n}", stand.Transform);
        spin.Transform.LocalPosition = new Vector3(0, 0.18f, 0);
        spin.Transform.LocalRotation = MathX.Euler(0, 35 + 20 * n, 0);
        spin.AddComponent(new carRevolveAnim { y = TurnPerFrame });
        TruckShowModel.Build(runtime, $"truck{n}", Vector3.Zero, 0, spin.Transform);

        var tuning = VehicleCatalogue.Find($"truck{n}");
        Text(runtime, $"truck{n}name", stand.Transform, new Vector3(CentredOnDisc(n, LinesInFront), 0.25f, LinesInFront), (tuning?.Title ?? $"Truck {n}").ToUpperInvariant(), 0.7f, Color.White);
        if (n < 3) return;

        var (_, _, needs) = selectedBikeData.Locks[n - 3];
        var padlock = runtime.CreateObject($"truck{n}lock", stand.Transform);
        padlock.Transform.LocalPosition = new Vector3(0, 6.2f, 0);
        padlock.AddComponent(new MeshRenderer { Mesh = Padlock(), Material = new Material() });
        // "LevelsUnlocked" of 4 means level 3 is won: the level to beat is one less.
        Text(runtime, $"L{n}", stand.Transform, new Vector3(0, 4.9f, 0.5f), $"WIN LEVEL {needs - 1} TO UNLOCK", 0.55f, new Color(1f, 0.82f, 0.25f));
    }

    private static void Text(Runtime runtime, string name, Transform parent, Vector3 at, string text, float size, Color colour)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent(new TextMesh { Text = text, CharacterSize = size, Color = colour });
    }

    private static Mesh? s_padlock;

    /// <summary>A gold padlock with a steel shackle, about a metre and a half high.</summary>
    private static Mesh Padlock() => s_padlock ??= new TruckMeshBuilder()
        .Box(new Vector3(0, 0, 0), new Vector3(1.3f, 1.0f, 0.45f), new Color(1f, 0.75f, 0.18f))
        .Box(new Vector3(0, 0, 0.24f), new Vector3(0.22f, 0.4f, 0.05f), new Color(0.1f, 0.1f, 0.12f))
        .Box(new Vector3(-0.42f, 0.75f, 0), new Vector3(0.18f, 0.6f, 0.18f), new Color(0.78f, 0.8f, 0.84f))
        .Box(new Vector3(0.42f, 0.75f, 0), new Vector3(0.18f, 0.6f, 0.18f), new Color(0.78f, 0.8f, 0.84f))
        .Box(new Vector3(0, 1.05f, 0), new Vector3(1.02f, 0.18f, 0.18f), new Color(0.78f, 0.8f, 0.84f))
        .Build("padlock");
}
