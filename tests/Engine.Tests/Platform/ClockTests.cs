/*
 * Checks ManualClock, whose time moves only by Advance, together with the local Now and Today that
 * come from its UTC time and time zone. The local values are read through an IClock variable.
 */
using Nightferry.Engine.Platform;

namespace Nightferry.Engine.Tests.Platform;

public sealed class ClockTests
{
    [Theory]
    [InlineData(8, "2024-01-31T20:00:00", "2024-02-01T04:00:00")] // east of UTC: already the next day, and month
    [InlineData(-5, "2024-01-01T03:00:00", "2023-12-31T22:00:00")] // west of UTC: still last year
    [InlineData(0, "2024-06-15T23:59:59", "2024-06-15T23:59:59")]
    public void Local_date_is_taken_in_the_clocks_time_zone(int offsetHours, string utc, string local)
    {
        // A custom zone with a fixed offset has no daylight saving and does not depend on the
        // machine's zone data.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        IClock clock = new ManualClock(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), zone);

        var expected = DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, clock.Now);
        Assert.Equal(expected.Date, clock.Today);
    }

    [Fact]
    public void A_manual_clock_moves_only_when_advanced()
    {
        var clock = new ManualClock(new DateTime(2024, 1, 1, 23, 30, 0, DateTimeKind.Utc));
        IClock view = clock;
        Assert.Equal(new DateTime(2024, 1, 1), view.Today);

        // 23:30 plus 45 minutes is 00:15, just past midnight, so the date has to change.
        clock.Advance(TimeSpan.FromMinutes(45));

        Assert.Equal(new DateTime(2024, 1, 2), view.Today);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }
}
