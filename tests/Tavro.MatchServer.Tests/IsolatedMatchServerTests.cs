using System.Diagnostics;
using System.Runtime.Loader;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using Tavro.Simulation.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// A match server in this process with its own copy of the simulation: a client of this process plays on it while this
/// process's own match context stays as it was, and a match this process runs meanwhile plays exactly as it does alone.
/// </summary>
public sealed class IsolatedMatchServerTests
{
    /// <summary>Only a guard against a hung test: the wait returns as soon as the client is playing.</summary>
    private static readonly TimeSpan s_waitLimit = MatchHarness.s_socketTimeLimit;

    [Fact]
    public void A_server_in_its_own_load_context_runs_its_match_beside_this_processes_own()
    {
        StaticResets.ResetAll();
        string alone = StepBotMatch();

        using IsolatedMatchServer server = IsolatedMatchServer.Start(["--tcp-port", "0", "--udp-port", "0", "--bots", "2", "--round-seconds", "300"]);
        var client = new TestClient("player-iso", "");
        using (client)
        {
            client.Session.JoinServer("127.0.0.1", server.TcpPort, server.UdpPort);
            client.Clock.Advance(TimeSpan.FromSeconds(0.5));
            WaitFor(client, () => client.Session.ClientConnectedAndValidated);
            client.Session.SendCreateLocalPlayer();
            WaitFor(client, () => client.CountOf("assignedToTeam") == 1 && client.CountOf("otherPlayerCreated") == 2);

            // The server's match, its bots and its scoring live in its own statics: none of it is this process's.
            Assert.NotSame(AssemblyLoadContext.Default, server.Context);
            Assert.Contains(server.Context.Assemblies, static a => a.GetName().Name == "Tavro.Simulation");
            Assert.Null(SimGameContext.SimGame);
            Assert.Empty(SimSession.RemotePlayers);

            Assert.Equal(alone, StepBotMatch());
        }
    }

    // A short bot match of this process's own simulation, reduced to its state hash.
    private static string StepBotMatch()
    {
        BotMatch match = BotMatch.Create("Arena01", 4, BotMatch.c_defaultSeed, new CapturingLogger());
        for (int i = 0; i < 300; i++)
        {
            match.Game.Update(BotMatch.c_step);
        }
        string hash = SimStateHash.Of(match.Game).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
        StaticResets.ResetAll();
        return hash;
    }

    private static void WaitFor(TestClient client, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        var spin = new SpinWait();
        while (!condition())
        {
            if (clock.Elapsed > s_waitLimit)
            {
                throw new TimeoutException($"The isolated server never answered {client.PlayerId} in {s_waitLimit.TotalSeconds} s of real time (connection {client.Session.ConnectionState})");
            }
            client.Session.Update();
            spin.SpinOnce();
        }
    }
}
