using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using TruckGame;
using TruckGame.CommandLine;
using Xunit.Abstractions;

namespace Game.Tests.Monkey;

/// <summary>
/// A seeded monkey: random keys, taps, fingers and gamepad input on every scene the game's catalogue has, for
/// 30 simulated minutes (TRUCKGAME_MONKEY_MINUTES for more). No exception may escape, the preferences file must
/// always read back as the game holds it, and progress may only move the way the game's rules allow.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _profile = Directory.CreateTempSubdirectory("truckgame-monkey-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_profile, recursive: true); } catch (IOException) { }
    }

    private static double SimulatedMinutes =>
        double.TryParse(Environment.GetEnvironmentVariable("TRUCKGAME_MONKEY_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0 ? m : 30;

    private static readonly Key[] GameKeys =
    [
        Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.Escape, Key.Enter, Key.R,
        Key.Tab, Key.Backspace, Key.Digit1, Key.Digit2, Key.Digit3,
    ];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    [Fact]
    public void Monkey_OnEverySceneOfTheCatalogue_BreaksNothing_AndProgressFollowsTheRules()
    {
        const int seed = 16;
        var random = new Random(seed);
        var host = new HeadlessHost(1280, 720);
        var log = new Log { ToStandardError = false };
        string prefsPath = Path.Combine(_profile, "prefs.json");
        var runtime = new Runtime(host, new PreferenceStore(prefsPath, log), log, seed);
        Game.GameCatalogue.Register(runtime);

        // The scenes come from the catalogue, so the monkey covers new screens as they are added.
        var scenes = runtime.Scenes.Names.Order(StringComparer.Ordinal).ToArray();
        var rules = new ProgressRules(runtime.Prefs);
        long frames = (long)(SimulatedMinutes * 60 * 60);
        long frame = 0;
        int visits = 0;
        var visited = new HashSet<string>(StringComparer.Ordinal);

        while (frame < frames)
        {
            // Every scene in turn, in a seeded order, each for 5 to 40 simulated seconds of play.
            string scene = scenes[visits++ % scenes.Length];
            if (visits % scenes.Length == 0) random.Shuffle(scenes);
            LevelStart.Prepare(runtime, new ProgramOptions { Scene = scene, Truck = $"truck{random.Next(1, 8).ToString(CultureInfo.InvariantCulture)}" });
            Guarded(scene, frame, () => runtime.LoadSceneNow(scene));
            rules.Check(runtime.Scenes.LoadedSceneName);

            var monkey = new Hands(random, host, runtime);
            long end = Math.Min(frames, frame + random.Next(5 * 60, 40 * 60));
            for (; frame < end; frame++)
            {
                monkey.Play();
                Guarded(runtime.Scenes.LoadedSceneName, frame, () => runtime.RunFrame());
                rules.Check(runtime.Scenes.LoadedSceneName);
                visited.Add(runtime.Scenes.LoadedSceneName);
            }
            host.Devices.CopyFrom(new RawInput());
            FileMatches(prefsPath, runtime.Prefs);
        }

        Assert.DoesNotContain(log.Lines, l => l.Contains("warning: Preferences") || l.Contains("error: Preferences"));
        Assert.Superset(new HashSet<string>(scenes), visited);
        output.WriteLine($"{frame} frames ({SimulatedMinutes} simulated minutes), {visits} scene visits over {scenes.Length} scenes " +
            $"({runtime.Scenes.History.Count - visits} more loads asked for by the game itself): {string.Join(", ", scenes.Order(StringComparer.Ordinal))}.");
        foreach (var (name, time) in runtime.Scenes.Failed.DistinctBy(f => f.Name))
            output.WriteLine($"asked for a scene the catalogue does not have yet: '{name}' (first at {time:0.0} s)");
    }

    /// <summary>Plays one frame or loads one scene; if the game throws, the test fails naming the scene and the monkey's frame.</summary>
    private static void Guarded(string scene, long frame, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"the game threw in scene '{scene}' at monkey frame {frame}: {e}");
        }
    }

    /// <summary>The file on disk reads back, without a warning, as exactly what the game holds.</summary>
    private static void FileMatches(string path, PreferenceStore live)
    {
        if (!File.Exists(path)) return;
        var log = new Log { ToStandardError = false };
        var stored = new PreferenceStore(path, log);
        Assert.Empty(log.Lines);
        Assert.Equal(live.Snapshot(), stored.Snapshot());
    }

    /// <summary>What the game's rules allow progress to do: levels unlocked and score only rise, on the result screens, within bounds; coins never go below zero.</summary>
    private sealed class ProgressRules(PreferenceStore prefs)
    {
        private int _levels = prefs.GetInt("LevelsUnlocked");
        private int _score = prefs.GetInt("Score");

        public void Check(string scene)
        {
            int levels = prefs.GetInt("LevelsUnlocked"), score = prefs.GetInt("Score"), coins = prefs.GetInt("Coins");
            bool results = scene is "levelcomplete" or "Gamewin";
            if (levels != _levels)
            {
                Assert.True(levels > _levels, $"LevelsUnlocked went down from {_levels} to {levels} in '{scene}'");
                Assert.True(results, $"LevelsUnlocked rose to {levels} in '{scene}', not on a result screen");
                Assert.InRange(levels, 2, Game.selectlevel.maxgoods.Length + 1);
            }
            if (score != _score)
            {
                Assert.True(score > _score, $"Score went down from {_score} to {score} in '{scene}'");
                Assert.True(results, $"Score rose to {score} in '{scene}', not on a result screen");
            }
            Assert.True(coins >= 0, $"Coins went below zero ({coins}) in '{scene}'");
            (_levels, _score) = (levels, score);
        }
    }

    /// <summary>The monkey's hands: keys, the mouse, fingers and a gamepad, each frame a little at random.</summary>
    private sealed class Hands(Random random, HeadlessHost host, Runtime runtime)
    {
        private readonly RawInput _devices = host.Devices;
        private int _pointerFrames;
        private int _fingerFrames;

        public void Play()
        {
            int w = host.ScreenWidth, h = host.ScreenHeight;
            if (random.Next(100) < 4)
            {
                var key = random.Next(4) == 0 ? AllKeys[random.Next(AllKeys.Length)] : GameKeys[random.Next(GameKeys.Length)];
                if (!_devices.HeldKeys.Remove(key)) _devices.HeldKeys.Add(key);
            }
            // Drivers hold the accelerator a good part of the time.
            if (random.Next(100) < 2)
            {
                if (!_devices.HeldKeys.Remove(Key.Up)) _devices.HeldKeys.Add(Key.Up);
            }

            if (_pointerFrames > 0 && --_pointerFrames == 0) _devices.PointerHeld = false;
            else if (_pointerFrames == 0 && random.Next(100) < 5)
            {
                _devices.PointerPosition = Target(w, h);
                _devices.PointerHeld = true;
                _pointerFrames = random.Next(1, 12);
            }
            else if (_devices.PointerHeld && random.Next(3) == 0)
            {
                _devices.PointerPosition += new Vector2(random.Next(-30, 31), random.Next(-30, 31));
            }

            if (_fingerFrames > 0 && --_fingerFrames == 0) _devices.Fingers.Clear();
            else if (_fingerFrames == 0 && random.Next(100) < 2)
            {
                for (int id = random.Next(1, 4); id > 0; id--) _devices.Fingers.Add((id, Target(w, h)));
                _fingerFrames = random.Next(1, 90);
            }
            else
            {
                for (int i = 0; i < _devices.Fingers.Count; i++)
                    if (random.Next(2) == 0)
                        _devices.Fingers[i] = (_devices.Fingers[i].Id, _devices.Fingers[i].Position + new Vector2(random.Next(-12, 13), random.Next(-12, 13)));
            }

            if (random.Next(200) == 0)
            {
                _devices.PadHorizontal = random.NextSingle() * 2 - 1;
                _devices.PadVertical = random.NextSingle() * 2 - 1;
                _devices.PadAccelerator = random.NextSingle();
                _devices.PadBrake = random.Next(3) == 0 ? random.NextSingle() : 0;
                _devices.Acceleration = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, -1);
            }
        }

        /// <summary>Most taps aim at what is on the screen (a GUI element, a screen picture); some anywhere, some just off it.</summary>
        private Vector2 Target(int w, int h)
        {
            int pick = random.Next(10);
            var gui = runtime.Gui.Commands;
            if (pick < 5 && gui.Count > 0)
            {
                var c = gui[random.Next(gui.Count)];
                return Vector2.Transform(c.Rect.Center, c.Matrix);
            }
            var images = runtime.Registry.ScreenImages;
            if (pick < 8 && images.Count > 0) return images[random.Next(images.Count)].GuiRect(w, h).Center;
            if (pick == 9) return new Vector2(random.Next(-50, w + 50), random.Next(-50, h + 50));
            return new Vector2(random.Next(w), random.Next(h));
        }
    }
}
