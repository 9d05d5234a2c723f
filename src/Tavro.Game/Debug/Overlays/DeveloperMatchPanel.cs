/*
 * Draws the match page anew on every call and keeps no state of its own: the flags of the
 * connection manager decide what is offered, and a pressed button hands over to the manager, the
 * in-process server's start delegate or the gun range scene. The manager comes first, asked for
 * through the frontend state when an initialized client has none yet. Without one the page ends
 * after a single label, so the gun range is not offered either.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The developer menu's match page: the connection manager's developer connects (development, demo and local match
/// servers), the offline round and the gun range, each offered while the manager's flags allow it.
/// </summary>
internal static class DeveloperMatchPanel
{
    public static void Draw()
    {
        NetworkManager? manager = NetworkManager.Instance;
        if (manager == null && GameClient.Instance is { IsInitialized: true })
        {
            manager = GameStateVelmar_Frontend.EnsureNetworkManager();
        }
        if (manager == null)
        {
            ImmediateGui.Label("No connection manager: the match servers are reached from the game (not a --play-alone run).", GuiStyle.s_dimText);
            return;
        }

        DevMatchServerSettings servers = manager.DevServers;
        ImmediateGui.Label("Connection: " + manager.ConnectionState + (manager.LastDeveloperTarget.Length > 0 ? " (" + manager.LastDeveloperTarget + ")" : ""));
        if (!manager.CanConnect)
        {
            // A refusal while disconnected means that nothing is under way, so the sign-in is
            // named; in other states the running attempt is.
            ImmediateGui.Label(manager.ConnectionState == Network.MP.ClientConnectionState.Disconnected
                ? "Connects need a signed-in player." : "A connection is under way.", GuiStyle.s_dimText);
        }
        else
        {
            if (ImmediateGui.Button($"Dev server {servers.m_devHost}:{servers.m_devTcpPort}"))
            {
                manager.DevConnectFromUI();
            }

            if (ImmediateGui.Button($"Demo server {servers.m_demoHost}:{servers.m_demoTcpPort}"))
            {
                manager.DemoConnectFromUI();
            }
        }

        // Neither button shows when a discovered entry exists but CanConnectLocal is false: the
        // start button needs the absence of an entry.
        if (manager.CanConnectLocal && manager.LastAutoDiscoveryEntry is { } local)
        {
            if (ImmediateGui.Button($"Local server {local.IPAddress}:{local.TcpPort}"))
            {
                manager.ConnectLocalFromUI();
            }
        }
        else if (!manager.HasAutoDiscoveryEntry && LocalMatchServer.Start is { } start && ImmediateGui.Button("Start the in-process match server"))
        {
            start(CancellationToken.None).Forget();
        }

        if (manager.CanPlayAlone && ImmediateGui.Button("Play alone"))
        {
            manager.PlayAloneFromUI();
        }

        if (GameClient.Instance != null && ImmediateGui.Button("Gun range"))
        {
            GunRangeScene.Enter();
        }
    }
}
