using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using tavro;
using tavro.Network;
using tavro.Network.MP;

namespace Tavro.Tools;

/// <summary>
/// <c>match-load</c>: joins a running match server with N clients that send what a player's client sends every step
/// (a move, a turn, now and then a shot) for a while, and prints what they sent and received. The server's own load
/// line (every 10 s in its log) gives its CPU share and the bytes per player each way.
/// </summary>
internal static class MatchLoadCommand
{
    public const string c_usage = "  match-load --join HOST:TCP:UDP [--clients N] [--seconds S]   N clients play on a running match server\n";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        MatchServerAddress? server = null;
        int clients = 12;
        int seconds = 60;
        for (int i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--join":
                    server = MatchServerAddress.Parse(args[i + 1]);
                    break;
                case "--clients" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 64:
                    clients = n;
                    break;
                case "--seconds" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int s) && s is >= 1 and <= 3600:
                    seconds = s;
                    break;
                default:
                    error.WriteLine("match-load: bad option " + args[i]);
                    return 1;
            }
        }
        if (server == null || args.Count % 2 != 0)
        {
            error.WriteLine(c_usage);
            return 1;
        }

        var sessions = new List<NetworkGameClient>();
        for (int i = 0; i < clients; i++)
        {
            var session = new NetworkGameClient(new QuilAuthInfo("load-" + i.ToString(CultureInfo.InvariantCulture), ""), new NetworkGameClientSettings());
            session.JoinServer(server.Host, server.TcpPort, server.UdpPort);
            sessions.Add(session);
        }

        var random = new Random(1);
        var clock = Stopwatch.StartNew();
        TimeSpan step = TimeSpan.FromSeconds(1 / 60.0);
        long steps = 0;
        var created = new bool[clients];
        var spawned = new bool[clients];
        var input = new List<SimInputEntry>(3);
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            for (int i = 0; i < clients; i++)
            {
                NetworkGameClient session = sessions[i];
                session.Update();
                session.FixedStep();
                if (session.ClientConnectedAndValidated && !created[i])
                {
                    created[i] = true;
                    session.SendCreateLocalPlayer();
                }
                if (session.ConnectionState != ClientConnectionState.ConnectedPlaying)
                {
                    continue;
                }
                input.Clear();
                if (!spawned[i])
                {
                    spawned[i] = true;
                    input.Add(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(0, 0, 0, 0).m_encodedValue,
                        sourcePos: new Vector3(0, 0, session.TeamId == 1 ? -25 : 25), targetYaw: 0f));
                }
                input.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: new Vector3(random.Next(-10, 11), 0, random.Next(-20, 21))));
                input.Add(new SimInputEntry(SimInputType.RotateTo, targetYaw: random.Next(0, 360), targetPitch: 0f));
                if (steps % 10 == 0)
                {
                    input.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: Vector3.Zero, targetPos: new Vector3(0, 1, 0), targetEntity: 0));
                }
                session.SendInput(input);
            }
            steps++;
            TimeSpan next = step * steps;
            while (clock.Elapsed < next)
            {
                Thread.Sleep(1);
            }
        }

        int playing = sessions.Count(static s => s.ConnectionState == ClientConnectionState.ConnectedPlaying);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} clients, {1} playing at the end, {2:0} s", clients, playing, clock.Elapsed.TotalSeconds));
        foreach (NetworkGameClient session in sessions)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "player {0}: {1:0} frames/s sent, {2:0} frames/s received, {3} dropped", session.LocalPlayerId,
                session.SentDatagrams / clock.Elapsed.TotalSeconds, session.ReceivedFrames / clock.Elapsed.TotalSeconds, session.RejectedFrames));
            session.StopNetworking(true);
        }
        return 0;
    }
}
