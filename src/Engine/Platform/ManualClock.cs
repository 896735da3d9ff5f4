namespace Nightferry.Engine.Platform;

/// <summary>A calendar clock that moves only when told to; for tests and replays.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _utcNow;

    /// <summary>Starts at <paramref name="utcNow"/> in <paramref name="timeZone"/> (universal time when omitted).</summary>
    public ManualClock(DateTime utcNow, TimeZoneInfo? timeZone = null)
    {
        UtcNow = utcNow;
        TimeZone = timeZone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public TimeZoneInfo TimeZone { get; set; }

    public void Advance(TimeSpan by) => UtcNow += by;
}
