using tavro;
using Tavro.Platform.Analytics;

namespace Tavro.Game.Tests.Support;

/// <summary>
/// The only analytics destination during a test, ready and consented: <see cref="Events"/> first delivers what
/// was sent, then lists each event with the parameters it arrived with.
/// </summary>
internal sealed class RecordingEventRecorder : ITelemetrySink, IDisposable
{
    private readonly List<(string Name, IReadOnlyDictionary<string, object?> Parameters)> m_events = [];

    public RecordingEventRecorder(TelemetryDestinationKind kind = TelemetryDestinationKind.PlayerEventLog)
    {
        TelemetryEvent.ConsentGiven = static () => true;
        TelemetryEvent.Configure([new TelemetryDestination(kind, this)]);
    }

    public string Destination => "test";

    public bool IsReady => true;

    public List<(string Name, IReadOnlyDictionary<string, object?> Parameters)> Events
    {
        get
        {
            TelemetryEvent.Pump();
            lock (m_events)
            {
                return [.. m_events];
            }
        }
    }

    public Task DeliverAsync(string operation, string name, IReadOnlyDictionary<string, object?>? parameters, CancellationToken cancellationToken)
    {
        lock (m_events)
        {
            m_events.Add((name, parameters ?? new Dictionary<string, object?>()));
        }

        return Task.CompletedTask;
    }

    public void Dispose()
    {
        TelemetryEvent.Configure([]);
        TelemetryEvent.ConsentGiven = TelemetryConsent.IsGiven;
    }
}
