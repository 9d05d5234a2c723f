using System.Net;
using Microsoft.Extensions.Time.Testing;
using tavro;
using tavro.Network;
using tavro.Network.MP;
using Tavro.Engine;
using Tavro.Simulation.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The desktop's own connection manager joined to a match server of an in-memory harness, with the match state in the
/// active scene starting its networked round on it, as after the frontend's join. Each pass of the harness moves the
/// server's clock and the desktop's one step and steps one engine frame, so a round runs frame by frame with no wait.
/// </summary>
internal sealed class InMemoryDesktop
{
    private InMemoryDesktop(NetworkManager manager, FakeTimeProvider clock)
    {
        Manager = manager;
        Clock = clock;
    }

    public NetworkManager Manager { get; }

    /// <summary>The desktop's clock, which the match state and the session run on.</summary>
    public FakeTimeProvider Clock { get; }

    public NetworkGameClient Session => Manager.NetworkClient ?? throw new InvalidOperationException("The desktop has no session");

    /// <summary>A clock for the desktop, at the harness's start.</summary>
    public static FakeTimeProvider NewClock() => new(MatchHarness.s_start);

    /// <summary>
    /// Joins <paramref name="match"/> as "player-7" on <paramref name="clock"/> over <paramref name="channels"/> (the
    /// harness's network from loopback when none are given) and runs until the join is through; the match state (made by
    /// the caller on the same clock, before or after) then starts its round on the connection.
    /// </summary>
    public static InMemoryDesktop Join(MatchHarness match, HeadlessHost host, FakeTimeProvider clock, INetworkChannelFactory? channels = null)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(clock);
        InMemoryNetwork network = match.Network ?? throw new ArgumentException("The desktop joins an in-memory match", nameof(match));
        INetworkChannelFactory desktopChannels = channels ?? network.From(IPAddress.Loopback);
        NetworkManager manager = new SceneObject("Network Manager").AddComponent<NetworkManager>();
        manager.TimeProvider = clock;
        manager.ClientFactory = () => new NetworkGameClient(new QuilAuthInfo("player-7", "token"), new NetworkGameClientSettings { ClientVersion = new Version(1, 0) },
            clock, new CapturingLogger(), desktopChannels);
        TimeSpan step = tavro.MP.Server.MatchServer.s_stepLength;
        match.EachLoop = () =>
        {
            match.Clock.Advance(step);
            clock.Advance(step);
            host.Step();
        };
        Task join = manager.ConnectAsync("127.0.0.1", match.Server.TcpPort, match.Server.UdpPort, CancellationToken.None);
        match.RunUntil(() => join.IsCompleted, "the desktop's join");
        if (!join.IsCompletedSuccessfully || !manager.ClientConnectedAndValidated)
        {
            throw new InvalidOperationException("The desktop's join failed with " + NetworkManager.MpLastDisconnectCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return new InMemoryDesktop(manager, clock);
    }

    /// <summary>The desktop's player as the server holds it; null before the server created it.</summary>
    public SimPlayer? OnServer(MatchHarness match) => match.Server.Players.SingleOrDefault(p => p.PlayerId == Session.LocalPlayerId)?.Player;
}
