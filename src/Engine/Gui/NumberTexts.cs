namespace Engine.Gui;

/// <summary>
/// The texts of the whole numbers from 0 to a limit in one format ("42 km/h", "01:05"), all made when the table is
/// made: a label that shows a changing number then builds no string while it runs.
/// </summary>
/// <remarks>Never changed after it is made, so one table may be shared by every runtime on any thread.</remarks>
public sealed class NumberTexts
{
    private readonly string[] _texts;
    private readonly Func<int, string> _format;

    /// <param name="count">How many texts are kept: those of 0 to <paramref name="count"/> - 1.</param>
    /// <param name="format">The text of a number; also asked, each time, for numbers outside the table.</param>
    public NumberTexts(int count, Func<int, string> format)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _format = format;
        _texts = new string[count];
        for (int i = 0; i < count; i++) _texts[i] = format(i);
    }

    /// <summary>How many texts are kept.</summary>
    public int Count => _texts.Length;

    /// <summary>The text of <paramref name="value"/>: the kept one inside the table, a new one outside it.</summary>
    public string this[int value] => (uint)value < (uint)_texts.Length ? _texts[value] : _format(value);
}
