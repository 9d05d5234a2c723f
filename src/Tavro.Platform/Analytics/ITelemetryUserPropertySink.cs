namespace Tavro.Platform.Analytics;

/// <summary>A destination that keeps user properties (name and text value) besides events.</summary>
public interface ITelemetryUserPropertySink
{
    void SetUserProperty(string name, string value);
}
