using System.Globalization;
using tavro.Network.MP.Messages.Generated;
using tavro.Web.Models.Mp;

namespace tavro.MP.Server;

public sealed partial class MatchServer
{
    private OfflineRound? m_round;
    private bool m_roundOver;
    private bool m_warned;
    private DateTimeOffset m_roundEndsAt;
    private DateTimeOffset m_restartAt;
    private DateTimeOffset m_nextRegistrationAt;
    private string m_sessionId = "";
    private int m_rounds;
    private long m_registrations;
    private long m_reportsAccepted;
    private long m_awardsRejected;

    /// <summary>Rounds that have ended.</summary>
    public int RoundsPlayed => m_rounds;

    public bool RoundOver => m_roundOver;

    public DateTimeOffset RoundEndsAt => m_roundEndsAt;

    /// <summary>The last round's end-of-round message.</summary>
    public SystemMessages.EndOfRoundData? LastRoundResult { get; private set; }

    public long Registrations => Interlocked.Read(ref m_registrations);

    public long ReportsAccepted => Interlocked.Read(ref m_reportsAccepted);

    /// <summary>Parts of the service's report answers dropped as unsound: unreadable answers, awards for unreported players, bad entries.</summary>
    public long AwardsRejected => Interlocked.Read(ref m_awardsRejected);

    /// <summary>Ends the running round now, as its time running out would (developer runs and tests).</summary>
    public void EndRoundNow() => EndRound(m_time.GetUtcNow());

    private void StartRound(DateTimeOffset now)
    {
        m_round = new OfflineRound(m_game, m_mode, m_time, m_options.RoundSeconds);
        m_roundEndsAt = new DateTimeOffset(m_round.EndsAt, TimeSpan.Zero);
        m_roundOver = false;
        m_warned = false;
        m_sessionId = Guid.NewGuid().ToString("N");
        m_nextScoreboardAt = now;
    }

    /// <summary>The round's clock outside the steps: the time-out warning, the restart, and the backend row.</summary>
    private void RoundTimers(DateTimeOffset now)
    {
        if (!m_roundOver && !m_warned && m_mode.m_sendRoundTimeoutWarningOnSecondsLeftOfRound > 0
            && (m_roundEndsAt - now).TotalSeconds <= m_mode.m_sendRoundTimeoutWarningOnSecondsLeftOfRound)
        {
            m_warned = true;
            Broadcast(SystemMessages.Types.RoundTimeoutWarning, new SystemMessages.RoundTimeoutWarning((float)Math.Max(0, (m_roundEndsAt - now).TotalSeconds)));
        }
        if (m_roundOver && now >= m_restartAt)
        {
            RestartSession(now);
        }
        if (m_backend != null && now >= m_nextRegistrationAt)
        {
            m_nextRegistrationAt = now.AddSeconds(Math.Max(1, m_config.UpdateWithBackendPeriodInSec));
            _ = RegisterAsync(Registration(now));
        }
    }

    private void EndRound(DateTimeOffset now)
    {
        if (m_roundOver)
        {
            return;
        }
        m_roundOver = true;
        m_rounds++;
        SystemMessages.EndOfRoundData result = m_round!.Result ?? RoundResults.FromSimulation(m_game, m_round.RoundSeconds);
        LastRoundResult = result;
        foreach (EorPlayerData? row in result.Players ?? [])
        {
            if (row != null && m_players.Values.FirstOrDefault(p => p.PlayerId == row.PlayerId) is { } human)
            {
                row.PlayFabId = human.BackendId;
            }
        }
        Broadcast(SystemMessages.Types.EndOfRoundData, result);
        m_restartAt = now + TimeSpan.FromSeconds(m_options.RestartSeconds);
        Broadcast(SystemMessages.Types.PrepareForSessionRestart, new SystemMessages.PrepareForSessionRestart(m_restartAt.ToUnixTimeSeconds()));
        DebugLogger.Log(string.Format(CultureInfo.InvariantCulture, "Round {0} over: team {1} wins, {2} kills", m_rounds, result.WinningTeamId, m_kills),
            DebugChannel.Online);
        if (m_backend != null)
        {
            _ = ReportAsync(Report(result));
        }
    }

    /// <summary>
    /// The next round: every player's figures and input start afresh (nothing was queued while the round was over, and
    /// nothing queued before it ends is played in the new one), and so does each client's pace. A client builds its
    /// match again for the new round and spawns its player anew at its team's spawn point, so the clients' players
    /// leave play here: a spawn of a player still in play would be refused and the server would go on holding it where
    /// the last round left it.
    /// </summary>
    private void RestartSession(DateTimeOffset now)
    {
        foreach (SimPlayer player in m_game.Players)
        {
            player.Stats.Reset();
            player.InputQueue.Clear();
        }
        foreach (PlayerConnection client in m_players.Values)
        {
            client.Pace.Restart();
            if (client.Player is { IsSpawned: true } sim)
            {
                sim.Unspawn();
            }
        }
        SimScoring scoring = m_game.Scoring!;
        scoring.ResetStats();
        scoring.RemoveAllPlayers();
        scoring.AddPlayers(m_game.Players);
        StartRound(now);
        Broadcast(SystemMessages.Types.SessionRestart, new SystemMessages.SessionRestart(PlayingCount, m_roundEndsAt.UtcDateTime, m_sessionId));
        Broadcast(GameMessages.Types.ServerScoreboardUpdate, Scoreboard());
    }

