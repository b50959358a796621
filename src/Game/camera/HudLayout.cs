using Engine.Mathematics;

namespace Game;

/// <summary>
/// Where the HUD's additions sit on a screen of a given size: the speedometer and the boxes on board in the top
/// right corner, the help panel below them, and the countdown's warning round the countdown's digits. Sizes are
/// made at 1280 x 720 and scaled by the smaller of the two ratios, so text fits its frame on a narrow screen too.
/// </summary>
public readonly struct HudLayout
{
    /// <summary>Box icons drawn in one row on the boxes' panel.</summary>
    public const int IconsPerRow = 6;
    /// <summary>How many help lines the panel has room for.</summary>
    public const int HelpLines = 6;

    public HudLayout(int width, int height)
    {
        Width = width;
        Height = height;
        float u = Engine.Gui.UiScale.For(width, height);
        Unit = u;
        float m = 14 * u;
        // The pause button holds the top-right corner: the column stands beside it.
        float right = width - (PausePictures.ButtonSize + PauseButton.Margin) * u - m;
        Speed = new Rect(right - 200 * u, m, 200 * u, 60 * u);
        // Wider than the speed, right-aligned with it: room for "On board 10, need 10" at the board's font.
        Board = new Rect(right - 290 * u, Speed.Y + Speed.Height + 8 * u, 290 * u, 84 * u);
        BoardText = new Rect(Board.X + 12 * u, Board.Y + 8 * u, Board.Width - 24 * u, 30 * u);
        // Left of the boxes' panel, level with its count.
        BoxLost = new Rect(Board.X - 140 * u, BoardText.Y, 128 * u, BoardText.Height);
        // Below the pause button's corner, so as far right as it goes: the truck in the middle stays in sight.
        Help = new Rect(width - m - 560 * u, Board.Y + Board.Height + 12 * u, 560 * u, 240 * u);
        HelpTitle = new Rect(Help.X + 20 * u, Help.Y + 10 * u, Help.Width - 40 * u, 34 * u);
        // Round the countdown's digits (a font of 24 reference pixels).
        var digits = newsmoothfollow.TimeLabelRect(width, height);
        float font = 24 * u;
        Warning = new Rect(digits.X - 0.3f * font, digits.Y - 0.25f * font, 3.9f * font, 1.7f * font);
        SpeedFont = Math.Max(8, (int)(32 * u));
        BoardFont = Math.Max(8, (int)(20 * u));
        HelpTitleFont = Math.Max(8, (int)(24 * u));
        HelpFont = Math.Max(8, (int)(19 * u));
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels per reference pixel.</summary>
    public float Unit { get; }
    public Rect Speed { get; }
    public Rect Board { get; }
    public Rect BoardText { get; }
    /// <summary>The mark of a box just lost, beside the count.</summary>
    public Rect BoxLost { get; }
    public Rect Help { get; }
    public Rect HelpTitle { get; }
    public Rect Warning { get; }
    public int SpeedFont { get; }
    public int BoardFont { get; }
    public int HelpTitleFont { get; }
    public int HelpFont { get; }

    /// <summary>The place of box icon <paramref name="i"/> (from 0) in the row under the boxes' count.</summary>
    public Rect Icon(int i) => new(Board.X + 12 * Unit + i * 30 * Unit, Board.Y + 46 * Unit, 26 * Unit, 26 * Unit);

    /// <summary>The place of help line <paramref name="i"/> (from 0) under the panel's title.</summary>
    public Rect HelpLine(int i) => new(Help.X + 20 * Unit, HelpTitle.Y + HelpTitle.Height + 4 * Unit + i * 31 * Unit, Help.Width - 40 * Unit, 30 * Unit);
}
