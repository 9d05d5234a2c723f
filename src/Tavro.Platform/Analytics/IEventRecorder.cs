namespace Tavro.Platform.Analytics;

/// <summary>Where analytics events go on this platform.</summary>
public interface IEventRecorder
{
    /// <summary>Records one event; returns at once and never throws.</summary>
    void Record(string name, IReadOnlyDictionary<string, object?> parameters);
}
