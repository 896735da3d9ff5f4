using System.Globalization;
using System.Text;
using Nightferry.Engine.Logging;

namespace Nightferry.Desktop.Hosting;

/// <summary>
/// How long the main thread works on each window frame, by part (waiting for the opening, stepping the
/// world, recording and painting the picture, presenting it). A frame over <see cref="SlowMilliseconds"/>
/// is written to the engine log with its parts, so a room whose entry stutters says where the time went;
/// the first frame shown is logged with its time since launch. Time the pacer sleeps between frames is
/// not the frame's. Main thread.
/// </summary>
internal sealed class FrameTimes(Func<TimeSpan> sinceLaunch)
{
    /// <summary>A frame that works longer than this is logged: three frames at 60 a second.</summary>
    public const double SlowMilliseconds = 50;

    private readonly List<(string Part, TimeSpan Took)> _parts = new();
    private TimeSpan _begun;
    private TimeSpan _last;
    private bool _open;
    private bool _shownOnce;
    private int _frame;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public bool IsTiming => _open;

    /// <summary>Starts timing the work of frame <paramref name="frame"/> now.</summary>
    public void Begin(int frame)
    {
        _frame = frame;
        _parts.Clear();
        _begun = _last = sinceLaunch();
        _open = true;
    }

    /// <summary>Ends the part named <paramref name="part"/> now.</summary>
    public void Mark(string part)
    {
        if (!_open) return;
        var now = sinceLaunch();
        _parts.Add((part, now - _last));
        _last = now;
    }

    /// <summary>Ends the frame: logs it when it was slow, and the first frame <paramref name="shown"/> on screen.</summary>
    public void End(EngineLog log, bool shown)
    {
        if (!_open) return;
        _open = false;
        var end = sinceLaunch();
        var took = (end - _begun).TotalMilliseconds;
        if (took > SlowMilliseconds) log.Log(Describe($"Slow frame {_frame}: {Ms(took)} ms", end));
        if (!shown || _shownOnce) return;
        _shownOnce = true;
        log.Log($"First picture shown {(end.TotalSeconds).ToString("0.000", CultureInfo.InvariantCulture)} s after launch");
    }

    private string Describe(string head, TimeSpan end)
    {
        var text = new StringBuilder(head).Append(" (at ").Append(end.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture)).Append(" s)");
        var separator = ": ";
        foreach (var (part, took) in _parts)
        {
            if (took.TotalMilliseconds < 0.5) continue;
            text.Append(separator).Append(part).Append(' ').Append(Ms(took.TotalMilliseconds));
            separator = ", ";
        }

        return text.ToString();
    }

    private static string Ms(double ms) => ms.ToString("0", CultureInfo.InvariantCulture);
}
