namespace tavro;

/// <summary>The five analytics destinations, in the order an event is handed to them.</summary>
public enum TelemetryDestinationKind
{
    EngineAnalytics,
    MobileAnalytics,
    PlayerEventLog,
    Attribution,
    SocialNetwork,
}
