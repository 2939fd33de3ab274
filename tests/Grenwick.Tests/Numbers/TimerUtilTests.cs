/*
 * Checks TimerUtil's countdown texts, which take a number of seconds, and its conversions between
 * clocks, Unix stamps and dates. Most tests pass in a ManualClock or a time zone, so the results
 * do not depend on the machine. The second class covers what needs a running game: the overload
 * that takes no clock, and the error logged for an unreadable date.
 */
using Grenwick.Platform.Timing;
using Grenwick.Tests.Services;

namespace Grenwick.Tests.Numbers;

public class TimerUtilTests
{
    /// <summary>
    /// Seconds in a minute, an hour and a day, from which the inputs below are composed.
    /// </summary>
    private const long M = 60, H = 3600, D = 86400;

    // A zone without clock changes, so local dates do not depend on the test machine.
    private static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    /// <summary>
    /// The text starts at the largest unit in use and shows at most two, so 3661 gives 1h1m and
    /// loses its second. A zero second unit is left out (3600 is 1h), but below a minute the 0m
    /// stays. Without the tip the letters give way to an unpadded colon, so 3661 and 90000 both
    /// read 1:1. Negative time is not clamped here.
    /// </summary>
    [Theory]
    [InlineData(0, true, "0m")]
    [InlineData(59, true, "0m59s")]
    [InlineData(60, true, "1m")]
    [InlineData(600, true, "10m")]
    [InlineData(3600, true, "1h")]
    [InlineData(3661, true, "1h1m")]
    [InlineData(5400, true, "1h30m")]
    [InlineData(86400, true, "1d")]
    [InlineData(90000, true, "1d1h")]
    [InlineData(-30, true, "0m-30s")]
    [InlineData(86400, false, "1")]
    [InlineData(90000, false, "1:1")]
    [InlineData(59, false, "0:59")]
    [InlineData(3661, false, "1:1")]
    public void Countdown_shows_two_units(long time, bool showTip, string expected) =>
        Assert.Equal(expected, TimerUtil.GetCountDownTimeStr(time, showTip));

    /// <summary>
    /// The colon formats pad to two digits and start at the largest unit in use, so 01:02 may be
    /// hours and minutes or days and hours. Letter_Three keeps a zero second unit (1d0h, 2h0m) but
    /// adds the third only when it is not zero. GuestFormat_1 changes to minutes and seconds below
    /// an hour, GuestFormat_2 to a full clock below a day. The negative inputs listed show as zero.
    /// </summary>
    public static TheoryData<Func<long, string>, long, string> Formats => new()
    {
        { TimerUtil.GetCountDownTime_Colon_Two, H + 2 * M + 5, "01:02" },
        { TimerUtil.GetCountDownTime_Colon_Two, 59, "00:59" },
        { TimerUtil.GetCountDownTime_Colon_Two, 2 * D + 3 * H, "02:03" },
        { TimerUtil.GetCountDownTime_Colon_Two, -5, "00:00" },
        { TimerUtil.GetCountDownTime_Colon_Three, H + 2 * M + 5, "01:02:05" },
        { TimerUtil.GetCountDownTime_Colon_Three, D + 2 * H + 3 * M + 4, "01:02:03" },
        { TimerUtil.GetCountDownTime_Letter_Two, D + H + M + 1, "1d1h" },
        { TimerUtil.GetCountDownTime_Letter_Two, D, "1d" },
        { TimerUtil.GetCountDownTime_Letter_Two, H + M, "1h1m" },
        { TimerUtil.GetCountDownTime_Letter_Two, 2 * M + 3, "2m3s" },
        { TimerUtil.GetCountDownTime_Letter_Two, 45, "45s" },
        { TimerUtil.GetCountDownTime_Letter_Two, -45, "0s" },
        { TimerUtil.GetCountDownTime_Letter_Three, D + H + M, "1d1h1m" },
        { TimerUtil.GetCountDownTime_Letter_Three, D + 5, "1d0h" },
        { TimerUtil.GetCountDownTime_Letter_Three, 2 * H, "2h0m" },
        { TimerUtil.GetCountDownTime_Letter_Three, 2 * H + 7, "2h0m7s" },
        { TimerUtil.GetCountDownTime_Letter_Three, 5 * M, "5m0s" },
        { TimerUtil.GetCountDownTime_Letter_Three, 7, "7s" },
        { TimerUtil.GetCountDownTime_GuestFormat_1, D + 2 * H, "1d2h" },
        { TimerUtil.GetCountDownTime_GuestFormat_1, D + 30 * M, "1d" },
        { TimerUtil.GetCountDownTime_GuestFormat_1, 3 * H + 4 * M, "3h4m" },
        { TimerUtil.GetCountDownTime_GuestFormat_1, 3 * H + 4, "3h" },
        { TimerUtil.GetCountDownTime_GuestFormat_1, 4 * M + 5, "04:05" },
        { TimerUtil.GetCountDownTime_GuestFormat_2, 3 * H + 4 * M + 5, "03:04:05" },
        { TimerUtil.GetCountDownTime_GuestFormat_2, D + 2 * H + 3 * M, "1d2h3m" },
        { TimerUtil.GetCountDownTime_GuestFormat_2, D + 2 * H + 3, "1d2h" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Other_countdown_formats(Func<long, string> format, long time, string expected) =>
        Assert.Equal(expected, format(time));

    /// <summary>
    /// Days are the largest unit and do not roll over, so 400 days stay 400. Negative time gives
    /// zero in each unit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(-100, 0, 0, 0, 0)]
    [InlineData(D + 23 * H + 59 * M + 59, 1, 23, 59, 59)]
    [InlineData(400 * D + 1, 400, 0, 0, 1)]
    public void Splits_time_into_units(long time, long d, long h, long m, long s)
    {
        TimerUtil.OutCountDownTime(time, out var dd, out var hh, out var mm, out var ss);
        Assert.Equal((d, h, m, s), (dd, hh, mm, ss));
    }

    /// <summary>
    /// There are 10,000 ticks in a millisecond. 25,000 is the telling row: rounding halves away
    /// from zero would give 3, while 1.5 gives 2 under either rule. One tick more passes the half
    /// and does give 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0L)]
    [InlineData(15_000, 2L)] // 1.5 ms rounds to even
    [InlineData(25_000, 2L)] // 2.5 ms rounds to even
    [InlineData(25_001, 3L)]
    public void Millisecond_stamps_round_half_to_even(long ticksAfterEpoch, long expected)
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch.AddTicks(ticksAfterEpoch));
        Assert.Equal(expected, TimerUtil.GetTimeStamp(clock, onlySeconds: false));
    }

