using System.Numerics;
using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The full-screen house interstitial: a card for something in this game, drawn over whatever scene is loaded.
/// While it is up it has all the input and game time stands still (the runtime's modal layer); "adclose", Escape,
/// Enter, Space or a gamepad button close it.
/// </summary>
/// <remarks>
/// The card lives with the ad controller, so it stays up across a scene load asked for right after the ad. Its
/// entrance runs on the unscaled clock, since game time is held while it is shown.
/// </remarks>
public sealed class HouseAdCard : IModalLayer
{
    /// <summary>The close button's name: scripts and tests tap it.</summary>
    public const string CloseName = "adclose";
    /// <summary>The name of the card's picture.</summary>
    public const string CardName = "housead";
    /// <summary>Seconds the card takes to slide up and fade in.</summary>
    public const float EntranceSeconds = 0.35f;
    /// <summary>How dark the scene behind the card becomes.</summary>
    public const float DimAlpha = 0.6f;
    /// <summary>The line under the close button, with the keys and pad button as bound ("Esc, Enter or the pad's A closes this").</summary>
    public string Hint => _hintText ??= $"{Controls.KeyText(_runtime, Controls.Back)}, {Controls.KeyText(_runtime, Controls.Confirm)} or the pad's {Controls.PadText(_runtime, Controls.Confirm)} closes this";

    private string? _hintText;

