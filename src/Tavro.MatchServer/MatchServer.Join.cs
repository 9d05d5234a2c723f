using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace tavro.MP.Server;

public sealed partial class MatchServer
{
    private BotMatch m_match = null!;
    private SimGame m_game = null!;
    private ServerMPConfig m_config = null!;
    private ServerMPLevelInfo m_level = null!;
    private ServerGameModeData m_mode = null!;
    private byte[] m_teams = [];
    private int m_maxPlayers;

    public SimGame Game => m_game;

    public string LevelName => m_level.m_name;

    public string GameModeName => BotMatch.GameModeName(m_level);

    public int MaxPlayers => m_maxPlayers;

    /// <summary>Players removed because they sent nothing for <see cref="s_silenceLimit"/>.</summary>
    public long SilentPlayersRemoved { get; private set; }

    /// <summary>Players removed because their connection closed without a leave message.</summary>
    public long ClosedConnectionsRemoved { get; private set; }

    /// <summary>The match as the simulation runs it, with the bots the options or the configuration ask for.</summary>
    private void BuildMatch()
    {
        m_config = ServerDataLoader.LoadFromJson<ServerMPConfig>(ServerMPConfig.ResourcePath)
            ?? throw new InvalidDataException("Missing server data: " + ServerMPConfig.ResourcePath);
        int bots = m_options.Bots ?? m_config.m_maxBotsOnServer;
        m_match = BotMatch.Create(m_options.Level, 0, m_options.Seed, m_logger, null, m_options.Mode);
        m_game = m_match.Game;
        m_level = m_match.Level;
        m_mode = m_game.GameModeData!;
        m_maxPlayers = m_options.MaxPlayers ?? Math.Max(1, m_mode.m_maxPlayers);
        m_teams = m_mode.m_teamCount >= 2
            ? Enumerable.Range(m_mode.m_teamIdStartsFrom, m_mode.m_teamCount).Select(static t => (byte)t).ToArray()
            : [];
        m_game.AvailableTeamIDs = m_teams;
        for (int i = 0; i < Math.Min(bots, m_maxPlayers); i++)
        {
            AddBot();
        }
        m_game.BotsUpdated = PassOnBotInput;
        HookMatch();
    }

    private void AddBot()
    {
        string[] paths = m_config.m_availableBotPaths;
        if (paths.Length == 0)
        {
            return;
        }
        byte team = JoinRules.TeamFor(m_teams, TeamCounts(), m_mode.m_teamIdStartsFrom);
        Dictionary<int, List<int>> points = m_game.TeamSpawnPointsBots;
        List<int>? teamPoints = points.TryGetValue(team, out List<int>? found) && found.Count > 0 ? found : points.Values.FirstOrDefault(static p => p.Count > 0);
        if (teamPoints == null)
        {
            DebugLogger.LogError("Level " + m_level.m_name + " has no bot spawn point; no bot added");
            return;
        }
        int n = m_game.LocalBots.Count;
        int hero = Math.Max(0, m_game.GetRandomHeroIndex(false, true));
        SimBot bot = BotMatch.AddLocalBot(m_game, paths[n % paths.Length], new HeroSpawnInfo(hero, 0, 0, 0), team, teamPoints[n % teamPoints.Count]);
        bot.Player.DisplayName = "Bot_" + bot.Player.SimId.ToString(CultureInfo.InvariantCulture);
        Broadcast(GameMessages.Types.OtherPlayerCreated, Announcement(bot.Player, ""));
    }

    /// <summary>The bot that leaves for a human when the match is full and the configuration lets bots make room.</summary>
    private void RemoveBotForPlayer()
    {
        if (!m_config.m_removeBotsWhenRealPlayersConnect || m_game.LocalBots.Count == 0 || HumanCount() + m_game.LocalBots.Count <= m_maxPlayers)
        {
            return;
        }
        RemoveLastBot();
    }

    private int HumanCount() => m_players.Values.Count(static p => !p.Removed && p.Phase is PlayerPhase.Verifying or PlayerPhase.Admitted or PlayerPhase.Playing);

