/*
 * Pins down TimeStamp and the date helpers used with it against a fixed clock: noon UTC on a
 * device two hours ahead. The constructor installs that clock in the static TimeStamp.Clock, and
 * Dispose restores the earlier one and clears the compensation. xUnit creates an instance for each
 * test case, so every case starts from the same state. Another class that replaces the clock has
 * to join the collection named here.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;

namespace Tavro.Simulation.Tests.Util.Time;

/// <summary>These replace the process-wide clock, so they run one at a time and put it back.</summary>
[Collection(c_clockCollection)]
public sealed class TimeStampTests : IDisposable
{
    public const string c_clockCollection = "TimeStamp.Clock";

    private static readonly DateTimeOffset s_now = new(2024, 3, 10, 12, 0, 0, TimeSpan.Zero);
    private static readonly TimeZoneInfo s_plusTwo =
        TimeZoneInfo.CreateCustomTimeZone("plus-two", TimeSpan.FromHours(2), "plus-two", "plus-two");

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock as it was before
    /// the swap.
    /// </summary>
    private readonly TimeProvider m_previousClock = TimeStamp.Clock;

    public TimeStampTests()
    {
        var clock = new FakeTimeProvider(s_now);
        clock.SetLocalTimeZone(s_plusTwo);
        TimeStamp.Clock = clock;
    }

    public void Dispose()
    {
        TimeStamp.Clock = m_previousClock;
        // Also static, so a value left here would shift the times read by later tests.
        TimeStamp.NetworkCompensation = TimeSpan.Zero;
    }

    [Fact]
    public void Compensation_moves_now_back_by_how_far_the_device_runs_ahead()
    {
        long device = s_now.ToUnixTimeSeconds();

        TimeStamp.NetworkCompensation = TimeSpan.FromSeconds(5);

        // A device 5 seconds ahead has its time lowered by 5; only the uncompensated reading below
        // stays at the device's noon.
        Assert.Equal(device - 5, TimeStamp.GetUnixTimeSeconds());
        Assert.Equal(TimeStamp.GetUnixTimeSeconds(), TimeStamp.GetTimeStamp());
        Assert.Equal((device - 5) * 1000, TimeStamp.GetUnixTimeMilliseconds());
        Assert.Equal(TimeStamp.GetUnixTimeMilliseconds(), TimeStamp.GetTimeStampMilliseconds());
        Assert.Equal(s_now.UtcDateTime, TimeStamp.GetUncompensatedDateAndTime());
    }

    /// <summary>
    /// -1500 ms gives -1 and not -2, as rounding down would. The way back does not restore the
    /// remainder: 1999 ms becomes 1 s, then 1000 ms.
    /// </summary>
    [Theory]
    [InlineData(-1500L, -1L)]
    [InlineData(1999L, 1L)]
    [InlineData(0L, 0L)]
    public void Milliseconds_to_seconds_truncates_toward_zero(long ms, long seconds)
    {
        Assert.Equal(seconds, TimeStamp.MillisecondsToSeconds(ms));
        Assert.Equal(seconds * 1000, TimeStamp.SecondsToMilliseconds(seconds));
    }

    [Fact]
    public void Unix_conversions_are_utc_and_uncompensated()
    {
        // An hour of compensation is set so that a conversion applying it by mistake would be off
        // by 3600 seconds.
        TimeStamp.NetworkCompensation = TimeSpan.FromHours(1);
        var unspecified = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

        Assert.Equal(1_704_067_200L, TimeStamp.GetUnixTimeSeconds(unspecified));
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeStamp.FromUnixSeconds(1_704_067_200L));
        Assert.Equal(DateTimeKind.Utc, TimeStamp.FromUnixMilliseconds(1).Kind);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Utc), TimeStamp.FromUnixMilliseconds(1500));
    }

    [Fact]
    public void Local_milliseconds_count_from_year_one_in_device_time()
    {
        // A tick is 100 ns, so 10,000 make a millisecond; the device shows 14:00 when UTC is noon.
        Assert.Equal(s_now.UtcDateTime.AddHours(2).Ticks / 10_000, TimeUtils.NowInMilliseconds);
    }

    [Fact]
    public void Truncate_finds_the_start_of_the_slot_and_keeps_the_kind()
    {
        var time = new DateTime(2024, 5, 1, 10, 37, 25, DateTimeKind.Local);

        DateTime truncated = time.Truncate(TimeSpan.FromMinutes(15));

        Assert.Equal(new DateTime(2024, 5, 1, 10, 30, 0, DateTimeKind.Local), truncated);
        Assert.Equal(DateTimeKind.Local, truncated.Kind);
        // The two extreme dates come back unchanged, even though the largest one is not the start
        // of a day.
        Assert.Equal(DateTime.MaxValue, DateTime.MaxValue.Truncate(TimeSpan.FromDays(1)));
        Assert.Equal(DateTime.MinValue, DateTime.MinValue.Truncate(TimeSpan.FromDays(1)));
    }

    [Fact]
    public void Truncate_by_nothing_is_refused()
    {
        ArgumentException error = Assert.Throws<ArgumentException>(() => DateTime.UtcNow.Truncate(TimeSpan.Zero));

        // Only the start is compared, because .NET appends the parameter name to the message.
        Assert.StartsWith("timeSpan argument can't be Zero.", error.Message, StringComparison.Ordinal);
        Assert.Equal("timeSpan", error.ParamName);
    }

    /// <summary>
    /// Local noon becomes 10:00 through the fixture's two-hour zone, not the machine's; the other
    /// kinds keep their hour and only gain the UTC label.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Unspecified, 12)]
    [InlineData(DateTimeKind.Utc, 12)]
    [InlineData(DateTimeKind.Local, 10)]
    public void To_utc_relabels_unspecified_and_converts_local(DateTimeKind kind, int expectedHour)
    {
        DateTime utc = new DateTime(2024, 6, 1, 12, 0, 0, kind).ToUtc();

        Assert.Equal(new DateTime(2024, 6, 1, expectedHour, 0, 0, DateTimeKind.Utc), utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }

    [Fact]
    public void Format_time_shows_device_local_time()
    {
        Assert.Equal("2024-01-01 12:00", new DateTime(2024, 1, 1, 10, 0, 0, DateTimeKind.Utc).FormatTime());
    }

    /// <summary>
    /// Units are cut off, not rounded: 90 minutes is 1 hour and 29 hours is 1 day. Zero and a
    /// moment 120 seconds in the future both count as one second ago, and a count of 1 takes the
    /// singular key.
    /// </summary>
    [Theory]
    [InlineData(90 * 60, "SID_HOURAGO", 1)]
    [InlineData(2 * 3600, "SID_HOURSAGO", 2)]
    [InlineData(30, "SID_SECONDSAGO", 30)]
    [InlineData(1, "SID_SECONDAGO", 1)]
    [InlineData(0, "SID_SECONDAGO", 1)]
    [InlineData(-120, "SID_SECONDAGO", 1)]
    [InlineData(5 * 60, "SID_MINUTESAGO", 5)]
    [InlineData(61, "SID_MINUTEAGO", 1)]
    [InlineData(29 * 3600, "SID_DAYAGO", 1)]
    [InlineData(3 * 86400, "SID_DAYSAGO", 3)]
    public void Time_since_picks_the_largest_unit(int secondsAgo, string key, int n)
    {
        DateTime moment = s_now.UtcDateTime.AddSeconds(-secondsAgo);

        // The lookup joins key and number, so the chosen key is visible without any translated
        // text.
        string text = moment.FormatTimeSince(static (k, number) => k + ":" + number);

        Assert.Equal(key + ":" + n, text);
    }
}
