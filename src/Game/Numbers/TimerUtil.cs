using System.Globalization;

namespace Grenwick;

/// <summary>
/// Unix time stamps and short countdown texts. The current time comes from the platform clock
/// (the running game's, or one passed in); local dates use the given time zone, the machine's
/// by default. Unit letters are fixed English; nothing is localised.
/// </summary>
public static class TimerUtil
{
    public static readonly string DT = "d";
    public static readonly string HT = "h";
    public static readonly string MT = "m";
    public static readonly string ST = "s";

    private const long Day = 86400;
    private const long Hour = 3600;
    private const long Minute = 60;

    /// <summary>The running game's clock; the machine's when no game runs (tools).</summary>
    public static IClock Clock => GameEntry.IsRunning ? GameEntry.Time.Clock : SystemClock.Instance;

    public static long GetTimeStamp(bool onlySeconds) => GetTimeStamp(Clock, onlySeconds);

    /// <summary>Now since the epoch: whole seconds (truncated), or milliseconds rounded half to even.</summary>
    public static long GetTimeStamp(IClock clock, bool onlySeconds)
    {
        var sinceEpoch = clock.UtcNow - DateTimeOffset.UnixEpoch;
        return onlySeconds
            ? clock.UtcNow.ToUnixTimeSeconds()
            : (long)Math.Round(sinceEpoch.TotalMilliseconds, MidpointRounding.ToEven);
    }

    public static DateTime GetFromTimeStamp(long timeStamp) => GetFromTimeStamp(timeStamp, TimeZoneInfo.Local);

    /// <summary>Local date-time of a stamp in milliseconds; stamps past the calendar's ends are clamped.</summary>
    public static DateTime GetFromTimeStamp(long timeStamp, TimeZoneInfo zone)
    {
        var ms = Math.Clamp(timeStamp, DateTimeOffset.MinValue.ToUnixTimeMilliseconds(), DateTimeOffset.MaxValue.ToUnixTimeMilliseconds());
        return ToLocal(DateTimeOffset.FromUnixTimeMilliseconds(ms), zone);
    }

    public static DateTime GetFromTimeStampSeconds(long timeStamp) => GetFromTimeStampSeconds(timeStamp, TimeZoneInfo.Local);

    public static DateTime GetFromTimeStampSeconds(long timeStamp, TimeZoneInfo zone)
    {
        var s = Math.Clamp(timeStamp, DateTimeOffset.MinValue.ToUnixTimeSeconds(), DateTimeOffset.MaxValue.ToUnixTimeSeconds());
        return ToLocal(DateTimeOffset.FromUnixTimeSeconds(s), zone);
    }

    public static long GetTimeStampSeconds(string dateTime) => GetTimeStampSeconds(dateTime, TimeZoneInfo.Local);