    private Dictionary<byte, int> TeamCounts()
    {
        var counts = new Dictionary<byte, int>();
        foreach (SimPlayer player in m_game.Players)
        {
            byte team = (byte)Math.Clamp(player.Team, 0, 255);
            counts[team] = (counts.TryGetValue(team, out int n) ? n : 0) + 1;
        }
        foreach (PlayerConnection p in m_players.Values)
        {
            if (p.Phase == PlayerPhase.Admitted && p.Team != 0)
            {
                counts[p.Team] = (counts.TryGetValue(p.Team, out int n) ? n : 0) + 1;
            }
        }
        return counts;
    }

    /// <summary>
    /// How long a new connection keeps its place in the pool of connections that have not joined, however many newer
    /// ones come: a client sends its join half a second after connecting, and the rest is room for a loaded machine.
    /// </summary>
    public static readonly TimeSpan s_pendingGrace = TimeSpan.FromSeconds(1);

    /// <summary>
    /// A new TCP connection. Only joined players count against the match's places: a connection that has not sent its
    /// join yet waits in a pool of its own, held to a deadline and to a number per address and in all. A new one past
    /// those numbers closes a waiting one to make room or, while every candidate is within its grace, is refused
    /// itself (<see cref="JoinRules.RoomFor"/>).
    /// </summary>
    private void OnConnectionOpened(PlayerConnection player)
    {
        ConnectionsOpened++;
        var waiting = new List<WaitingConnection>();
        foreach (PlayerConnection other in m_players.Values)
        {
            if (other.Phase == PlayerPhase.Connected && !other.Removed)
            {
                waiting.Add(Waiting(other));
            }
        }
        m_players[player.Connection] = player;
        (PendingRoom verdict, int connection) = JoinRules.RoomFor(waiting, Waiting(player), player.Opened, c_maxPendingPerAddress, c_maxPendingConnections, s_pendingGrace);
        switch (verdict)
        {
            case PendingRoom.CloseOldestOfAddress:
                EvictPending(m_players[connection], "a newer connection of its address came while it had not joined");
                break;
            case PendingRoom.CloseOldestOfLargerShare:
            case PendingRoom.CloseOldestPastGrace:
                EvictPending(m_players[connection], "the connections that have not joined were too many, its address holds the most");
                break;
            case PendingRoom.RefuseNewcomer:
                PendingRefused++;
                Refuse(player, JoinValidationResult.ServerFull, "the connections that have not joined are as many as may wait, all within their grace");
                break;
        }
    }

    private static WaitingConnection Waiting(PlayerConnection player) => new(player.Connection, player.Remote?.Address ?? IPAddress.None, player.Opened);

    private void EvictPending(PlayerConnection player, string why)
    {
        PendingEvicted++;
        Refuse(player, JoinValidationResult.ServerFull, why);
    }

    /// <summary>TCP connections the match has seen opened, refused ones included.</summary>
    public long ConnectionsOpened { get; private set; }

    /// <summary>New connections refused because every waiting connection that could have made room was within its grace.</summary>
    public long PendingRefused { get; private set; }

    /// <summary>Connections that had not joined, closed to make room in the pool for a newer one.</summary>
    public long PendingEvicted { get; private set; }

