namespace Nightferry.Desktop.Tests.EndToEnd;

/// <summary>
/// A test that opens the real program's window under Xvfb. Skipped, with the reason, where xvfb-run is
/// missing, except on CI (CI=true), where a missing display server must fail instead of passing quietly.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayRunner.SkipReason() is { } reason) Skip = reason;
    }
}