    [Fact]
    public void Second_stamps_are_whole_seconds_of_the_clock()
    {
        // The 999 ms are there to be dropped; rounding would give a stamp one second later.
        var clock = new ManualClock(new DateTimeOffset(2024, 3, 10, 23, 30, 0, 999, TimeSpan.Zero));
        Assert.Equal(1710113400L, TimerUtil.GetTimeStamp(clock, onlySeconds: true));
    }

    [Fact]
    public void Local_dates_use_the_time_zone()
    {
        // 23:30 UTC is 01:30 the next day at +2; that day's midnight is 22:00 UTC the day before.
        var clock = new ManualClock(new DateTimeOffset(2024, 3, 10, 23, 30, 0, TimeSpan.Zero));
        var midnight = new DateTimeOffset(2024, 3, 10, 22, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

        Assert.Equal(midnight, TimerUtil.GetCurrentDateStamp(clock, PlusTwo));
        // A text without an offset is read as local time of the given zone, so it meets the same
        // stamp as the current date above.
        Assert.Equal(midnight, TimerUtil.GetTimeStampSeconds("2024-03-11 00:00:00", PlusTwo));
        Assert.Equal(new DateTime(2024, 3, 11, 0, 0, 0), TimerUtil.GetFromTimeStampSeconds(midnight, PlusTwo));
        // The millisecond form must carry the 250 ms through to the date.
        Assert.Equal(new DateTime(2024, 3, 11, 0, 0, 0, 250), TimerUtil.GetFromTimeStamp(midnight * 1000 + 250, PlusTwo));
    }

    /// <summary>
    /// The Z outranks the zone argument; applying +2 would give -7200.
    /// </summary>
    [Fact]
    public void A_text_with_its_own_offset_keeps_it() =>
        Assert.Equal(0L, TimerUtil.GetTimeStampSeconds("1970-01-01T00:00:00Z", PlusTwo));

    /// <summary>
    /// A stamp this large lies far beyond the year 9999, where DateTime ends. Only the date is
    /// compared, which leaves the time of day open.
    /// </summary>
    [Fact]
    public void Stamps_past_the_calendar_are_clamped_not_thrown() =>
        Assert.Equal(DateTime.MaxValue.Date, TimerUtil.GetFromTimeStampSeconds(long.MaxValue, TimeZoneInfo.Utc).Date);
}

/// <summary>
/// GetTimeStamp(true) is given no clock and must find the running game's, so these tests share the
/// collection of the others that open a game.
/// </summary>
[Collection(SerialServices.Name)]
public class TimerUtilGameClockTests
{
    [Fact]
    public void Reads_the_running_game_clock()
    {
        using var game = new ServicesGame();
        Assert.Equal(ServicesGame.Start.ToUnixTimeSeconds(), TimerUtil.GetTimeStamp(true));
        game.Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.Equal(ServicesGame.Start.ToUnixTimeSeconds() + 90, TimerUtil.GetTimeStamp(true));
    }

    [Fact]
    public void A_text_that_is_not_a_date_gives_zero_and_an_error()
    {
        using var game = new ServicesGame();
        // Zero is also the stamp of 1970-01-01, so only the logged error tells a failed reading
        // from that date.
        Assert.Equal(0L, TimerUtil.GetTimeStampSeconds("tomorrow", TimeZoneInfo.Utc));
        Assert.Single(game.Log.Errors);
    }
}
