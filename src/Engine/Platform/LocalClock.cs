namespace Nightferry.Engine.Platform;

/// <summary>The machine's own clock and time zone.</summary>
public sealed class LocalClock : IClock
{
    /// <summary>Shared instance; the class holds no state.</summary>
    public static readonly LocalClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;

    public DateTime Now => DateTime.Now;
}
