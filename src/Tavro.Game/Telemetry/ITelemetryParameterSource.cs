namespace tavro;

/// <summary>
/// Where the standard parameters of every event come from: the game client's session and the player's currencies.
/// Read from the sending thread, so an implementation answers from values it may read on any thread.
/// </summary>
public interface ITelemetryParameterSource
{
    /// <summary>False while there is no game client or no player object; then events carry only their own parameters.</summary>
    bool TryGetStandardParameters(out long sessionId, out int softCurrency, out int hardCurrency);
}
