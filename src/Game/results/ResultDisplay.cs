using System.Globalization;
using Engine;
using Engine.Gui;

namespace Game;

/// <summary>What the result screens show of a run: its stars and its time.</summary>
public static class ResultDisplay
{
    /// <summary>The three star objects of a result screen, left to right.</summary>
    public static readonly string[] StarNames = { "star1", "star2", "star3" };

    /// <summary>Lights the first <paramref name="count"/> stars and greys the rest.</summary>
    public static void ShowStars(Runtime runtime, int count)
    {
        var on = runtime.Resources.Texture(MenuPictures.StarOn);
        var off = runtime.Resources.Texture(MenuPictures.StarOff);
        for (int i = 0; i < StarNames.Length; i++)
            if (runtime.FindIncludingHidden(StarNames[i])?.GetComponent<UiImage>() is { } star)
                star.Picture = i < count ? on : off;
    }

    /// <summary>A run time as minutes and seconds: 75 reads "1:15".</summary>
    public static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
