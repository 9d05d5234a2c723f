namespace tavro;

public static class TavroLogManager
{
    private static readonly Lazy<ITavroLogger> s_logger = new(() => new TavroLogger(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The process-wide logger, created once on first read.</summary>
    public static ITavroLogger Logger => s_logger.Value;

    /// <summary>A new logger on every call; the type argument only names the caller.</summary>
    public static ITavroLogger GetLogger<T>() => new TavroLogger();
}
