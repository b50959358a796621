using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.Level;

namespace Game.Tests.Services;

/// <summary>
/// A headless game with the ad controller made in a small test scene, its three services loading after the given
/// seconds, a picture button under where the card goes, and house ads on unless the test says otherwise.
/// </summary>
internal sealed class AdRun
{
    public const string Scene = "AdTest";
    public const string NextScene = "AdTestNext";
    /// <summary>Long enough never to load within a test.</summary>
    public const float Never = 30f;

    public AdRun(float networkA, float networkB, float mediation, string? houseAds = HouseAdPolicy.On, bool keepMenuAway = true)
    {
        Run = new LevelRun(prefs: p =>
        {
            if (houseAds is not null) p.SetString(HouseAdPolicy.Key, houseAds);
        });
        // These tests drive the services' own mechanics: the pacing of the cards has tests of its own.
        Runtime.Session().HouseAdPacingOn = false;
        var settings = With(ServiceSettingsLoader.Default, networkA, networkB, mediation);
        Runtime.Scenes.Register(Scene, rt =>
        {
            rt.CreateObject(SplashScene.ControllerName).AddComponent(new GameConfigs { Settings = settings });
            Button(rt, "underbutton");
        });
        Runtime.Scenes.Register(NextScene, rt => Button(rt, "nextbutton"));
        Runtime.LoadSceneNow(Scene);
        Run.Frames(1);
        // The controller loads the main menu after a second; these tests stay on their own scenes.
        if (keepMenuAway) Controller.CancelInvoke(nameof(GameConfigs.LoadMenu));
    }

    public LevelRun Run { get; }
    public Runtime Runtime => Run.Runtime;
    public GameConfigs Controller => GameConfigs.mee(Runtime) ?? throw new Xunit.Sdk.XunitException("No ad controller.");
    public HouseAdCard Card => Controller.Card;
    /// <summary>Presses on the picture button under the card's middle.</summary>
    public int ButtonPresses;

    public List<string> Log => Runtime.Log.Lines.ToList();

    /// <summary>The log lines of the services and the controller, without their times.</summary>
    public List<string> AdLines => Runtime.Log.Lines
        .Select(l => l[(l.IndexOf(' ') + 1)..])
        .Where(l => l.StartsWith("Network", StringComparison.Ordinal) || l.StartsWith("Mediation:", StringComparison.Ordinal) || l.StartsWith("Ad asked", StringComparison.Ordinal))
        .ToList();

    public void Seconds(float s) => Run.Seconds(s);

    /// <summary>Asks for an ad and counts the log lines it adds.</summary>
    public string ShowAd(string placement)
    {
        int before = Runtime.Log.Lines.Count;
        Controller.ShowAd(placement);
        return Runtime.Log.Lines.Skip(before).Last(l => l.Contains("Ad asked", StringComparison.Ordinal));
    }

    /// <summary>Press in one frame and release in the next at a point (pixels from the top left).</summary>
    public void TapAt(Vector2 at)
    {
        Run.Input.PointerPosition = at;
        Run.Input.PointerHeld = true;
        Run.Frames(1);
        Run.Input.PointerHeld = false;
        Run.Frames(1);
    }

    /// <summary>Taps the middle of the GUI element of this name drawn in the last frame.</summary>
    public void Tap(string name)
    {
        if (Run.Drawn(name) is null) Run.Frames(1);
        var drawn = Run.Drawn(name) ?? throw new Xunit.Sdk.XunitException($"Nothing named '{name}' was drawn.");
        TapAt(drawn.Rect.Center);
    }

    public void Press(Key key)
    {
        Run.Hold(key);
        Run.Frames(1);
        Run.Release(key);
        Run.Frames(1);
    }

    public void Pad(PadButton button)
    {
        Run.Input.PadButtons.Add(button);
        Run.Frames(1);
        Run.Input.PadButtons.Remove(button);
        Run.Frames(1);
    }

    /// <summary>A picture button over the whole middle of the screen: a press on it counts.</summary>
    private void Button(Runtime rt, string name)
    {
        var button = rt.CreateObject(name);
        button.Transform.Position = new Vector3(0.5f, 0.5f, 1);
        var image = button.AddComponent<ScreenImage>();
        image.Texture = Texture.Solid(name, Engine.Mathematics.Color.White);
        image.PixelInset = new Engine.Mathematics.Rect(-600, -340, 1200, 680);
        button.AddComponent<Counter>().Pressed = () => ButtonPresses++;
    }

    private static ServiceSettings With(ServiceSettings s, float a, float b, float m) => new()
    {
        Mediation = new MediationSettings { AppKey = s.Mediation.AppKey, AdUnits = s.Mediation.AdUnits, LoadSeconds = m },
        NetworkA = new NetworkASettings { InterstitialAdUnit = s.NetworkA.InterstitialAdUnit, LoadSeconds = a },
        NetworkB = new NetworkBSettings { PlacementId = s.NetworkB.PlacementId, LoadSeconds = b },
        StorePage = s.StorePage,
        Achievements = s.Achievements,
    };

    private sealed class Counter : Component
    {
        public Action? Pressed;
        protected override void OnPointerPress() => Pressed?.Invoke();
    }
}
