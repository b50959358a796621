namespace TestSupport;

/// <summary>A test that opens a real window: reported as skipped, with the reason, where no display can be opened.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayProbe.WhyNoWindow is { } why) Skip = why;
    }
}

/// <summary>A table of cases that each open a real window: reported as skipped, with the reason, where no display can be opened.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayProbe.WhyNoWindow is { } why) Skip = why;
    }
}
