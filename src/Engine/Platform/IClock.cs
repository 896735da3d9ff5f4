namespace Nightferry.Engine.Platform;

/// <summary>
/// The calendar clock: the device's date and time of day. Game code reads dates through this (never
/// DateTime.Now) so tests can fix the day; the desktop program binds <see cref="LocalClock"/>.
/// Not the frame clock: frame and game time live in the world's FrameClock.
/// </summary>
public interface IClock
{
    /// <summary>Current moment in universal time.</summary>
    DateTime UtcNow { get; }

    /// <summary>Time zone the local date is taken in.</summary>
    TimeZoneInfo TimeZone { get; }

    /// <summary>Current local date and time.</summary>
    DateTime Now => ToLocal(UtcNow);

    /// <summary>Current local date (midnight).</summary>
    DateTime Today => Now.Date;

    /// <summary>Converts a universal time to this clock's local time.</summary>
    DateTime ToLocal(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeZone);
}
