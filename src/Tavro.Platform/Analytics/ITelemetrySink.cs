namespace Tavro.Platform.Analytics;

/// <summary>One analytics destination: a readiness test and the hand-over of one event.</summary>
public interface ITelemetrySink
{
    /// <summary>The destination's file-safe name ("engine-analytics", "mobile-analytics", ...).</summary>
    string Destination { get; }

    /// <summary>True once the destination's service can take events.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Hands one event over (called on the main thread once <see cref="IsReady"/> is true). <paramref name="parameters"/>
    /// is null for an event sent without any. Only cancellation throws.
    /// </summary>
    Task DeliverAsync(string operation, string name, IReadOnlyDictionary<string, object?>? parameters, CancellationToken cancellationToken);
}
