using tavro.Network.MP;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The connection manager's match telemetry: the frame rate every 5 s while the local player plays on a server, and the
/// latency the session reports after every fifth ping answer.
/// </summary>
public sealed partial class NetworkManager
{
    public const float c_timeBetweenFpsSubmitsInSec = 5f;

    [NonSerialized] private readonly AverageFrameRate m_frameRate = new();
    [NonSerialized] private float m_timeSinceLastFpsSubmit;

    /// <summary>Sends one telemetry event; the game's telemetry when not set.</summary>
    public Func<string, Dictionary<string, object?>, Task>? TelemetrySend { get; set; }

    private void Send(string eventName, Dictionary<string, object?> parameters) =>
        (TelemetrySend?.Invoke(eventName, parameters) ?? TelemetryEvent.SendAsync(eventName, parameters)).Forget(this);

    // A new connection starts a new sample; the session's latency reports go to telemetry.
    private void StartConnectionTelemetry()
    {
        m_frameRate.Reset();
        m_timeSinceLastFpsSubmit = 0f;
        if (m_netClient is { } client)
        {
            client.PingTimeAverageUpdated = OnNetworkClientPingAverageUpdated;
        }
    }

    /// <summary>One frame of the frame-rate sample, while the session is active and the local player spawned.</summary>
    private void UpdateFrameRateTelemetry(float unscaledDeltaTime)
    {
        if (ConnectionState is not (ClientConnectionState.Connected or ClientConnectionState.Accepted or ClientConnectionState.ConnectedPlaying)
            || SimSession.LocalSimPlayer is not { IsSpawned: true })
        {
            return;
        }
        m_frameRate.Update(unscaledDeltaTime);
        m_timeSinceLastFpsSubmit += unscaledDeltaTime;
        if (m_timeSinceLastFpsSubmit < c_timeBetweenFpsSubmitsInSec)
        {
            return;
        }
        m_timeSinceLastFpsSubmit = 0f;
        Send(TelemetryConstants.MpFrameRateAverage, new Dictionary<string, object?>
        {
            ["fps_avg"] = (int)m_frameRate.AverageFPS,
            ["fps_high"] = (int)m_frameRate.HighestFPS,
            ["fps_low"] = (int)m_frameRate.LowestFPS,
        });
        m_frameRate.Reset();
    }

    // Called by the session on its receive thread; it only reads the session's average.
    private void OnNetworkClientPingAverageUpdated()
    {
        if (m_netClient is { } client && client.ClientPingTimeAverage > 1f)
        {
            Send(TelemetryConstants.MpCurrentLatency, new Dictionary<string, object?> { ["ping_avg"] = client.ClientPingTimeAverage });
        }
    }
}
