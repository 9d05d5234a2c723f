namespace Tavro.Platform.Analytics;

/// <summary>A destination that ties later events to a user id (the player's backend id).</summary>
public interface ITelemetryUserIdSink
{
    void SetUserId(string userId);
}
