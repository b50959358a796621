using Engine.Gui;

namespace Game.Tests.Replay;

/// <summary>The ghost's gap on the HUD: on its own panel, over nothing else the screen draws.</summary>
internal static class GhostGapLayout
{
    public static void AssertClear(IReadOnlyList<GuiCommand> drawn)
    {
        var gap = drawn.Last(c => c.Name == "ghostgap").Rect;
        Assert.Equal(gap, drawn.Last(c => c.Name == "ghostgappanel").Rect);
        var crossing = drawn
            .Where(c => c.Name is { Length: > 0 } n && n != "ghostgap" && n != "ghostgappanel" && c.Color.A > 0 && c.Matrix.IsIdentity)
            .Where(c => c.Rect.X < gap.XMax - 1 && gap.X < c.Rect.XMax - 1 && c.Rect.Y < gap.YMax - 1 && gap.Y < c.Rect.YMax - 1)
            .Select(c => $"{c.Name} at {c.Rect}").ToList();
        Assert.True(crossing.Count == 0, $"the ghost's gap at {gap} lies over {string.Join("; ", crossing)}");
    }
}
