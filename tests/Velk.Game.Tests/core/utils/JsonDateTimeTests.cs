/*
 * Checks the conversion between DateTime and a number that counts 100-nanosecond steps from the
 * start of 1601 in UTC.
 */
using Velk.Utils;

namespace Velk.Game.Tests.Core.Utils;

public sealed class JsonDateTimeTests
{
    /// <summary>
    /// From 1601 to 1970 there are 134774 days, or 11644473600 seconds, and each second holds ten
    /// million steps. The last row adds one tick to show that nothing is rounded away.
    /// </summary>
    public static TheoryData<DateTime, long> KnownTimes => new()
    {
        { new DateTime(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc), 0L },
        { new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), 116444736000000000L },
        { new DateTime(2024, 2, 29, 23, 59, 59, DateTimeKind.Utc).AddTicks(1), 133537247990000001L },
    };

    [Theory]
    [MemberData(nameof(KnownTimes))]
    public void A_time_is_the_count_of_100_nanosecond_intervals_since_1601_utc(DateTime time, long fileTime)
    {
        Assert.Equal(fileTime, JsonDateTime.ConvertDateTimeToJson(time));
        var back = JsonDateTime.ConvertJsonToDateTime(fileTime);
        Assert.Equal(time, back);
        // DateTime equality ignores the kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    [Fact]
    public void A_local_time_is_converted_to_utc_first()
    {
        var utc = new DateTime(2025, 7, 1, 12, 30, 0, DateTimeKind.Utc);
        var local = utc.ToLocalTime();

        Assert.Equal(JsonDateTime.ConvertDateTimeToJson(utc), JsonDateTime.ConvertDateTimeToJson(local));
    }
}
