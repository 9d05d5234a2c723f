namespace Tavro.Platform.Analytics;

/// <summary>A destination with a data-collection (and advertiser-tracking) switch, set only once the player consented.</summary>
public interface ITelemetryConsentSink
{
    void SetCollectionEnabled(bool enabled);
}
