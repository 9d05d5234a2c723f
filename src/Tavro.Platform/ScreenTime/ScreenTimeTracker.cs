using Tavro.Platform.Analytics;

namespace Tavro.Platform.ScreenTime;

/// <summary>
/// The backend's screen-time tracker stand-in: a client session opened for a player, then focus changes and the
/// quit, each one line of "telemetry/screen-time.jsonl" in the data folder with the time of the change.
/// </summary>
public sealed class ScreenTimeTracker : IDisposable
{
    public const string c_fileName = "screen-time.jsonl";

    private readonly JsonLinesFile m_file;
    private readonly TimeProvider m_time;
    private string? m_playerId;

    public ScreenTimeTracker(string dataFolder, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        m_file = new JsonLinesFile(Path.Combine(dataFolder, "telemetry", c_fileName));
        m_time = time ?? TimeProvider.System;
    }

    public bool IsSessionStarted => m_playerId is not null;

    public string FilePath => m_file.FilePath;

    /// <summary>Opens the client session of the player (ids only; no token is kept).</summary>
    public void ClientSessionStart(string entityId, string entityType, string playerId, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        m_playerId = playerId;
        Write("session_start", new { EntityId = entityId, EntityType = entityType });
    }

    public void OnApplicationFocus(bool hasFocus) => Write(hasFocus ? "focus" : "focus_lost", null);

    public void OnApplicationQuit() => Write("quit", null);

    public void Dispose() => m_file.Dispose();

    private void Write(string what, object? details)
    {
        if (m_playerId is null)
        {
            return;
        }

        m_file.Append(new { Time = m_time.GetUtcNow().UtcDateTime, Player = m_playerId, Event = what, Details = details });
    }
}