    /// <summary>
    /// How long an admitted connection may take to finish its join: switch to UDP and ask for its player. The desktop
    /// takes a few tenths of a second (the server logs how long each player took); the rest is room for a loaded
    /// machine and for lost datagrams (the challenge comes again every second). Past it the connection gives its place
    /// up, so clients that never finish cannot hold the match's places.
    /// </summary>
    public static readonly TimeSpan s_admissionDeadline = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The join's deadlines: connections that never sent their join go, admitted ones that never finished it go, and
    /// challenges not yet answered are sent again.
    /// </summary>
    private void JoinTimers(DateTimeOffset now)
    {
        int pending = 0;
        foreach (PlayerConnection player in m_players.Values)
        {
            if (player.Phase == PlayerPhase.Connected && !player.Removed)
            {
                pending++;
            }
        }
        TimeSpan deadline = pending >= c_pendingPressure ? s_joinDeadlineUnderPressure : s_joinDeadline;
        List<PlayerConnection>? late = null;
        List<PlayerConnection>? unfinished = null;
        foreach (PlayerConnection player in m_players.Values)
        {
            if (player.Removed)
            {
                continue;
            }
            if (player.Phase == PlayerPhase.Connected && now - player.Opened >= deadline)
            {
                (late ??= new List<PlayerConnection>()).Add(player);
            }
            else if (player.Phase == PlayerPhase.Admitted && now - player.AdmittedAt >= s_admissionDeadline)
            {
                (unfinished ??= new List<PlayerConnection>()).Add(player);
            }
            else if (player.Phase == PlayerPhase.Admitted && !player.SwitchAnswered && now - player.ChallengeSentAt >= s_challengeRepeat)
            {
                SendUdpChallenge(player, now);
            }
        }
        // The lists exist only on a pass that has someone to remove: the common pass allocates nothing.
        if (late != null)
        {
            foreach (PlayerConnection player in late)
            {
                JoinDeadlinesPassed++;
                Refuse(player, JoinValidationResult.ServerFull, "no join within " + deadline.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            }
        }
        if (unfinished != null)
        {
            foreach (PlayerConnection player in unfinished)
            {
                AdmissionDeadlinesPassed++;
                RemovePlayer(player, MpErrorCodes.CannotConnect, string.Format(CultureInfo.InvariantCulture, "admitted {0:0.#} s ago, it has not {1}",
                    (now - player.AdmittedAt).TotalSeconds, player.SwitchAnswered ? "asked for its player" : "finished its switch to UDP"));
            }
        }
    }

    /// <summary>Connections closed because they sent no join within their deadline (<see cref="s_joinDeadline"/>, shorter under pressure).</summary>
    public long JoinDeadlinesPassed { get; private set; }

    /// <summary>Admitted connections removed because they had not switched to UDP and asked for their player within <see cref="s_admissionDeadline"/>.</summary>
    public long AdmissionDeadlinesPassed { get; private set; }

    /// <summary>Connections and joins refused with a code (server full, old client, bad token ...).</summary>
    public long JoinsRefused { get; private set; }

    /// <summary>Protocol switches refused: from an endpoint that did not prove it belongs to the player's connection.</summary>
    public long SwitchesRefused { get; private set; }

    /// <summary>How often an unanswered UDP challenge is sent again (a datagram of its answer may be lost).</summary>
    private static readonly TimeSpan s_challengeRepeat = TimeSpan.FromSeconds(1);

    private void OnJoinRequest(PlayerConnection player, SystemMessages.UserIdentifierRequest request, DateTimeOffset now)
    {
        if (player.Phase != PlayerPhase.Connected)
        {
            Reject(player, "second join requests");
            return;
        }
        int inMatch = HumanCount() + (m_config.m_removeBotsWhenRealPlayersConnect ? 0 : m_game.LocalBots.Count);
        string? id = request.PlayFabId;
        bool already = id != null && m_players.Values.Any(p => !p.Removed && p != player && p.Phase != PlayerPhase.Connected && p.BackendId == id);
        JoinValidationResult verdict = JoinRules.Decide(new JoinFacts(id, !string.IsNullOrEmpty(request.PlayerAuthToken), request.GameClientVersion,
            m_options.MinClientVersion, inMatch, m_maxPlayers, already));
        if (verdict != JoinValidationResult.Ok)
        {
            Refuse(player, verdict);
            return;
        }
        player.BackendId = id!;
        player.Phase = PlayerPhase.Verifying;
        string token = request.PlayerAuthToken ?? "";
        if (m_backend is null || token.Length == 0)
        {
            FinishJoin(player, JoinRules.TokenVerdict(m_backend != null, token.Length > 0, null, m_options.AllowGuests));
            return;
        }
        _ = VerifyAsync(player, token);
    }

    private async Task VerifyAsync(PlayerConnection player, string token)
    {
        bool? accepted;
        tavro.Web.Models.Mp.MatchPlayerHeroesModel? heroes = null;
        try
        {
            accepted = await m_backend!.VerifyPlayerAsync(player.BackendId, token, m_stopping.Token).ConfigureAwait(false);
            if (accepted == true)
            {
                heroes = await m_backend.PlayerHeroesAsync(player.BackendId, token, m_stopping.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        m_work.Enqueue(() =>
        {
            if (!player.Removed && player.Phase == PlayerPhase.Verifying)
            {
                player.Heroes = heroes;
                FinishJoin(player, JoinRules.TokenVerdict(true, true, accepted, m_options.AllowGuests));
            }
        });
    }

    private void Refuse(PlayerConnection player, JoinValidationResult verdict, string? why = null)
    {
        JoinsRefused++;
        m_drops.Drop("connections and joins refused", player.Remote?.Address, () => string.Format(CultureInfo.InvariantCulture, "the join on connection {0} from {1}: {2}{3}",
            player.Connection, player.Remote?.ToString() ?? "an unknown address", verdict, why is null ? "" : ", " + why));
        Send(player, SystemMessages.Types.UserIdentifierResponse, new SystemMessages.UserIdentifierResponse(0, verdict));
        player.Removed = true;
        m_players.Remove(player.Connection);
        m_sockets?.Close(player.Connection);
    }

    /// <summary>The join's last step: the id and the acceptance with the match's level, mode, teams and round end.</summary>
    private void FinishJoin(PlayerConnection player, JoinValidationResult verdict)
    {
        if (verdict != JoinValidationResult.Ok)
        {
            Refuse(player, verdict);
            return;
        }
        // Checked again: other joins may have filled the match while the token was checked.
        int inMatch = HumanCount() - 1 + (m_config.m_removeBotsWhenRealPlayersConnect ? 0 : m_game.LocalBots.Count);
        if (inMatch >= m_maxPlayers)
        {
            Refuse(player, JoinValidationResult.ServerFull);
            return;
        }
        player.PlayerId = NextPlayerId();
        player.Phase = PlayerPhase.Admitted;
        player.AdmittedAt = m_time.GetUtcNow();
        player.DisplayName = JoinRules.DisplayNameFor(player.Heroes?.DisplayName, player.PlayerId);
        player.Team = JoinRules.TeamFor(m_teams, TeamCounts(), m_mode.m_teamIdStartsFrom);
        Send(player, SystemMessages.Types.UserIdentifierResponse, new SystemMessages.UserIdentifierResponse(player.PlayerId, JoinValidationResult.Ok));
        NetworkScoringConfig scoring = SimSession.ScoringConfig!;
        (int[] kills, float[] multipliers, string[] names, int[] amounts) = scoring.RawConfigData;
        Send(player, SyncMessages.Types.ServerNetworkScoringConfigMessage, new SyncMessages.ServerNetworkScoringConfigMessage(m_mode.m_grouping, m_mode.m_sorting,
            scoring.KillBaseScore, kills, multipliers, names, amounts));
        Send(player, SystemMessages.Types.ServerAcceptedClient, new SystemMessages.ServerAcceptedClient(m_time.GetUtcNow().ToUnixTimeMilliseconds(),
            m_level.m_name, GameModeName, m_mode.m_endOfRoundTriggerValue, JoinRules.TeamsNamedTo(m_teams, player.Team), m_roundEndsAt.UtcDateTime));
        // After the acceptance, so the client has opened its UDP channel when the challenge arrives.
        player.UdpChallenge = NewChallenge();
        SendUdpChallenge(player, m_time.GetUtcNow());
        DebugLogger.Log(string.Format(CultureInfo.InvariantCulture, "Player {0} admitted on connection {1}, team {2}", player.PlayerId, player.Connection, player.Team),
            DebugChannel.Online);
    }

    /// <summary>The first id from the configuration's start that no entity and no client holds, below the level's own ids.</summary>
    private uint NextPlayerId()
    {
        int id = (int)Math.Max(1, m_config.m_playerIdStartsFrom);
        while (m_game.GetEntityChecked(id) != null || m_players.Values.Any(p => p.PlayerId == (uint)id))
        {
            id++;
        }
        return (uint)id;
    }

    /// <summary>
    /// The challenge that ties a UDP endpoint to an admitted player's TCP connection: a ping whose time is a random value,
    /// sent over the TCP connection, which only its client reads. A client answers every ping of the server at once, on
    /// its UDP channel, with the ping's time, so the endpoint that brings the value back is the player's own.
    /// </summary>
    private void SendUdpChallenge(PlayerConnection player, DateTimeOffset now)
    {
        player.ChallengeSentAt = now;
        Produce((byte)SyncMessages.Types.PingRequest, new SyncMessages.PingRequest(player.UdpChallenge, SimTime.Tick));
        SendPayload(player, CommunicatorPackageType.Sync, NetworkType.Tcp, m_payload.WrittenSpan);
    }

    /// <summary>A random, non-zero challenge.</summary>
    private static long NewChallenge()
    {
        long value;
        do
        {
            value = BitConverter.ToInt64(RandomNumberGenerator.GetBytes(sizeof(long)));
        }
        while (value == 0);
        return value;
    }

    /// <summary>
    /// A datagram from an endpoint no player owns. Only the answer to an admitted player's challenge binds one, from the
    /// address of the player's TCP connection; the player's protocol switch is answered from that endpoint alone (one
    /// that comes before the answer waits for it). A peer that shares the player's address and guesses its id and
    /// backend id therefore cannot take over its channel, and once it is bound a switch from another endpoint is refused.
    /// </summary>
    private void HandleUnboundDatagram(InboundFrame frame, DateTimeOffset now)
    {
        ReadOnlySpan<byte> payload = frame.Payload.Span;
        IPEndPoint? from = frame.From;
        if (from is null || payload.Length == 0)
        {
            Reject(null, c_unboundDatagrams, from: from);
            return;
        }
        bool isSwitch = frame.Family == CommunicatorPackageType.Game && payload[0] == (byte)GameMessages.Types.ProtocolSwitch;
        bool isAnswer = frame.Family == CommunicatorPackageType.Sync && payload[0] == (byte)SyncMessages.Types.PingResponse;
        if (!isSwitch && !isAnswer)
        {
            Reject(null, c_unboundDatagrams, from: from);
            return;
        }
        try
        {
            if (isAnswer)
            {
                OnChallengeAnswer(Decode<SyncMessages.PingResponse>(frame.Payload[1..]), from, now);
            }
            else
            {
                OnProtocolSwitch(Decode<GameMessages.ProtocolSwitch>(frame.Payload[1..]), from);
            }
        }
        catch (MessagePack.MessagePackSerializationException ex)
        {
            Reject(null, c_undecodable, ex.InnerException?.Message ?? ex.Message, from);
        }
    }

    private const string c_unboundDatagrams = "datagrams from an endpoint no player has switched from";

    /// <summary>Early switches kept per player, so a flood of them cannot grow without bound.</summary>
    private const int c_maxSwitchesBeforeAnswer = 16;

    /// <summary>
    /// The answer to a challenge binds the endpoint it comes from to the player; the player's switch is answered when
    /// it came already (from that endpoint), else when it comes.
    /// </summary>
    private void OnChallengeAnswer(SyncMessages.PingResponse answer, IPEndPoint from, DateTimeOffset now)
    {
        PlayerConnection? player = null;
        foreach (PlayerConnection p in m_players.Values)
        {
            if (!p.Removed && p.Phase == PlayerPhase.Admitted && p.Udp == null && p.UdpChallenge != 0 && p.UdpChallenge == answer.RequestTimestamp
                && p.Remote?.Address.Equals(from.Address) == true)
            {
                player = p;
                break;
            }
        }
        if (player == null)
        {
            Reject(null, c_unboundDatagrams, "a ping answer that answers no challenge", from);
            return;
        }
        player.BindUdp(from, DatagramLimit.For(m_sockets?.LocalAddressOf(player.Connection), from.Address));
        player.LastHeard = now;
        m_playersByUdp[from] = player;
        bool switched = player.SwitchesBeforeAnswer.Contains(from) || player.SwitchesBeforeAnswerOverflowed;
        SwitchesRefused += player.SwitchesBeforeAnswer.Count - (player.SwitchesBeforeAnswer.Contains(from) ? 1 : 0);
        player.SwitchesBeforeAnswer.Clear();
        if (switched)
        {
            AcceptSwitch(player);
        }
    }

    /// <summary>The answer to the player's protocol switch: its UDP channel is the bound endpoint.</summary>
    private void AcceptSwitch(PlayerConnection player)
    {
        player.SwitchAnswered = true;
        Send(player, GameMessages.Types.ProtocolSwitchAccepted, new GameMessages.ProtocolSwitchAccepted(player.PlayerId));
    }

    /// <summary>
    /// A ping answer from a player's bound endpoint while its switch waits for an answer. A client sends its switch once,
    /// as soon as it is accepted, and answers every challenge at once: when the answer to a challenge sent again comes
    /// and no switch has, the switch datagram was lost, and the switch is answered as if it had come.
    /// </summary>
    private void OnAnswerBeforeSwitch(PlayerConnection player, SyncMessages.PingResponse answer)
    {
        if (player.Udp != null && answer.RequestTimestamp == player.UdpChallenge)
        {
            AcceptSwitch(player);
        }
    }

    /// <summary>
    /// A switch from an endpoint no player owns: refused unless it names an admitted player of its address that has not
    /// bound an endpoint yet, and then kept until an endpoint answers the player's challenge.
    /// </summary>
    private void OnProtocolSwitch(GameMessages.ProtocolSwitch request, IPEndPoint from)
    {
        PlayerConnection? player = null;
        foreach (PlayerConnection p in m_players.Values)
        {
            if (!p.Removed && p.PlayerId != 0 && p.PlayerId == request.AssignedId && p.BackendId == request.PlayFabId
                && p.Remote?.Address.Equals(from.Address) == true)
            {
                player = p;
                break;
            }
        }
        if (player == null || player.Phase != PlayerPhase.Admitted || player.Udp != null)
        {
            SwitchesRefused++;
            Reject(null, "protocol switches refused", player == null ? "it names no admitted player of its address" : "another endpoint holds the player's channel", from);
            return;
        }
        if (player.SwitchesBeforeAnswer.Count < c_maxSwitchesBeforeAnswer)
        {
            player.SwitchesBeforeAnswer.Add(from);
        }
        else if (!player.SwitchesBeforeAnswer.Contains(from))
        {
            player.SwitchesBeforeAnswerOverflowed = true;
        }
    }

    /// <summary>
    /// Creates the player's simulated player on its team, answers with the team, introduces everyone already in the match
    /// to it (with their state, so it sees them where they are) and it to everyone else.
    /// </summary>
    private void OnCreatePlayerRequest(PlayerConnection player)
    {
        if (player.Phase == PlayerPhase.Playing)
        {
            // A repeat (a lost answer, or a client that rebuilt its match): its pickup stream starts over too.
            SendSharedSeed(player);
            Send(player, GameMessages.Types.CreatePlayerResponse, new GameMessages.CreatePlayerResponse(player.Team));
            return;
        }
        if (player.Phase != PlayerPhase.Admitted || player.Udp == null)
        {
            Reject(player, "create-player requests before the protocol switch");
            return;
        }
        RemoveBotForPlayer();
        SpawnData point = m_game.SpawnPointData[0];
        var spawnData = new SpawnData(point.Transform, point.Size, "", "Player", (int)player.PlayerId) { Team = player.Team };
        SimPlayer sim = m_game.CreatePlayer(spawnData, isLocal: false, isLocalBot: false);
        // Clients decide their own hits and report them as damage entries; the server applies those, not its own replay.
        sim.CanApplySimDamage = false;
        sim.DisplayName = player.DisplayName;
        sim.BackendPlayerId = player.BackendId;
        player.Player = sim;
        player.Phase = PlayerPhase.Playing;
        DebugLogger.Log(string.Format(CultureInfo.InvariantCulture, "Player {0} plays on team {1}, {2:0.00} s after its admission", player.PlayerId, player.Team,
            (m_time.GetUtcNow() - player.AdmittedAt).TotalSeconds), DebugChannel.Online);
        SendSharedSeed(player);
        Send(player, GameMessages.Types.CreatePlayerResponse, new GameMessages.CreatePlayerResponse(player.Team));
        foreach (SimPlayer other in m_game.Players)
        {
            if (other != sim)
            {
                Send(player, GameMessages.Types.OtherPlayerCreated, Announcement(other, other.BackendPlayerId ?? ""));
                if (other.IsSpawned)
                {
                    Send(player, GameMessages.Types.PlayerStateSyncData, StateOf(other));
                }
            }
        }
        Broadcast(GameMessages.Types.OtherPlayerCreated, Announcement(sim, player.BackendId), player);
        Send(player, GameMessages.Types.ServerScoreboardUpdate, Scoreboard());
    }

    /// <summary>
    /// The seed of the pickup stream shared with the clients and the draws taken from it so far. A client asks for its
    /// player once its match is built (its stream freshly seeded), so from here its stream continues where the server's
    /// stands, and a late joiner places respawned pickups where everyone else does.
    /// </summary>
    private void SendSharedSeed(PlayerConnection player) =>
        Send(player, SystemMessages.Types.ClientServerSeedData, new SystemMessages.ClientServerSeedData(SimGameContext.ClientServerSyncedPickupsRandomSeed,
            SimGameContext.ClientServerSyncedPickupsRandom?.Draws ?? 0));

    private static GameMessages.OtherPlayerCreated Announcement(SimPlayer player, string backendId) =>
        new((uint)player.SimId, (byte)Math.Clamp(player.Team, 0, 255), player.IsSpawned ? player.Position.ToQuil() : null, player.DisplayName, null, backendId);

    /// <summary>Lets a player go: the others hear of it, its simulated player leaves, its connection closes after its last frames.</summary>
    private void RemovePlayer(PlayerConnection player, int code, string why)
    {
        if (player.Removed)
        {
            return;
        }
        player.Removed = true;
        DebugLogger.Log(string.Format(CultureInfo.InvariantCulture, "Player {0} (connection {1}) removed: {2}", player.PlayerId, player.Connection, why),
            DebugChannel.Online);
        if (code != 0)
        {
            Send(player, SystemMessages.Types.ClientDisconnectedFromServer, new SystemMessages.ClientDisconnectedFromServer((uint)code));
        }
        m_players.Remove(player.Connection);
        if (player.Udp != null)
        {
            m_playersByUdp.Remove(player.Udp);
        }
        if (player.Player != null)
        {
            m_game.DestroyPlayer(player.Player);
            m_spawnInfos.Remove(player.PlayerId);
            ForgetRelay(player.PlayerId);
            ForgetSync((int)player.PlayerId);
            Broadcast(SystemMessages.Types.OtherClientDisconnected, new SystemMessages.OtherClientDisconnected(player.PlayerId));
            player.Player = null;
        }
        m_tcpFrames.RemovePlayerTracking(player.PlayerId);
        m_udpFrames.RemovePlayerTracking(player.PlayerId);
        m_sockets?.Close(player.Connection);
        int wanted = m_options.Bots ?? m_config.m_maxBotsOnServer;
        if (m_game.LocalBots.Count < wanted && HumanCount() + m_game.LocalBots.Count < m_maxPlayers)
        {
            AddBot();
        }
    }

    private void RemoveSilentPlayers(DateTimeOffset now)
    {
        List<PlayerConnection>? silent = null;
        foreach (PlayerConnection player in m_players.Values)
        {
            if (now - player.LastHeard >= s_silenceLimit)
            {
                (silent ??= new List<PlayerConnection>()).Add(player);
            }
        }
        if (silent == null)
        {
            return;
        }
        foreach (PlayerConnection player in silent)
        {
            SilentPlayersRemoved++;
            RemovePlayer(player, MpErrorCodes.ConnectionLost, string.Format(CultureInfo.InvariantCulture, "silent for {0:0} s", (now - player.LastHeard).TotalSeconds));
        }
    }
}
