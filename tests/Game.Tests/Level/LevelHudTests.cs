/*
 * Plays level 1 headless through LevelRun and checks the HUD by the GUI commands of the last drawn
 * frame, looked up by name. Because a lookup sees only that last frame, a test changes keys,
 * objects or window size first, steps frames, and then reads. Timing tests step by the HUD's own
 * constants or by the level clock, so they follow a change of those values. The layout tests
 * combine drawn rectangles with the ones HudLayout computes for the same screen size.
 */
using System.Numerics;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Level;

/// <summary>What the HUD adds beside the countdown and the goods label, read from what the GUI drew.</summary>
public class LevelHudTests
{
    private static string? Text(LevelRun run, string name) => run.Drawn(name)?.Text;
    /// <summary>
    /// Takes the length of the whole velocity vector, so vertical movement counts as well as
    /// forward speed.
    /// </summary>
    private static float SpeedOf(LevelRun run) => run.Runtime.FindComponent<JControlledCar>()!.SceneObject.GetComponent<RigidBody>()!.Velocity.Length();

    /// <summary>
    /// The null row leaves the preference unset and so pins km/h as the default. The factors turn
    /// metres per second into the unit: 10 m/s should read about 36 km/h or 22 mph.
    /// </summary>
    [Theory]
    [InlineData(null, "km/h", 3.6f)]
    [InlineData("kmh", "km/h", 3.6f)]
    [InlineData("mph", "mph", 2.23694f)]
    public void Speedometer_ReadsTheTrucksSpeed_InTheChosenUnit(string? unit, string suffix, float factor)
    {
        // The preference goes in through the constructor's callback, which runs before the runtime
        // is built on that store.
        var run = LevelRun.Level1(prefs: p => { if (unit is not null) p.SetString(LevelHud.SpeedUnitKey, unit); });
        run.Seconds(1);
        Assert.Equal("0 " + suffix, Text(run, LevelHud.SpeedName));
        run.Hold(Key.Up);
        run.Seconds(4);
        string text = Text(run, LevelHud.SpeedName)!;
        Assert.EndsWith(" " + suffix, text);
        float shown = float.Parse(text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(shown > 10, text);
        // The number is compared with the body's present speed, and 1.5 units either way leaves
        // room for rounding and for the speed changing around the moment of drawing.
        Assert.InRange(shown, SpeedOf(run) * factor - 1.5f, SpeedOf(run) * factor + 1.5f);
    }

    [Fact]
    public void BoxesOnBoard_CountDownWhenTheBoxFallsOff_AndItsIconTurnsToAGhost()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        Assert.Equal("On board 1, need 1", Text(run, LevelHud.BoardName));
        Assert.Equal(1f, run.Drawn(LevelHud.BoxIconName)!.Value.Color.A);
        // The box thrown off the bed onto the road beside the truck.
        var box = run.Object("cargo1");
        box.Transform.Position = run.Runtime.FindComponent<JControlledCar>()!.Transform.Position + new Vector3(3.5f, 1f, 0);
        // Clearing the velocity makes the box drop from its new place instead of carrying on with
        // the motion it had on the bed.
        box.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        run.Frames(1);
        // Waits for the count to fall, but for no more than 300 frames, so a box that stays
        // counted fails the next assertion instead of hanging the test.
        for (int i = 0; i < 300 && run.Runtime.Level().goodscount > 0; i++) run.Frames(1);
        Assert.Equal(0, run.Runtime.Level().goodscount);
        Assert.Equal("On board 0, need 1", Text(run, LevelHud.BoardName));
        Assert.True(run.Drawn(LevelHud.BoxIconName)!.Value.Color.A < 0.5f);
        // The goods label is left as it was: the minimum and the start cargo.
        Assert.Equal("Goods: 1 / 1", Text(run, newsmoothfollow.GoodsLabelName));
    }

