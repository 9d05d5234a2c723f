using Tavro.Platform.Analytics;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The analytics destinations of a desktop run: the engine analytics, mobile analytics, attribution and social
/// network services are recording stand-ins under "telemetry/" in the data folder; the player-event log is the
/// backend's. The engine analytics service becomes ready when it is started at sign-in, the attribution service
/// when it is started; the other two are ready at once.
/// </summary>
public sealed class TelemetryServices : IDisposable
{
    public const string c_engineAnalytics = "engine-analytics";
    public const string c_mobileAnalytics = "mobile-analytics";
    public const string c_attribution = "attribution";
    public const string c_socialNetwork = "social-network";

    private static volatile TelemetryServices? s_current;
    private volatile BackendServiceClient? m_backendClient;

    public TelemetryServices(string dataFolder, TimeProvider? time = null)
    {
        EngineAnalytics = new RecordingTelemetrySink(dataFolder, c_engineAnalytics, ready: false, time);
        MobileAnalytics = new RecordingTelemetrySink(dataFolder, c_mobileAnalytics, ready: true, time);
        Attribution = new RecordingTelemetrySink(dataFolder, c_attribution, ready: false, time);
        SocialNetwork = new RecordingTelemetrySink(dataFolder, c_socialNetwork, ready: true, time);
        // The game client's backend client unless one was set here.
        PlayerEvents = new BackendPlayerEventSink(() => m_backendClient ?? ServerApi.Instance.BackendClient as BackendServiceClient);
    }

    /// <summary>The services of this run, once <see cref="Install"/> ran.</summary>
    public static TelemetryServices? Current => s_current;

    public RecordingTelemetrySink EngineAnalytics { get; }

    public RecordingTelemetrySink MobileAnalytics { get; }

    public RecordingTelemetrySink Attribution { get; }

    public RecordingTelemetrySink SocialNetwork { get; }

    public BackendPlayerEventSink PlayerEvents { get; }

    /// <summary>The backend client whose player-event log takes the events; null uses the game client's.</summary>
    public BackendServiceClient? BackendClient
    {
        get => m_backendClient;
        set => m_backendClient = value;
    }

    /// <summary>Makes these the destinations of every event and starts delivering them each frame.</summary>
    public void Install()
    {
        TelemetryEvent.Configure(
        [
            new TelemetryDestination(TelemetryDestinationKind.EngineAnalytics, EngineAnalytics),
            new TelemetryDestination(TelemetryDestinationKind.MobileAnalytics, MobileAnalytics),
            new TelemetryDestination(TelemetryDestinationKind.PlayerEventLog, PlayerEvents),
            new TelemetryDestination(TelemetryDestinationKind.Attribution, Attribution),
            new TelemetryDestination(TelemetryDestinationKind.SocialNetwork, SocialNetwork),
        ]);
        s_current = this;
        TelemetryEvent.StartPumping();
    }

    public void Dispose()
    {
        if (s_current == this)
        {
            TelemetryEvent.StopPumping();
            TelemetryEvent.Configure([]);
            s_current = null;
        }

        EngineAnalytics.Dispose();
        MobileAnalytics.Dispose();
        Attribution.Dispose();
        SocialNetwork.Dispose();
    }
}
