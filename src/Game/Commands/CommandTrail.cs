namespace Nightferry.Game.Commands;

/// <summary>
/// The titles of started commands, newest first. Only the newest few are ever printed, so it keeps a
/// bounded ring of them instead of growing for the whole run.
/// </summary>
public sealed class CommandTrail
{
    /// <summary>How many titles are kept.</summary>
    public const int Capacity = 64;

    private readonly string[] _ring = new string[Capacity];
    private int _next;

    /// <summary>Number of titles kept (at most <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    /// <summary>Every title pushed so far, including those no longer kept.</summary>
    public long TotalPushed { get; private set; }

    public void Push(string title)
    {
        _ring[_next] = title;
        _next = (_next + 1) % Capacity;
        if (Count < Capacity) Count++;
        TotalPushed++;
    }

    /// <summary>The <paramref name="i"/> newest titles (all kept ones if fewer), newest first, joined with " &lt;- ".</summary>
    public string Recent(int i)
    {
        var n = Math.Min(Math.Max(i, 0), Count);
        if (n == 0) return "";
        var titles = new string[n];
        for (var k = 0; k < n; k++) titles[k] = _ring[(_next - 1 - k + Capacity) % Capacity];
        return string.Join(" <- ", titles);
    }
}
