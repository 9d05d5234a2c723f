namespace tavro;

/// <summary>The standard parameters of every event: the session id and the signed-in player's gold and diamonds.</summary>
public sealed class GameClientTelemetryParameters : ITelemetryParameterSource
{
    public bool TryGetStandardParameters(out long sessionId, out int softCurrency, out int hardCurrency)
    {
        if (GameClient.Instance?.User is not { } user)
        {
            (sessionId, softCurrency, hardCurrency) = (0, 0, 0);
            return false;
        }

        sessionId = GameClient.SessionId;
        softCurrency = user.GetBalance("SC");
        hardCurrency = user.GetBalance("PC");
        return true;
    }
}
