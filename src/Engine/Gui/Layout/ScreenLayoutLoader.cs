using System.Globalization;
using Engine.Content;
using Engine.Mathematics;

namespace Engine.Gui;

/// <summary>Reads and checks a screen layout file; every fault is a <see cref="ContentException"/> naming the file and the field.</summary>
public static class ScreenLayoutLoader
{
    /// <summary>The element kinds a layout may use.</summary>
    public static readonly string[] Kinds = { "label", "image", "button", "toggle", "slider", "field", "panel" };

    /// <summary>The most characters a text field may be made to hold.</summary>
    public const int MostFieldLength = 256;

    /// <summary>Reads the file at <paramref name="path"/>; messages name it by its file name.</summary>
    public static ScreenLayout Load(string path)
    {
        string name = Path.GetFileName(path);
        return Parse(ContentReader.ReadText(path, name), name);
    }

    /// <summary>Reads the text of a layout file; <paramref name="fileName"/> names it in messages.</summary>
    public static ScreenLayout Parse(string json, string fileName)
    {
        var layout = ContentReader.Parse<ScreenLayout>(json, fileName);
        // Must come before Validate, which takes the file name for its messages from the layout
        // itself.
        layout.FileName = fileName;
        Validate(layout);
        return layout;
    }

    private static void Validate(ScreenLayout layout)
    {
        string file = layout.FileName;
        if (layout.Elements is null || layout.Elements.Count == 0) throw new ContentException(file, "elements", "must list at least one element");
        // Filled as the loop advances, so a lookup finds this element or an earlier one, not a
        // later one. Names compare ordinally: "Play" and "play" are two different names.
        var seen = new Dictionary<string, (int Index, string Kind)>(StringComparer.Ordinal);
        for (int i = 0; i < layout.Elements.Count; i++)
        {
            var e = layout.Elements[i];
            string at = $"elements[{i}]";
            // Throws whenever it is called, and the rules below count on that: once a check has
            // passed, the code after it uses the field without testing again. The compiler cannot
            // see this, hence the "!" on e.Rect further down.
            void Fail(string field, string why) => throw new ContentException(file, $"{at}.{field}", why);
            if (e is null) throw new ContentException(file, at, "is empty");

            // The match is case-sensitive and a missing kind fails it too, so the kind comparisons
            // below deal with the listed spellings alone.
            if (Array.IndexOf(Kinds, e.Kind) < 0) Fail("kind", $"must be one of {string.Join(", ", Kinds)}, not \"{e.Kind}\"");
            if (string.IsNullOrWhiteSpace(e.Name)) Fail("name", "needs a name (scripts and behaviours find the element by it)");
            if (seen.TryGetValue(e.Name, out var first)) Fail("name", $"'{e.Name}' is already the name of elements[{first.Index}]");
            seen[e.Name] = (i, e.Kind);

            // The element's own name is already in the table here, so the index test is what stops
            // a panel from being its own parent: for elements[2] naming itself, the lookup gives
            // index 2, and 2 < 2 is false.
            if (e.Parent is not null && !(seen.TryGetValue(e.Parent, out var parent) && parent.Kind == "panel" && parent.Index < i))
                Fail("parent", $"must name a panel listed before this element, not '{e.Parent}'");

            if (e.Anchor is not null)
            {
                if (e.Anchor.Length != 2) Fail("anchor", $"needs 2 numbers (x and y in screen fractions), not {e.Anchor.Length}");
                // Written as a negated range so that NaN, for which both comparisons are false, is
                // refused as well.
                foreach (float v in e.Anchor)
                    if (!(v >= 0 && v <= 1)) Fail("anchor", $"each number must lie from 0 to 1, not {Num(v)}");
            }
            if (e.Kind == "panel")
            {
                if (e.Rect is not null) Fail("rect", "a panel has no rectangle of its own: its elements have theirs");
            }
            else
            {
                if (e.Rect is null || e.Rect.Length != 4) Fail("rect", "needs 4 numbers (x, y, width, height in pixels at the 1280-wide reference)");
                // Comes before the size check, which an infinite width would pass.
                foreach (float v in e.Rect!) if (!float.IsFinite(v)) Fail("rect", "numbers must be finite");
                if (!(e.Rect[2] > 0 && e.Rect[3] > 0)) Fail("rect", $"width and height must be above 0, not {Num(e.Rect[2])} x {Num(e.Rect[3])}");
            }
            if (!float.IsFinite(e.Depth)) Fail("depth", "must be a finite number");

            bool text = e.Kind is "label" or "button" or "toggle" or "slider" or "field";
            if (e.Text is not null && !text) Fail("text", $"a {e.Kind} shows no text");
            if (e.Kind == "label" && e.Text is null) Fail("text", "a label needs a text");
            if (e.Picture is not null && e.Kind is not ("image" or "button")) Fail("picture", $"a {e.Kind} shows no picture");
            if (e.Kind == "image" && string.IsNullOrWhiteSpace(e.Picture)) Fail("picture", "an image needs a picture name");
            if (e.Kind == "button" && e.Text is null && e.Picture is null) Fail("text", "a button needs a text or a picture");
            if (e.Style is not null)
            {
                if (!text) Fail("style", $"a {e.Kind} shows no text to style");
                CheckStyle(e.Style, file, $"{at}.style");
            }

            bool operable = e.Kind is "button" or "toggle" or "slider" or "field";
            if (e.Action is not null && !operable) Fail("action", $"a {e.Kind} takes no input, so it calls nothing");
            if (e.Kind == "button" && e.Action is null) Fail("action", "a button needs an action (a method to call)");
            if (e.Action is not null) CheckAction(e.Action, file, $"{at}.action");
            if (e.Disabled && !operable) Fail("disabled", $"a {e.Kind} takes no input anyway");

            if (e.On is not null && e.Kind != "toggle") Fail("on", "only a toggle is on or off");
            // The chain yields the first of the four that is set, and a set zero still counts. A
            // label with value 0 and step 0.1 is refused, and the message names "value", the first
            // one found.
            if ((e.Min ?? e.Max ?? e.Value ?? e.Step) is not null && e.Kind != "slider")
                Fail(e.Min is not null ? "min" : e.Max is not null ? "max" : e.Value is not null ? "value" : "step", "only a slider has a range");
            if (e.MaxLength is not null && e.Kind != "field") Fail("maxLength", "only a text field holds typed text");
            if (e.Hint is not null && e.Kind != "field") Fail("hint", "only a text field shows a hint");
            if (e.MaxLength is int most && (most < 1 || most > MostFieldLength)) Fail("maxLength", $"must lie from 1 to {MostFieldLength}, not {most}");
            // Without a maxLength the text is measured against the text field's default limit. A
            // given maxLength has already passed its own range check.
            if (e.Kind == "field" && e.Text is { } typed && typed.Length > (e.MaxLength ?? UiTextField.DefaultMaxLength))
                Fail("text", $"is longer than the field holds ({e.MaxLength ?? UiTextField.DefaultMaxLength} characters)");
            if (e.Gauge && e.Kind != "slider") Fail("gauge", "only a slider can be drawn as a gauge");
            if (e.Gauge && e.Action is not null) Fail("action", "a gauge only shows its value, so it calls nothing");
            if (e.Kind == "slider")
            {
                // The defaults are used for checking and are not written back to the layout. A
                // slider with min 2 and no max is tested as 2 to 1 and refused.
                float min = e.Min ?? 0, max = e.Max ?? 1;
                if (!(float.IsFinite(min) && float.IsFinite(max) && max > min)) Fail("max", $"must lie above min ({Num(min)}), not {Num(max)}");
                if (e.Value is float v && !(v >= min && v <= max)) Fail("value", $"must lie from {Num(min)} to {Num(max)}, not {Num(v)}");
                // Relies on max being above min, checked just before. With a range of 0 to 10, a
                // step of 10 passes and 10.5 does not.
                if (e.Step is float s && !(s > 0 && s <= max - min)) Fail("step", $"must lie above 0 and at most the range ({Num(max - min)}), not {Num(s)}");
            }
        }
        if (layout.Back is not null) CheckAction(layout.Back, file, "back");
    }

