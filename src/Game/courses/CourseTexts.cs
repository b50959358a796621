using System.Globalization;

namespace Game;

/// <summary>How a course's name appears on the screens: upper case, cut to fit a title.</summary>
public static class CourseTexts
{
    private const int TitleLength = 24;

    /// <summary>The result screen's title for course <paramref name="name"/>: "RIVER RUN COMPLETE".</summary>
    public static string Title(string name, string outcome)
    {
        string shown = name.Length > TitleLength ? name[..TitleLength] + "..." : name;
        return shown.ToUpper(CultureInfo.InvariantCulture) + " " + outcome;
    }
}
