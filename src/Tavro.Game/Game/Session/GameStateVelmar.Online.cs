using System.Globalization;
using tavro.Network;
using tavro.Network.MP;

namespace tavro;

/// <summary>
/// The match state of a round on a match server: the connection manager joins the server, the client host builds the
/// level the server names, listens to the server's messages and creates the local player, whose team the server assigns;
/// the player then spawns on its team's spawn point and plays as offline, its input going to the server every step.
/// A join the server does not take, and a connection that ends, return to the frontend, which says why.
/// </summary>
public partial class GameStateVelmar
{
    [NonSerialized] private NetworkManager? m_network;

    /// <summary>The match server to join in place of an offline round; null plays offline.</summary>
    public MatchServerAddress? JoinTarget { get; set; }

    /// <summary>Who joins: the backend player id and its online-service token (a guest id without one when absent).</summary>
    public QuilAuthInfo? JoinIdentity { get; set; }

    /// <summary>The connection manager of an online round.</summary>
    public NetworkManager? Network => m_network;

    /// <summary>The code the online round ended with (0 while it runs or before it joined).</summary>
    public int OnlineDisconnectCode { get; private set; }

    /// <summary>
    /// The signed-in player with its online-service token, which a match server checks with the backend: the join needs no
    /// guest allowance then. Null without a signed-in player holding a token.
    /// </summary>
    private static QuilAuthInfo? SignedInIdentity() =>
        GameClient.Instance?.User is { PlayFabId.Length: > 0 } user && user.AuthToken?.AccessToken is { Length: > 0 } token
            ? QuilAuthInfo.FromUser(user.PlayFabId, token)
            : null;

    private async Task JoinOnlineAsync(MatchServerAddress server)
    {
        NetworkManager network = SceneObject.AddComponent<NetworkManager>();
        m_network = network;
        network.TimeProvider = m_timeProvider;
        QuilAuthInfo identity = JoinIdentity ?? SignedInIdentity() ?? new QuilAuthInfo("guest-" + Guid.NewGuid().ToString("N")[..12], "");
        network.ClientFactory = () => new NetworkGameClient(identity, new NetworkGameClientSettings(), m_timeProvider);
        network.OnDisconnected += (_, code) =>
        {
            OnlineDisconnectCode = code;
            ShowLobby = false;
            PostLine(new MatchFeedEvent(MatchFeedEventKind.Disconnected, Number: code));
        };
        DebugLogger.Log("Joining match server " + server, DebugChannel.Online);
        await network.ConnectAsync(server.Host, server.TcpPort, server.UdpPort, m_connectToken.Token);
        if (m_connectToken.IsCancellationRequested)
        {
            return;
        }
        if (!network.ClientConnectedAndValidated)
        {
            int code = NetworkManager.MpLastDisconnectCode;
            DebugLogger.LogWarning("The match server " + server + " did not take the join: " + MpErrorCodes.ErrorString(code));
            Disconnected = true;
            ReturnToFrontendAfterDisconnect(code);
            return;
        }

        StartNetworkedSimGame(network);
        DebugLogger.Log(string.Format(CultureInfo.InvariantCulture, "Online round joined: {0} on {1}, player {2}", network.AcceptedLevelPath, server,
            network.NetworkClient?.LocalPlayerId), DebugChannel.Online);
    }
}