    private static void CheckStyle(ScreenStyleModel style, string file, string at)
    {
        if (style.FontSize is int size && (size < 4 || size > 256)) throw new ContentException(file, $"{at}.fontSize", $"must lie from 4 to 256, not {size}");
        if (style.Align is not null && !Enum.TryParse<TextAnchor>(style.Align, ignoreCase: false, out _))
            throw new ContentException(file, $"{at}.align", $"must be one of {string.Join(", ", Enum.GetNames<TextAnchor>())}, not \"{style.Align}\"");
        if (style.Color is not null && !TryParseColor(style.Color, out _))
            throw new ContentException(file, $"{at}.color", $"must be written \"#rrggbb\", not \"{style.Color}\"");
    }

    private static void CheckAction(ScreenActionModel action, string file, string at)
    {
        if (string.IsNullOrWhiteSpace(action.Method)) throw new ContentException(file, $"{at}.method", "needs the name of the method to call");
        // Counts what is present, not what is non-zero: int 0 with string "a" makes two arguments
        // and is refused, while none at all is allowed.
        int arguments = (action.Int is null ? 0 : 1) + (action.Float is null ? 0 : 1) + (action.String is null ? 0 : 1)
            + (action.Bool is null ? 0 : 1) + (action.Object is null ? 0 : 1);
        if (arguments > 1) throw new ContentException(file, at, $"takes at most one argument (int, float, string, bool or object), not {arguments}");
        if (action.Float is float f && !float.IsFinite(f)) throw new ContentException(file, $"{at}.float", "must be a finite number");
    }

    /// <summary>A colour written "#rrggbb".</summary>
    public static bool TryParseColor(string text, out Color color)
    {
        // Set first, so a caller that gets false still receives white.
        color = Color.White;
        if (text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return false;
        // Each cast keeps the lowest eight bits after the shift: "#ff8c46" gives 255, 140 and 70.
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on every system, as in the layout file;
    /// 0.12345 reads "0.123" and 2 reads "2".
    /// </summary>
    internal static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