    [Fact]
    public void Countdown_InItsLastTenSeconds_PulsesRedBehindTheDigits()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        Assert.Null(run.Drawn(LevelHud.WarningName));
        float start = run.Runtime.Level().startTime;
        // Index 0 holds the time limit of level 1. The loops below measure elapsed time from the
        // level's startTime, not from the start of the runtime.
        float limit = selectlevel.kkmaxtimearr[0];
        while (run.Runtime.Time.Time - start < limit - 12f) run.Frames(1);
        // The loop stops at the first frame with 12 seconds or a little less remaining, and the
        // label must still read 12. Checking for no warning here and for one at 9 seconds brackets
        // the ten-second mark without depending on its exact frame.
        Assert.Equal("00:12", run.Drawn(newsmoothfollow.TimeLabelName)!.Value.Text);
        Assert.Null(run.Drawn(LevelHud.WarningName));
        while (run.Runtime.Time.Time - start < limit - 9f) run.Frames(1);
        var alphas = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            run.Frames(1);
            var warning = run.Drawn(LevelHud.WarningName);
            Assert.NotNull(warning);
            Assert.True(warning.Value.Color.R > 0.8f && warning.Value.Color.G < 0.2f, "red");
            alphas.Add(warning.Value.Color.A);
        }
        // A warning of constant strength would give a spread of 0, so the 0.15 demands a visible
        // change within the 30 frames sampled.
        Assert.True(alphas.Max() - alphas.Min() > 0.15f, $"it pulses: {string.Join(" ", alphas)}");
        // The digits themselves are still the countdown's white label, drawn where they were.
        var time = run.Drawn(newsmoothfollow.TimeLabelName)!.Value;
        Assert.Equal(Color.White, time.Style.TextColor);
        Assert.True(run.Drawn(LevelHud.WarningName)!.Value.Rect.Contains(new Vector2(time.Rect.X + 10, time.Rect.Y + 10)));
    }

    [Fact]
    public void HelpPanel_NamesTheGoalTheDepotTheTimeAndTheKeys_FadesOut_AndComesBackOnF1()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        // The help lines are several commands sharing one name. Drawn would return just the first
        // of them, so they are gathered from LastGui and joined before the words are looked for.
        string all = string.Join("\n", run.Host.LastGui.Where(c => c.Name == LevelHud.HelpLineName).Select(c => c.Text));
        foreach (var word in new[] { "depot", "box", "01:40", "Up", "Down", "Left", "Right", "R reverse", "C camera", "V cab view", "Backspace", "F1" })
            Assert.Contains(word, all);
        Assert.NotNull(run.Drawn(LevelHud.HelpName));

        // It stays a while, then fades over a fraction of a second instead of vanishing in one frame.
        run.Seconds(LevelHud.HelpSeconds - 0.5f);
        Assert.Equal(1f, run.Drawn(LevelHud.HelpName)!.Value.Color.A);
        // The first 0.5 s uses up the rest of the display time and the remainder goes halfway into
        // the fade. The wide range below absorbs the three frames already run at the start.
        run.Seconds(0.5f + LevelHud.HelpFade / 2);
        float half = run.Drawn(LevelHud.HelpName)!.Value.Color.A;
        Assert.InRange(half, 0.2f, 0.8f);
        run.Seconds(LevelHud.HelpFade);
        // Once faded out the panel is not drawn at all, rather than drawn with an alpha of 0.
        Assert.Null(run.Drawn(LevelHud.HelpName));

        // Holding the key for a single frame makes one press, which should toggle the panel once.
        run.Hold(Key.F1);
        run.Frames(1);
        run.Release(Key.F1);
        run.Seconds(LevelHud.HelpFade / 2);
        Assert.InRange(run.Drawn(LevelHud.HelpName)!.Value.Color.A, 0.2f, 0.8f);
        // A panel opened by hand has no time limit: two seconds beyond HelpSeconds it must still
        // be fully opaque. Only the next F1 press closes it.
        run.Seconds(LevelHud.HelpSeconds + 2);
        Assert.Equal(1f, run.Drawn(LevelHud.HelpName)!.Value.Color.A);

        run.Hold(Key.F1);
        run.Frames(1);
        run.Release(Key.F1);
        run.Seconds(LevelHud.HelpFade + 0.1f);
        Assert.Null(run.Drawn(LevelHud.HelpName));
    }

    /// <summary>
    /// A generous guess at how wide a line of text is drawn: DejaVu Sans averages about 0.55 of its size a letter,
    /// bold a little more.
    /// </summary>
    private static float TextWidth(string text, int fontSize, bool bold) => text.Length * fontSize * (bold ? 0.64f : 0.58f);

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// spanning 0 to 10 and its neighbour starting at 10 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void HudRectangles_StayOnScreen_DoNotOverlap_AndTheirTextFits(int width, int height)
    {
        var run = new LevelRun(width, height);
        LevelEntrance.EnterNow(run.Runtime, new LevelEntry(1, "truck1"));
        run.Frames(3);
        // The countdown at its widest and the pulse behind it.
        run.Runtime.Level().kktotalTime = 5;
        var gui = run.Host.LastGui;
        // Turns a missing command into a failure that gives its name and the screen size, instead
        // of a bare null error.
        GuiCommand Get(string name) => run.Drawn(name) ?? throw new Xunit.Sdk.XunitException($"'{name}' was not drawn at {width}x{height}.");

        var screen = new Rect(0, 0, width, height);
        // The order matters: the checks on the wheel and on the help lines use mine[2] as the help
        // panel, so a new entry belongs after it.
        var mine = new List<(string Name, Rect Rect)>
        {
            ("speed", Get(LevelHud.SpeedName).Rect),
            ("board", new HudLayout(width, height).Board),
            ("help", Get(LevelHud.HelpName).Rect),
        };
        var layout = new HudLayout(width, height);
        mine.Add(("warning", layout.Warning));
        foreach (var (name, r) in mine)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} {r} leaves the {width}x{height} screen");
        for (int i = 0; i < mine.Count; i++)
            for (int j = i + 1; j < mine.Count; j++)
                Assert.False(Overlap(mine[i].Rect, mine[j].Rect), $"{mine[i].Name} {mine[i].Rect} overlaps {mine[j].Name} {mine[j].Rect}");

        // Beside the level's own labels and button, never on them: the camera button, the goods label's text and the time's digits.
        var camera = Get(JControlledCar.CameraButtonName).Rect;
        var goods = Get(newsmoothfollow.GoodsLabelName);
        // The goods label is measured by its text, not by its frame. "Goods: 1 / 1" has 12
        // characters, so at size 20 in bold it counts as 12 * 20 * 0.64 = 153.6 wide and 28 high.
        var goodsText = new Rect(goods.Rect.X, goods.Rect.Y, TextWidth(goods.Text!, goods.Style.FontSize, true), goods.Style.FontSize * 1.4f);
        // The warning is left out because the last check in this loop compares with the warning
        // itself, and a rectangle always overlaps its own copy.
        foreach (var (name, r) in mine.Where(m => m.Name != "warning"))
        {
            Assert.False(Overlap(r, camera), $"{name} covers the camera button");
            Assert.False(Overlap(r, goodsText), $"{name} covers the goods label");
            Assert.False(Overlap(r, layout.Warning), $"{name} covers the countdown");
        }
        // Nor on the pause button in the top-right corner.
        var pause = run.Component<Engine.Rendering.ScreenImage>(PauseBuilder.ButtonName).GuiRect(width, height);
        foreach (var (name, r) in mine)
            Assert.False(Overlap(r, pause), $"{name} {r} covers the pause button {pause}");
        var wheel = run.Runtime.FindComponent<steerworking>()!.wheelPosition;
        Assert.False(Overlap(mine[2].Rect, wheel), $"the help panel {mine[2].Rect} covers the steering wheel {wheel}");

        // Each text in its frame.
        foreach (var c in gui.Where(c => c.Name is LevelHud.SpeedName or LevelHud.BoardName or LevelHud.HelpLineName))
        {
            // The width is the estimate from TextWidth, so this catches text clearly too long for
            // its frame rather than measuring real glyphs.
            float w = TextWidth(c.Text!, c.Style.FontSize, c.Style.Bold);
            Assert.True(w <= c.Rect.Width, $"'{c.Text}' ({w:F0} px at size {c.Style.FontSize}) is wider than its frame {c.Rect} at {width}x{height}");
            Assert.True(c.Style.FontSize * 1.2f <= c.Rect.Height, $"'{c.Text}' is taller than its frame at {width}x{height}");
            Assert.True(c.Style.FontSize >= 11, $"'{c.Text}' is too small to read at {width}x{height}");
        }
        foreach (var c in gui.Where(c => c.Name == LevelHud.HelpLineName))
            Assert.True(c.Rect.Y + c.Rect.Height <= mine[2].Rect.Y + mine[2].Rect.Height, $"'{c.Text}' runs below the help panel");
    }

    [Fact]
    public void Hud_WhenTheWindowIsResized_IsLaidOutForTheNewSize()
    {
        var run = LevelRun.Level1();
        run.Frames(3);
        // Beside the pause button (88 + 18 reference pixels from the right edge), then the margin and the box's width.
        Assert.Equal(1280 - 106 - 14 - 200, run.Drawn(LevelHud.SpeedName)!.Value.Rect.X, 0.5f);
        run.Host.ScreenWidth = 1920;
        run.Host.ScreenHeight = 1080;
        run.Frames(2);
        var speed = run.Drawn(LevelHud.SpeedName)!.Value.Rect;
        // The height grows from 720 to 1080, a factor of 1.5, so 106, 14 and 200 become 159, 21
        // and 300 and the left edge moves from 960 to 1440. The height of 90 is likewise 60 at the
        // smaller size.
        Assert.Equal(1920 - 159 - 21 - 300, speed.X, 0.5f);
        Assert.Equal(90, speed.Height, 0.5f);
    }
}
