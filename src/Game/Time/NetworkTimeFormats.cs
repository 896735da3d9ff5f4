using System.Globalization;
using Nightferry.Engine.Platform;

namespace Nightferry.Game.Time;

/// <summary>Reads the answers of the two network time sources; an unreadable answer is <see cref="DateTime.MinValue"/>.</summary>
internal static class NetworkTimeFormats
{
    /// <summary>The one accepted form of a Date header.</summary>
    public const string DateHeaderPattern = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A Date header, exactly in <see cref="DateHeaderPattern"/>, as local time of <paramref name="clock"/>.</summary>
    public static DateTime FromDateHeader(string? header, IClock clock)
    {
        if (header is null) return DateTime.MinValue;
        return DateTime.TryParseExact(header, DateHeaderPattern, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc)
            ? clock.ToLocal(utc)
            : DateTime.MinValue;
    }

    /// <summary>
    /// A time-service body: two characters, then milliseconds since 1970-01-01 UTC, as local time of
    /// <paramref name="clock"/>. The moment itself is converted, so the zone offset is the one in force then.
    /// </summary>
    public static DateTime FromTimeServiceBody(string? body, IClock clock)
    {
        if (body is null || body.Length < 2) return DateTime.MinValue;
        if (!long.TryParse(body.AsSpan(2), NumberStyles.Integer, CultureInfo.InvariantCulture, out var milliseconds)) return DateTime.MinValue;
        try
        {
            return clock.ToLocal(Epoch.AddMilliseconds(milliseconds));
        }
        catch (ArgumentOutOfRangeException)
        {
            // A number beyond the calendar (or its local conversion) is no time at all.
            return DateTime.MinValue;
        }
    }
}