    /// <summary>
    /// A date-time text read as local time (unless it names its own offset), as Unix seconds.
    /// Text that is not a date-time is logged and gives 0.
    /// </summary>
    public static long GetTimeStampSeconds(string dateTime, TimeZoneInfo zone)
    {
        if (!DateTime.TryParse(dateTime, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            GrenwickLogger.LogError("Timer", "'" + dateTime + "' is not a date-time.");
            return 0;
        }
        return parsed.Kind switch
        {
            DateTimeKind.Utc => new DateTimeOffset(parsed).ToUnixTimeSeconds(),
            DateTimeKind.Local => new DateTimeOffset(parsed.ToUniversalTime()).ToUnixTimeSeconds(),
            _ => LocalToUnixSeconds(parsed, zone),
        };
    }

    public static long GetCurrentDateStamp() => GetCurrentDateStamp(Clock, TimeZoneInfo.Local);

    /// <summary>Today's local midnight as Unix seconds.</summary>
    public static long GetCurrentDateStamp(IClock clock, TimeZoneInfo zone) =>
        LocalToUnixSeconds(ToLocal(clock.UtcNow, zone).Date, zone);

    /// <summary>Two units, largest first: days and hours, hours and minutes, or minutes and seconds. No clamping.</summary>
    public static string GetCountDownTimeStr(long time, bool showTip)
    {
        long first, second;
        string firstUnit, secondUnit;
        if (time >= Day) { first = time / Day; second = time % Day / Hour; firstUnit = DT; secondUnit = HT; }
        else if (time >= Hour) { first = time / Hour; second = time % Hour / Minute; firstUnit = HT; secondUnit = MT; }
        else { first = time / Minute; second = time % Minute; firstUnit = MT; secondUnit = ST; }

        var ci = CultureInfo.InvariantCulture;
        if (second == 0) return showTip ? string.Create(ci, $"{first}{firstUnit}") : first.ToString(ci);
        return showTip
            ? string.Create(ci, $"{first}{firstUnit}{second}{secondUnit}")
            : string.Create(ci, $"{first}:{second}");
    }

    /// <summary>Splits max(time, 0) into days, hours (0–23), minutes and seconds (0–59).</summary>
    public static void OutCountDownTime(long time, out long d, out long h, out long m, out long s)
    {
        if (time < 0) time = 0;
        d = time / Day;
        h = time % Day / Hour;
        m = time % Hour / Minute;
        s = time % Minute;
    }

    public static string GetCountDownTime_Colon_Two(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return Colon(d, h);
        return h > 0 ? Colon(h, m) : Colon(m, s);
    }

    public static string GetCountDownTime_Colon_Three(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        return d > 0 ? Colon(d, h, m) : Colon(h, m, s);
    }

    public static string GetCountDownTime_Letter_Two(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return Letters(d, DT, h, HT);
        if (h > 0) return Letters(h, HT, m, MT);
        if (m > 0) return Letters(m, MT, s, ST);
        return Letter(s, ST);
    }

    public static string GetCountDownTime_Letter_Three(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        var ci = CultureInfo.InvariantCulture;
        if (d > 0)
            return m != 0 ? string.Create(ci, $"{d}{DT}{h}{HT}{m}{MT}") : string.Create(ci, $"{d}{DT}{h}{HT}");
        if (h > 0)
            return s != 0 ? string.Create(ci, $"{h}{HT}{m}{MT}{s}{ST}") : string.Create(ci, $"{h}{HT}{m}{MT}");
        if (m > 0) return string.Create(ci, $"{m}{MT}{s}{ST}");
        return Letter(s, ST);
    }

    public static string GetCountDownTime_GuestFormat_1(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return Letters(d, DT, h, HT);
        if (h > 0) return Letters(h, HT, m, MT);
        return Colon(m, s);
    }

    public static string GetCountDownTime_GuestFormat_2(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d == 0) return Colon(h, m, s);
        var ci = CultureInfo.InvariantCulture;
        return m != 0 ? string.Create(ci, $"{d}{DT}{h}{HT}{m}{MT}") : string.Create(ci, $"{d}{DT}{h}{HT}");
    }

    private static DateTime ToLocal(DateTimeOffset instant, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTime(instant, zone).DateTime;

    // GetUtcOffset never throws, also for a local time skipped by a clock change.
    private static long LocalToUnixSeconds(DateTime local, TimeZoneInfo zone)
    {
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return new DateTimeOffset(unspecified, zone.GetUtcOffset(unspecified)).ToUnixTimeSeconds();
    }

    private static string Colon(long a, long b) => string.Create(CultureInfo.InvariantCulture, $"{a:D2}:{b:D2}");

    private static string Colon(long a, long b, long c) => string.Create(CultureInfo.InvariantCulture, $"{a:D2}:{b:D2}:{c:D2}");

    private static string Letter(long a, string unitA) => string.Create(CultureInfo.InvariantCulture, $"{a}{unitA}");

    // The second unit is shown only when it is not zero.
    private static string Letters(long a, string unitA, long b, string unitB) =>
        b != 0 ? string.Create(CultureInfo.InvariantCulture, $"{a}{unitA}{b}{unitB}") : Letter(a, unitA);
}
