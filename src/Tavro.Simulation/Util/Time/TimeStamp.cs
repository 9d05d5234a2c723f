namespace tavro;

/// <summary>
/// "Now" as unix time aligned with the backend's clock by <see cref="NetworkCompensation"/>, and conversions
/// between unix time and date-times. Every clock read goes through <see cref="Clock"/>, which tests replace.
/// </summary>
public static class TimeStamp
{
    private static TimeProvider s_clock = TimeProvider.System;
    private static long s_networkCompensationTicks;

    /// <summary>The device clock; <see cref="TimeProvider.System"/> unless a test or tool sets another.</summary>
    public static TimeProvider Clock
    {
        get => Volatile.Read(ref s_clock);
        set => Volatile.Write(ref s_clock, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>How far the device's UTC clock runs ahead of the backend's; set whenever the backend reports its time.</summary>
    public static TimeSpan NetworkCompensation
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref s_networkCompensationTicks));
        set => Interlocked.Exchange(ref s_networkCompensationTicks, value.Ticks);
    }

    public static long GetUnixTimeMilliseconds() =>
        (Clock.GetUtcNow() - NetworkCompensation).ToUnixTimeMilliseconds();

    public static long GetTimeStampMilliseconds() => GetUnixTimeMilliseconds();

    public static long GetUnixTimeSeconds() => (Clock.GetUtcNow() - NetworkCompensation).ToUnixTimeSeconds();

    public static long GetTimeStamp() => GetUnixTimeSeconds();

    /// <summary>The moment as unix seconds, without compensation; an unspecified kind counts as UTC.</summary>
    public static long GetUnixTimeSeconds(DateTime time) =>
        new DateTimeOffset(DateTimeExtensions.ToUtc(time), TimeSpan.Zero).ToUnixTimeSeconds();

    public static DateTime GetUncompensatedDateAndTime() => Clock.GetUtcNow().UtcDateTime;

    public static DateTime FromUnixMilliseconds(long ms) => DateTime.UnixEpoch.AddMilliseconds(ms);

    public static DateTime FromUnixSeconds(long s) => DateTime.UnixEpoch.AddSeconds(s);

    /// <summary>Integer division truncating toward zero: -1500 gives -1.</summary>
    public static long MillisecondsToSeconds(long ms) => ms / 1000;

    public static long SecondsToMilliseconds(long s) => s * 1000;
}
