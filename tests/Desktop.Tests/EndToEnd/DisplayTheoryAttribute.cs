namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>The table form of <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayRunner.SkipReason() is { } reason) Skip = reason;
    }
}
