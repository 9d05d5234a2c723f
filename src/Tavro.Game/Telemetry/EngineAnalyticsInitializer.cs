using Tavro.Platform.Analytics;

namespace tavro;

/// <summary>
/// Starts the engine's analytics service at each sign-in with the player's backend id and the environment's name;
/// the engine-analytics destination takes events from then on.
/// </summary>
public static class EngineAnalyticsInitializer
{
    /// <summary>"develop", "qa" or "production" for Dev, QA and Prod; "develop" for anything else.</summary>
    public static string EnvironmentName(string? environment) => environment switch
    {
        "QA" => "qa",
        "Prod" => "production",
        _ => "develop",
    };

    /// <summary>Called after a successful sign-in.</summary>
    public static void OnLoginSuccess(string playFabId, string? environment)
    {
        foreach (TelemetryDestination destination in TelemetryEvent.Destinations)
        {
            if (destination.Kind == TelemetryDestinationKind.EngineAnalytics && destination.Sink is RecordingTelemetrySink sink)
            {
                sink.Start(playFabId, EnvironmentName(environment));
            }
        }
    }
}
