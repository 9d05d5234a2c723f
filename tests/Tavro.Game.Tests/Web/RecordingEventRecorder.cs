/*
 * Collects analytics events in memory under a lock, so that tests can read back names and
 * parameters in call order.
 */
using Tavro.Platform.Analytics;

namespace Tavro.Game.Tests.Web;

internal sealed class RecordingEventRecorder : IEventRecorder
{
    public List<(string Name, IReadOnlyDictionary<string, object?> Parameters)> Events { get; } = [];

    public void Record(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        lock (Events)
        {
            Events.Add((name, parameters));
        }
    }
}