    private static readonly GuiStyle TitleStyle = new()
    {
        Font = ControlPictures.Font, FontSize = 34, Bold = true, Alignment = TextAnchor.MiddleLeft, TextColor = Color.White,
    };
    private static readonly GuiStyle LineStyle = new()
    {
        Font = ControlPictures.Font, FontSize = 20, Alignment = TextAnchor.UpperLeft, WordWrap = true, TextColor = new Color(0.85f, 0.9f, 1f),
    };
    private static readonly GuiStyle HintStyle = new()
    {
        Font = ControlPictures.Font, FontSize = 16, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.7f, 0.78f, 0.92f),
    };
    /// <summary>The actions that close the card: back, confirm and pause, on their keys and pad buttons.</summary>
    private static readonly string[] ClosingActions = { Controls.Back, Controls.Confirm, Controls.Pause };
    /// <summary>The actions that move a focus: they only show the close button's ring.</summary>
    private static readonly string[] FocusActions = { Controls.Up, Controls.Down, Controls.Left, Controls.Right };

    private readonly Runtime _runtime;
    private HouseAdSubject? _subject;
    private HouseAdService? _service;
    private string _pictureName = CardName;
    private double _shownAt;
    private bool _closeHeld;
    private bool _focusShown;
    private Vector2 _pointer;
    private bool _pointerHeld;
    private float _stylesFor;
    private GuiStyle _title = TitleStyle, _line = LineStyle, _hint = HintStyle;

    public HouseAdCard(Runtime runtime) => _runtime = runtime;

    public bool IsUp => _subject is not null;
    /// <summary>What the card shows now, or null.</summary>
    public HouseAdSubject? Subject => _subject;
    /// <summary>Cards shown since the process started; the next card picks its subject by this turn.</summary>
    public int CardsShown { get; private set; }

    /// <summary>Puts a card up for a service (or for the game itself: none); nothing when one is already up.</summary>
    public void Show(HouseAdSubject subject, HouseAdService? service)
    {
        if (IsUp) return;
        _subject = subject;
        _service = service;
        _pictureName = CardName + "_" + subject.Kind;
        _shownAt = _runtime.Time.UnscaledTimeDouble;
        _closeHeld = false;
        _focusShown = false;
        CardsShown++;
    }

    /// <summary>Takes the card down and tells its service.</summary>
    public void Close()
    {
        if (!IsUp) return;
        var service = _service;
        _subject = null;
        _service = null;
        service?.CardClosed();
    }

    public void TakeInput(InputState input)
    {
        var close = CloseRect(_runtime.Screen.Width, _runtime.Screen.Height);
        _pointer = input.PointerGuiPosition;
        _pointerHeld = input.PointerHeld;
        if (input.PointerDown) _closeHeld = close.Contains(input.PointerGuiPosition);
        if (input.PointerUp)
        {
            bool over = _closeHeld && close.Contains(input.PointerGuiPosition);
            _closeHeld = false;
            if (over)
            {
                Close();
                return;
            }
        }
        bool focus = input.GetKeyDown(Key.Tab);
        foreach (string action in FocusActions) focus |= Controls.Pressed(_runtime, action);
        if (focus) _focusShown = true;
        bool closing = false;
        foreach (string action in ClosingActions) closing |= Controls.Pressed(_runtime, action);
        if (closing) Close();
    }

    public void DrawOver(Gui gui)
    {
        if (_subject is null) return;
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        float t = Entrance();
        gui.Save();
        gui.Color = new Color(1, 1, 1, DimAlpha * Math.Min(1, t * 2));
        gui.DrawTexture(new Rect(0, 0, w, h), HouseAdPictures.Dim);
        gui.Color = new Color(1, 1, 1, Math.Clamp(t * 1.5f, 0, 1));

        var card = CardRect(w, h);
        float s = UiScale.For(w, h);
        ScaleStyles(s);
        gui.DrawTexture(card, HouseAdPictures.CardPanel, CardName);
        var picture = new Rect(card.X + 28 * s, card.Y + 72 * s, HouseAdPictures.PictureWidth * s, HouseAdPictures.PictureHeight * s);
        gui.DrawTexture(picture, _subject.Picture, _pictureName);
        var text = new Rect(picture.XMax + 24 * s, card.Y + 68 * s, card.XMax - picture.XMax - 52 * s, 200 * s);
        gui.Label(new Rect(text.X, text.Y, text.Width, 56 * s), _subject.Title, _title, CardName + "_title");
        gui.Label(new Rect(text.X, text.Y + 64 * s, text.Width, 130 * s), _subject.Line, _line, CardName + "_line");

        var close = CloseRect(w, h);
        bool pressed = _closeHeld && _pointerHeld && close.Contains(_pointer);
        if (_focusShown)
        {
            var ring = new Rect(close.X - 8 * s, close.Y - 8 * s, close.Width + 16 * s, close.Height + 16 * s);
            gui.DrawTexture(ring, HouseAdPictures.Focus);
        }
        gui.Label(new Rect(card.X, close.YMax + 8 * s, card.Width, 24 * s), Hint, _hint, CardName + "_hint");
        gui.Button(close, pressed ? HouseAdPictures.ClosePressed : HouseAdPictures.Close, null, CloseName);
        gui.Restore();
    }

    /// <summary>0 when the card goes up, 1 when it has settled; the slide overshoots a little (easeOutBack).</summary>
    private float Entrance()
    {
        float t = (float)((_runtime.Time.UnscaledTimeDouble - _shownAt) / EntranceSeconds);
        return Math.Clamp(t, 0, 1);
    }

    private Rect CardRect(int w, int h)
    {
        float s = UiScale.For(w, h);
        float cw = HouseAdPictures.CardWidth * s, ch = HouseAdPictures.CardHeight * s;
        float slide = (1 - Easing.Evaluate(EaseType.EaseOutBack, Entrance())) * 60 * s;
        return new Rect((w - cw) / 2, (h - ch) / 2 + slide, cw, ch);
    }

    /// <summary>Where the close button is this frame, in pixels from the top left.</summary>
    public Rect CloseRect(int w, int h)
    {
        var card = CardRect(w, h);
        float s = UiScale.For(w, h);
        float bw = HouseAdPictures.ButtonWidth * s, bh = HouseAdPictures.ButtonHeight * s;
        return new Rect(card.X + (card.Width - bw) / 2, card.YMax - bh - 78 * s, bw, bh);
    }

    /// <summary>The text styles at this screen's scale, made again only when the scale changes.</summary>
    private void ScaleStyles(float s)
    {
        if (s == _stylesFor) return;
        _stylesFor = s;
        _title = Scaled(TitleStyle, s);
        _line = Scaled(LineStyle, s);
        _hint = Scaled(HintStyle, s);
    }

    private static GuiStyle Scaled(GuiStyle style, float s)
    {
        var copy = style.Clone();
        copy.FontSize = Math.Max(8, (int)MathF.Round(style.FontSize * s));
        return copy;
    }
}
