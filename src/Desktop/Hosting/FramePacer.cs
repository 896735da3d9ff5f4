namespace Nightferry.Desktop.Hosting;

/// <summary>
/// Paces the window's frames at a steady rate by sleeping until the next one is due, rather than spinning
/// as a busy wait would: a frame that draws nothing then costs almost nothing. The deadlines advance by
/// the period, so an early wake-up or a short sleep does not change the average rate; a frame that ran
/// more than a period late starts the count afresh instead of hurrying to catch up.
/// </summary>
public sealed class FramePacer(Func<TimeSpan> now, Action<TimeSpan> sleep)
{
    private TimeSpan _last;
    private TimeSpan _next;
    private bool _started;

    /// <summary>Time between frames; one sixtieth of a second unless the game asks for another rate.</summary>
    public TimeSpan Period { get; set; } = TimeSpan.FromSeconds(1.0 / 60.0);

    /// <summary>Waits until the next frame is due and returns the seconds since the previous one began (0 for the first).</summary>
    public double WaitForFrame()
    {
        var t = now();
        if (_started && t < _next)
        {
            sleep(_next - t);
            t = now();
        }

        var elapsed = _started ? (t - _last).TotalSeconds : 0;
        _next = _started && t - _next < Period ? _next + Period : t + Period;
        _last = t;
        _started = true;
        return elapsed;
    }
}
