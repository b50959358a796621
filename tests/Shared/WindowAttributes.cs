namespace TestSupport;

/// <summary>
/// Whether a test can open a window here: the same check the program makes before it asks the window library
/// (which crashes the process when there is no display). Asked once per test run.
/// </summary>
internal static class TestDisplay
{
    private static readonly Lazy<string?> Missing = new(() =>
        Engine.Desktop.Platform.DisplayProbe.Problem() is { } problem ? $"{problem}; the window tests need a display" : null);

    /// <summary>Null when a window can open; otherwise why not, in a sentence a test report can show.</summary>
    public static string? WhyNoWindow => Missing.Value;
}

/// <summary>A test that opens a real window: reported as skipped, with the reason, where no display can be opened.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.WhyNoWindow is { } why) Skip = why;
    }
}

/// <summary>A table of cases that each open a real window: reported as skipped, with the reason, where no display can be opened.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (TestDisplay.WhyNoWindow is { } why) Skip = why;
    }
}
