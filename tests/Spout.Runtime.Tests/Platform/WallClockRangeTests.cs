using System.Globalization;
using Spout.Runtime.Platform;
using Xunit;

namespace Spout.Runtime.Tests.Platform;

public class WallClockRangeTests
{
    [Theory]
    // a time, whether it is in the years 2000 to 9000 as its own clock reads, and where a clock reading it is taken
    [InlineData("2026-12-24T09:00:00+01:00", true, "2026-12-24T09:00:00+01:00")]
    [InlineData("2000-01-01T00:00:00+14:00", true, "2000-01-01T00:00:00+14:00")]    // 1999 in UTC: the clock's year counts
    [InlineData("9000-12-31T23:59:59-14:00", true, "9000-12-31T23:59:59-14:00")]
    [InlineData("1999-12-31T23:59:59+00:00", false, "2000-01-01T00:00:00+00:00")]
    [InlineData("9001-01-01T00:00:00-05:00", false, "9000-12-31T23:59:59-05:00")]
    [InlineData("0001-01-01T00:00:00+00:00", false, "2000-01-01T00:00:00+00:00")]
    [InlineData("9999-12-31T23:59:59+00:00", false, "9000-12-31T23:59:59+00:00")]
    public void A_time_is_in_the_range_by_its_own_year_and_a_clock_outside_is_taken_at_the_nearer_end(string time, bool inside, string clamped)
    {
        var t = DateTimeOffset.Parse(time, CultureInfo.InvariantCulture);
        Assert.Equal(inside, WallClockRange.Contains(t));
        Assert.Equal(clamped, WallClockRange.Clamp(t).ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture));
        Assert.True(WallClockRange.Contains(WallClockRange.Clamp(t)));
    }
}
