/*
 * Enters each scene listed by AnyScreenShapeTests, lets it run for three seconds and inspects the
 * last GUI commands drawn for text below the limit.
 */
using Engine.Gui;
using Game.Tests.Level;

namespace Game.Tests;

/// <summary>One look: every text the game draws at 1280 x 720 is at least 16 pixels high, in every scene.</summary>
public class ReadableTextTests
{
    public const int SmallestText = 16;

    public static TheoryData<string> Scenes() => new(AnyScreenShapeTests.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryText_IsAtLeast16PixelsHigh_At720p(string scene)
    {
        var run = new LevelRun(1280, 720);
        AnyScreenShapeTests.Enter(run, scene);
        run.Seconds(3f);
        // Blank or fully transparent text is left out because the player cannot see it. Offenders
        // are gathered in a list, so one failure names them all with their sizes.
        var small = run.Host.LastGui
            .Where(c => c.Kind is GuiCommandKind.Label or GuiCommandKind.Button or GuiCommandKind.Toggle or GuiCommandKind.Slider)
            .Where(c => !string.IsNullOrWhiteSpace(c.Text) && c.Color.A > 0 && c.Style.FontSize < SmallestText)
            .Select(c => $"{c.Name ?? "?"} '{c.Text}' at {c.Style.FontSize} px")
            .ToList();
        Assert.True(small.Count == 0, $"{scene}: {string.Join("; ", small)}");
    }
}
