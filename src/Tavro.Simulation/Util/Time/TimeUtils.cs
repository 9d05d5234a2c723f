namespace tavro;

public static class TimeUtils
{
    /// <summary>Milliseconds since 0001-01-01 in device local time (not unix time); for measuring intervals.</summary>
    public static long NowInMilliseconds => TimeStamp.Clock.GetLocalNow().DateTime.Ticks / TimeSpan.TicksPerMillisecond;
}
