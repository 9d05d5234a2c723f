using Tavro.Engine;

namespace Tavro.Platform.Analytics;

/// <summary>
/// The desktop's stand-in for an analytics service that a desktop does not have: every call is one JSON line
/// ({"time", "destination", "operation", "name", "parameters"}) in "telemetry/&lt;destination&gt;.jsonl" under the data
/// folder, plus a log line. It is ready once <see cref="MarkReady"/> ran (or from the start when made ready), never
/// while <see cref="NeverReady"/> is set.
/// </summary>
public sealed class RecordingTelemetrySink : ITelemetrySink, ITelemetryConsentSink, ITelemetryUserPropertySink, ITelemetryUserIdSink, IDisposable
{
    public const string c_folderName = "telemetry";

    private readonly JsonLinesFile m_file;
    private readonly TimeProvider m_time;
    private volatile bool m_ready;

    public RecordingTelemetrySink(string dataFolder, string destination, bool ready, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        if (string.IsNullOrEmpty(destination) || destination.AsSpan().IndexOfAnyExcept("abcdefghijklmnopqrstuvwxyz-") >= 0)
        {
            throw new ArgumentException("A destination name is lower-case letters and dashes", nameof(destination));
        }

        Destination = destination;
        m_ready = ready;
        m_time = time ?? TimeProvider.System;
        m_file = new JsonLinesFile(Path.Combine(dataFolder, c_folderName, destination + ".jsonl"));
    }

    public string Destination { get; }

    public string FilePath => m_file.FilePath;

    /// <summary>Keeps the destination from ever becoming ready (a service whose dependencies are missing).</summary>
    public bool NeverReady { get; set; }

    public bool IsReady => m_ready && !NeverReady;

    public long Dropped => m_file.Dropped;

    public void MarkReady() => m_ready = true;

    public Task DeliverAsync(string operation, string name, IReadOnlyDictionary<string, object?>? parameters, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        Record(operation, name, parameters);
        return Task.CompletedTask;
    }

    /// <summary>Records a call that is not an event (a start, a user property, a consent flag).</summary>
    public void Record(string operation, string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (m_file.Append(new { time = m_time.GetUtcNow().UtcDateTime, destination = Destination, operation, name, parameters }))
        {
            EngineLog.Info($"[{Destination}] {operation} {name} ({parameters?.Count ?? 0} parameters)");
        }
    }

    public void SetCollectionEnabled(bool enabled) =>
        Record("set_collection_enabled", enabled ? "True" : "False");

    public void SetUserProperty(string name, string value) =>
        Record("set_user_property", name, new Dictionary<string, object?> { ["value"] = value });

    public void SetUserId(string userId) =>
        Record("set_user_id", userId ?? string.Empty);

    /// <summary>Starts the service (at sign-in: the player's id and the environment); it is ready from then on.</summary>
    public void Start(string externalUserId, string environmentName)
    {
        Record("initialize", environmentName, new Dictionary<string, object?> { ["external_user_id"] = externalUserId, ["environment"] = environmentName });
        MarkReady();
    }

    public void Dispose() => m_file.Dispose();
}
