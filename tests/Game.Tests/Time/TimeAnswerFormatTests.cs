/*
 * Pins down which texts NetworkTimeFormats accepts from the two time sources and how it converts
 * them to local time. Both theories feed raw text and a clock with a summer-time zone to a parser
 * and compare the result with a local time, or with DateTime.MinValue when the text must be
 * refused. No server or game world is involved.
 */
using Nightferry.Engine.Platform;
using Nightferry.Game.Time;

namespace Nightferry.Game.Tests.Time;

public sealed class TimeAnswerFormatTests
{
    /// <summary>UTC+1 in winter, UTC+2 from April to September (whole months keep the rule simple).</summary>
    private static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone("Test+1/+2", TimeSpan.FromHours(1), "Test+1/+2", "Test+1", "Test+2",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 4, 1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 1)),
    ]);

    /// <summary>
    /// The clock stands in January, yet the July rows expect UTC+2. The offset must therefore come
    /// from the parsed moment and not from the clock's present.
    /// </summary>
    private static readonly IClock Clock = new ManualClock(new DateTime(2024, 1, 1), Summer);

    [Theory]
    [InlineData("Mon, 15 Jan 2024 08:30:00 GMT", "2024-01-15 09:30:00")]
    [InlineData("Mon, 15 Jul 2024 08:30:00 GMT", "2024-07-15 10:30:00")]
    [InlineData("Mon, 15 Jan 2024 08:30:00 +0000", null)]
    [InlineData("Mon, 15 Jan 2024 08:30:00 UTC", null)]
    [InlineData("15 Jan 2024 08:30:00 GMT", null)]
    [InlineData("Monday, 15 Jan 2024 08:30:00 GMT", null)]
    [InlineData("Tue, 15 Jan 2024 08:30:00 GMT", null)] // the day name disagrees with the date
    [InlineData("Mon, 15 Jan 24 08:30:00 GMT", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_date_header_counts_only_in_the_standard_GMT_form(string? header, string? local) =>
        Assert.Equal(Expected(local), NetworkTimeFormats.FromDateHeader(header, Clock));

    /// <summary>
    /// The first two characters are dropped unread, so 1705307400000 becomes 05307400000 ms, which
    /// is 61 days and 10:16:40 after the epoch, or 11:16:40 in UTC+1. Twenty nines overflow a
    /// 64-bit integer, while eighteen fit but lie past the year 9999; both give the failure value
    /// and no exception.
    /// </summary>
    [Theory]
    [InlineData("xx1705307400000", "2024-01-15 09:30:00")]
    [InlineData("ok1721032200000", "2024-07-15 10:30:00")] // summer: the offset in force at that moment
    [InlineData("xx0", "1970-01-01 01:00:00")]
    [InlineData("xx1705307400000\n", "2024-01-15 09:30:00")]
    [InlineData("1705307400000", "1970-03-03 11:16:40")] // no prefix: the first two digits are dropped
    [InlineData("xx", null)]
    [InlineData("x", null)]
    [InlineData("xx17053074.5", null)]
    [InlineData("xxsoon", null)]
    [InlineData("xx99999999999999999999", null)]
    [InlineData("xx999999999999999999", null)] // beyond the calendar
    public void A_time_service_body_is_two_characters_then_milliseconds_since_1970(string body, string? local) =>
        Assert.Equal(Expected(local), NetworkTimeFormats.FromTimeServiceBody(body, Clock));

    /// <summary>
    /// A null expectation stands for DateTime.MinValue, the value both parsers return for
    /// unreadable text. The invariant culture keeps the parse independent of the machine's
    /// settings.
    /// </summary>
    private static DateTime Expected(string? local) =>
        local is null ? DateTime.MinValue : DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture);
}
