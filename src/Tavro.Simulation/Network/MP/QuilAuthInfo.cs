namespace tavro.Network.MP;

/// <summary>The two credentials the client presents when it joins a match server.</summary>
public sealed class QuilAuthInfo
{
    public QuilAuthInfo()
    {
    }

    public QuilAuthInfo(string playFabId, string accessToken)
    {
        PlayFabId = playFabId;
        AccessToken = accessToken;
    }

    /// <summary>The signed-in player's backend account id.</summary>
    public string PlayFabId { get; set; } = string.Empty;

    /// <summary>The player's token for the game's own services. It travels in the clear by protocol; never log or show it.</summary>
    public string AccessToken { get; set; } = string.Empty;

    /// <summary>Credentials from a signed-in player's backend id and game-service token.</summary>
    /// <exception cref="ArgumentException">The player holds no token.</exception>
    public static QuilAuthInfo FromUser(string playFabId, string? accessToken)
    {
        if (string.IsNullOrEmpty(accessToken))
        {
            throw new ArgumentException("The signed-in user holds no auth token", nameof(accessToken));
        }

        return new QuilAuthInfo(playFabId, accessToken);
    }

    public override string ToString() => $"QuilAuthInfo {{ PlayFabId = {PlayFabId}, AccessToken = {(AccessToken.Length == 0 ? "<none>" : "***")} }}";
}
