using Tavro.Platform.Analytics;

namespace tavro;

/// <summary>
/// Sends analytics events. Until the platform's analytics services are set up, events go to the recorder that
/// start-up installs (a JSON-lines file in the data folder on the desktop); without one they are only counted.
/// Safe to call from any thread; never throws.
/// </summary>
public static class TelemetryEvent
{
    private static IEventRecorder? s_recorder;
    private static long s_unrecorded;

    public static IEventRecorder? Recorder
    {
        get => Volatile.Read(ref s_recorder);
        set => Volatile.Write(ref s_recorder, value);
    }

    public static bool IsTelemetryEnabled { get; set; } = true;

    /// <summary>Events sent while no recorder was installed.</summary>
    public static long Unrecorded => Interlocked.Read(ref s_unrecorded);

    public static Task SendAsync(string eventName, Dictionary<string, object?>? eventParameters = null, bool debugLog = false)
    {
        if (!IsTelemetryEnabled || string.IsNullOrEmpty(eventName))
        {
            return Task.CompletedTask;
        }

        IReadOnlyDictionary<string, object?> parameters = eventParameters is null ? new Dictionary<string, object?>() : new Dictionary<string, object?>(eventParameters);
        if (debugLog)
        {
            DebugLogger.Log($"Analytics event {eventName} ({parameters.Count} parameters)");
        }

        IEventRecorder? recorder = Recorder;
        if (recorder is null)
        {
            Interlocked.Increment(ref s_unrecorded);
            return Task.CompletedTask;
        }

        recorder.Record(eventName, parameters);
        return Task.CompletedTask;
    }
}
