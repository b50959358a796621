using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The loading screen: its layout with the <see cref="Loading"/> driver, the turning wheel, the "Loading." plate,
/// the dots, and the facts page with one panel per truck fact.
/// </summary>
public static class LoadingScene
{
    public const string Name = Loading.SceneName;
    /// <summary>The object that carries the facts page's buttons.</summary>
    public const string FactButtons = "factbuttons";

    public static void Build(Runtime runtime)
    {
        GameMusic.Play(runtime, MusicSounds.Menu);
        // Made before the layout, whose "factnextbtn" calls it.
        runtime.CreateObject(FactButtons).AddComponent<Steerbtn>();
        ScreenLayouts.Build<Loading>(runtime, Name);
        // A screen image, so the "loading" plate (a screen image too) is drawn over it.
        FullScreenPicture.Add(runtime, SelectionPictures.Backdrop);

        var plate = runtime.CreateObject("loading");
        // Its lower-left corner a quarter-plate in from the middle; the wheel sets its size.
        plate.Transform.Position = new Vector3(0.375f, 0.06f, 0);
        plate.AddComponent(new ScreenImage { Texture = runtime.Resources.Texture(SelectionPictures.LoadingPlate), Interactive = false });

        var wheel = runtime.CreateObject("loadingwheel");
        wheel.AddComponent(new xmlSceneLoading { wheelTexture = runtime.Resources.Texture(SelectionPictures.LoadingWheel) });

        var dots = runtime.CreateObject("korvel");
        dots.AddComponent(new KorvelLoading { loadingTxt = runtime.FindIncludingHidden("loadingtext")?.GetComponent<UiLabel>() });

        if (runtime.FindIncludingHidden("loadingnext")?.GetComponent<UiLabel>() is { } next) next.Text = Destination(runtime.Session().levelName);

        var facts = runtime.CreateObject("Factspage");
        var panels = new SceneObject[Factspage.FACTS_STR.Length];
        for (int i = 0; i < panels.Length; i++) panels[i] = FactPanel(runtime, facts.Transform, i + 1, Factspage.FACTS_STR[i]);
        facts.AddComponent(new Factspage { factsarr = panels });
        // Whichever fact is shown comes down into its place.
        var drops = new (string, float, float, float)[panels.Length];
        for (int i = 0; i < panels.Length; i++) drops[i] = (panels[i].Name, 0f, -300f, 0.05f);
        runtime.CreateObject("entrance").AddComponent(new ScreenEntrance { parts = drops });
    }

    /// <summary>What the player is about to see, in words.</summary>
    public static string Destination(string scene) => LevelNumbers.Parse(scene) is int n
        ? $"Next: level {n}"
        : scene switch
        {
            "TruckSelection" => "Next: choose your truck",
            "levelselectionpage" => "Next: choose a level",
            "Menu" or "menu" => "Next: the main menu",
            _ => "",
        };

    /// <summary>Fact <paramref name="number"/>'s panel: a plate, a heading and the fact; hidden until the page shows it.</summary>
    private static SceneObject FactPanel(Runtime runtime, Transform parent, int number, string fact)
    {
        var panel = runtime.CreateObject($"fact{number}", parent);
        var anchor = new Vector2(0.5f, 0);
        Element(runtime, panel, $"fact{number}plate", new UiImage { Picture = runtime.Resources.Texture(SelectionPictures.FactPlate), Anchor = anchor, Rect = new Rect(-440, 36, 880, 220) });
        Element(runtime, panel, $"fact{number}title", new UiLabel
        {
            Text = $"DID YOU KNOW?  TRUCK FACT {number}",
            Anchor = anchor,
            Rect = new Rect(-400, 56, 800, 40),
            Style = new GuiStyle { FontSize = 24, Bold = true, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(1f, 0.82f, 0.25f) },
        });
        Element(runtime, panel, $"fact{number}text", new UiLabel
        {
            Text = fact,
            Anchor = anchor,
            Rect = new Rect(-400, 100, 800, 136),
            Style = new GuiStyle { FontSize = 30, Alignment = TextAnchor.MiddleCenter, WordWrap = true },
        });
        panel.SetActive(false);
        return panel;
    }

    private static void Element(Runtime runtime, SceneObject panel, string name, UiElement element)
    {
        var obj = runtime.CreateObject(name, panel.Transform);
        obj.Transform.LocalPosition = new Vector3(0, 0, 1);
        obj.AddComponent(element);
    }
}