    private MatchGameReportModel Report(SystemMessages.EndOfRoundData result)
    {
        var report = new MatchGameReportModel
        {
            ServerId = ServerId,
            ServerKey = m_serverKey,
            ReportId = m_sessionId,
            Level = m_level.m_name,
            GameMode = GameModeName,
            RoundSeconds = m_round!.RoundSeconds,
            WinningTeam = result.WinningTeamId,
        };
        foreach (EorPlayerData? row in result.Players ?? [])
        {
            if (row is { PlayFabId.Length: > 0 })
            {
                report.Players.Add(MatchGameReportPlayerModel.FromEndOfRound(row, row.PlayFabId));
            }
        }
        return report;
    }

    private async Task ReportAsync(MatchGameReportModel report)
    {
        try
        {
            MatchReportAnswer answer = await m_backend!.ReportGameAsync(report, m_stopping.Token).ConfigureAwait(false);
            if (answer.Accepted)
            {
                Interlocked.Increment(ref m_reportsAccepted);
                Dictionary<string, SystemMessages.EndOfRoundRewards> rewards = RoundAwards.ForPlayers(report, answer.Response, out int rejected);
                Interlocked.Add(ref m_awardsRejected, rejected);
                m_work.Enqueue(() =>
                {
                    foreach ((string backendId, SystemMessages.EndOfRoundRewards message) in rewards)
                    {
                        // Each client hears only its own award.
                        if (m_players.Values.FirstOrDefault(p => p.BackendId == backendId && !p.Removed) is { } player)
                        {
                            Send(player, SystemMessages.Types.EndOfRoundRewards, message);
                        }
                    }
                });
            }
            else
            {
                DebugLogger.LogWarning("The online service did not accept the report of round " + report.ReportId);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }

    private async Task RegisterAsync(MatchServerRegistrationModel row)
    {
        try
        {
            if (await m_backend!.RegisterAsync(row, m_stopping.Token).ConfigureAwait(false))
            {
                Interlocked.Increment(ref m_registrations);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }

    /// <summary>The row the server browser lists: level, mode, places, ports, round time and kills left.</summary>
    public MatchServerRegistrationModel Registration(DateTimeOffset now)
    {
        int killsLeft = 0;
        if (m_mode.m_endOfRoundTrigger == EndOfRoundTrigger.Kills && m_game.Scoring is { } scoring)
        {
            int most = scoring.TeamKills.Count > 0 ? scoring.TeamKills.Values.Max() : scoring.HighestKillCount;
            killsLeft = Math.Max(0, m_mode.m_endOfRoundTriggerValue - most);
        }
        int version = m_options.ClientVersion ?? BuildClientVersion();
        return new MatchServerRegistrationModel
        {
            ServerKey = m_serverKey,
            // The zone map's Play asks for a zone: the server lists the zones that play its level.
            ZoneIdentifiers = m_game.GameConfig.ZoneIdentifiersServing(m_level.m_levelPath),
            // The browser lists a server only for clients of the version it names.
            AndroidVersion = version,
            IOSVersion = version,
            EditorVersion = version,
            Server = new MpServerSnapShotInfoModel
            {
                Id = ServerId,
                FriendlyIdentifier = m_level.m_name + " " + GameModeName,
                CurrentGameMode = m_level.m_gameModePath,
                CurrentLevel = m_level.m_levelPath,
                MaxPlayers = m_maxPlayers,
                CurrentPlayers = HumanCount(),
                SecondsLeftBeforeEoR = m_roundOver ? 0 : (int)Math.Max(0, (m_roundEndsAt - now).TotalSeconds),
                KillsLeftBeforeEoR = killsLeft,
                PublicAddress = m_options.PublicAddress,
                Ports = new Dictionary<uint, string> { [(uint)TcpPort] = "tcp", [(uint)UdpPort] = "udp" },
            },
        };
    }

    /// <summary>The client version number of this build: major + minor of the server's own version (no build number here).</summary>
    public static int BuildClientVersion()
    {
        Version? version = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Version ?? typeof(MatchServer).Assembly.GetName().Version;
        return version is null ? 1 : Math.Max(0, version.Major) + Math.Max(0, version.Minor);
    }
}
