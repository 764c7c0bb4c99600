namespace Parkfield.Tests.Desktop;

/// <summary>A table of window tests: skipped, with the reason, exactly where a <see cref="DesktopFactAttribute"/> is.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute()
    {
        var reason = DesktopFactAttribute.SkipReason(Environment.GetEnvironmentVariable);
        if (reason != null) Skip = reason;
    }
}
