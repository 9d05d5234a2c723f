/*
 * Draws a text window about the match connection while DebugSettings.NetworkDebugging is on. OnGui
 * checks that switch, places the window if it has no position yet, then prints the strings
 * NetworkDebugLines builds. Those strings are built again on each draw, so only the window
 * position is kept between draws.
 */
using System.Globalization;
using System.Numerics;
using tavro.Network;
using Tavro.Engine;

namespace tavro;

/// <summary>The connection manager's network debug overlay, switched by <see cref="ToggleNetworkDebug"/>.</summary>
public sealed partial class NetworkManager
{
    /// <summary>
    /// Zero means not placed yet; OnGui passes it by ref, so the window can change it.
    /// </summary>
    [NonSerialized] private Vector2 m_debugPosition;

    public int GuiOrder => 80;

    /// <summary>Flips <see cref="DebugSettings.NetworkDebugging"/>: the overlay shows while it is on.</summary>
    public void ToggleNetworkDebug() => DebugSettings.NetworkDebugging = !DebugSettings.NetworkDebugging;

    /// <summary>The overlay's lines: the session's state and figures, or one line when no match server is joined.</summary>
    public IReadOnlyList<string> NetworkDebugLines()
    {
        // Reads the field once, so all lines describe the same client.
        if (m_netClient is not { } client)
        {
            return ["No match server connection (" + ConnectionState + ")"];
        }

        return
        [
            string.Create(CultureInfo.InvariantCulture, $"State {client.ConnectionState}, validated {client.ClientConnectedAndValidated}, socket {client.SocketState}"),
            string.Create(CultureInfo.InvariantCulture, $"Player {client.LocalPlayerId}, team {client.TeamId}, other players {client.OtherPlayers.Count}"),
            string.Create(CultureInfo.InvariantCulture, $"Ping {client.ClientPingTimeAverage:F1} ms, server tick {client.ServerTickCount}"),
            string.Create(CultureInfo.InvariantCulture, $"Frames received {client.ReceivedFrames}, sent {client.SentDatagrams}, rejected {client.RejectedFrames}"),
            "Server " + (LastServerId.Length == 0 ? "(joined directly)" : LastServerId) + (AcceptedGameMode.Length == 0 ? "" : ", mode " + AcceptedGameMode),
        ];
    }

    public void OnGui()
    {
        if (!DebugSettings.NetworkDebugging)
        {
            return;
        }

        // Needs the screen width, so it waits for a draw: at 1920 wide, x is 1400, leaving 20
        // beside the 500 wide window.
        if (m_debugPosition == Vector2.Zero)
        {
            m_debugPosition = new Vector2(Screen.Width - 520f, 40f);
        }

        IReadOnlyList<string> lines = NetworkDebugLines();
        // The height grows with the line count: one row without a client, five with one.
        ImmediateGui.BeginWindow("Network", ref m_debugPosition, 500f, GuiStyle.c_titleHeight + GuiStyle.c_padding + (lines.Count * (GuiStyle.c_rowHeight + GuiStyle.c_spacing)));
        foreach (string line in lines)
        {
            ImmediateGui.Label(line);
        }

        ImmediateGui.EndWindow();
    }
}
