using System.Globalization;
using tavro.Network;
using tavro.Network.MP.Messages.Generated;
using tavro.Web.Models.Player;

namespace tavro;

/// <summary>
/// Stands in for the match server in a tutorial round: chooses the round's game mode, names and places its bots,
/// watches the simulation for the end of the round (team kills, score or time), warns once before the time runs
/// out, reports kill streaks, and ends the round with the end-of-round message a server would send.
/// </summary>
public sealed class MPTutorialServerShim
{
    private readonly MPTutorialRoundsConfig m_config;
    private MPTutorialRoundData? m_round;
    private ServerGameModeData? m_mode;
    private SimGame? m_game;
    private Action<SystemMessages.EndOfRoundData>? m_triggerEor;
    private Action<SystemMessages.RoundTimeoutWarning>? m_timeoutWarning;
    private Action<GameMessages.PlayerKillStreakNotification>? m_killStreak;
    private bool m_isRunning;
    private float m_timeLeftOfRound;
    private bool m_roundTimerInUse;
    private bool m_hasSentRoundTimeoutWarning;

    public MPTutorialServerShim(MPTutorialRoundsConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        m_config = config;
        if (config.m_rounds.Length == 0)
        {
            DebugLogger.LogError("The tutorial lists no rounds; the match plays the configuration's default game mode");
            return;
        }
        MPTutorial.RoundCount = config.m_rounds.Length;
    }

    /// <summary>Names for the bots from the backend; none (or a failure) leaves the simulation's "Player_n" names.</summary>
    public Func<int, CancellationToken, Task<RandomNameResponseModel?>>? BotNameSource { get; set; }

    public MPTutorialRoundData? Round => m_round;

    /// <summary>False when the tutorial lists no rounds: there is nothing for the shim to play.</summary>
    public bool HasRounds => m_config.m_rounds.Length > 0;

    public bool IsRunning => m_isRunning;

    public float TimeLeftOfRound => m_timeLeftOfRound;

    /// <summary>The round's game mode; an index outside the list takes the nearest round.</summary>
    public ServerGameModeData LoadGameMode(int tutorialRoundIndex)
    {
        if (!HasRounds)
        {
            throw new InvalidOperationException("The tutorial lists no rounds");
        }
        m_round = m_config.m_rounds[Math.Clamp(tutorialRoundIndex, 0, m_config.m_rounds.Length - 1)];
        m_mode = ServerGameModeData.LoadCachedFromJson(m_round.m_gameModePath) ?? throw new InvalidDataException("Missing server data: " + m_round.m_gameModePath);
        return m_mode;
    }

    /// <summary>The level of the chosen round, played by the round's game mode.</summary>
    public ServerMPLevelInfo LevelInfo(ServerMPLevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new ServerMPLevelInfo { m_name = level.m_name, m_levelPath = level.m_levelPath, m_gameModePath = m_round?.m_gameModePath ?? level.m_gameModePath };
    }

    /// <summary>Adds the round's bots to <paramref name="host"/> and names them; gives the bots added.</summary>
    public async Task<List<SimBot>> SpawnAI(ClientSimGame host, int friendlyTeam, int enemyTeam, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(host);
        SimGame game = host.SimGame ?? throw new InvalidOperationException("Level not loaded");
        MPTutorialRoundData round = m_round ?? throw new InvalidOperationException("No tutorial round chosen");
        var bots = new List<SimBot>();
        foreach (MPBotSpawnData data in round.m_bots)
        {
            int team = data.m_friendly ? friendlyTeam : enemyTeam;
            if (!game.TeamSpawnPointsBots.TryGetValue(team, out List<int>? points) || points.Count == 0)
            {
                DebugLogger.LogError("Tutorial bot skipped: no bot spawn point for team " + team.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            int hero = Math.Max(0, game.GetHeroIndexByPath(data.m_heroPath));
            SimBot bot = host.AddLocalBot(data.m_scriptPath, new HeroSpawnInfo(hero, 0, 0, 0), team, points[Math.Clamp(data.m_spawnPoint, 0, points.Count - 1)]);
            bot.Player.MinHealth = data.m_minHealth;
            bots.Add(bot);
        }
        RandomNameResponseModel? names = null;
        if (BotNameSource != null && bots.Count > 0)
        {
            try
            {
                names = await BotNameSource(bots.Count, cancellationToken);
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                // A failed request is a missing answer: the bots keep the simulation's own names.
                DebugLogger.LogWarning("Bot names could not be fetched: " + ex.Message);
            }
        }
        for (int i = 0; i < bots.Count; i++)
        {
            SimPlayer player = bots[i].Player;
            player.DisplayName = names != null && i < names.ReadableNames.Count && !string.IsNullOrWhiteSpace(names.ReadableNames[i])
                ? names.ReadableNames[i]
                : "Player_" + player.SimId.ToString(CultureInfo.InvariantCulture);
        }
        return bots;
    }

    /// <summary>Starts watching the round and announces its end time.</summary>
    public DateTime StartRound(SimGame game, TimeProvider clock, Action<SystemMessages.EndOfRoundData>? triggerEor,
        Action<SystemMessages.RoundTimeoutWarning>? timeoutWarning, Action<GameMessages.PlayerKillStreakNotification>? killStreak)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(clock);
        EndRound();
        m_game = game;
        m_triggerEor = triggerEor;
        m_timeoutWarning = timeoutWarning;
        m_killStreak = killStreak;
        if (game.Scoring is { } scoring)
        {
            scoring.PlayerKillStreak = OnKillStreak;
            scoring.PlayerKillStreakEnded = OnKillStreakEnded;
        }
        m_isRunning = true;
        m_timeLeftOfRound = m_mode?.m_roundTimeInSeconds ?? 0;
        m_roundTimerInUse = m_timeLeftOfRound > 0f;
        return clock.GetUtcNow().UtcDateTime.AddSeconds(m_timeLeftOfRound);
    }

    public void EndRound()
    {
        if (m_game?.Scoring is { } scoring)
        {
            scoring.PlayerKillStreak = static (_, _) => { };
            scoring.PlayerKillStreakEnded = static (_, _, _) => { };
        }
        m_isRunning = false;
        m_timeLeftOfRound = 0f;
    }

    /// <summary>Checks the round once per fixed step of <paramref name="deltaTime"/>.</summary>
    public void FixedStep(float deltaTime)
    {
        if (!m_isRunning || m_mode == null || m_game?.Scoring is not { } scoring || SimSession.LocalSimPlayer == null)
        {
            return;
        }
        int target = m_mode.m_endOfRoundTriggerValue;
        if ((m_mode.m_endOfRoundTrigger == EndOfRoundTrigger.Kills && AnyAtLeast(scoring.TeamKills, target))
            || (m_mode.m_endOfRoundTrigger == EndOfRoundTrigger.Score && AnyAtLeast(scoring.TeamScores, target)))
        {
            CompleteRound();
            return;
        }
        if (!m_roundTimerInUse)
        {
            return;
        }
        m_timeLeftOfRound -= deltaTime;
        if (m_timeLeftOfRound <= 0f)
        {
            CompleteRound();
        }
        else if (!m_hasSentRoundTimeoutWarning && m_timeLeftOfRound <= m_mode.m_sendRoundTimeoutWarningOnSecondsLeftOfRound)
        {
            m_hasSentRoundTimeoutWarning = true;
            m_timeoutWarning?.Invoke(new SystemMessages.RoundTimeoutWarning(m_timeLeftOfRound));
        }
    }

    /// <summary>Ends the round now with its end-of-round message, and counts the tutorial step as done.</summary>
    public void CompleteRound()
    {
        SimGame? game = m_game;
        EndRound();
        if (game == null)
        {
            return;
        }
        m_triggerEor?.Invoke(EndOfRoundBuilder.FromSimulation(game, m_mode?.m_roundTimeInSeconds ?? 0));
        MPTutorial.TutorialRound++;
        MPTutorial.SetNextTutorialStep();
    }

    private static bool AnyAtLeast(Dictionary<int, int> values, int target)
    {
        if (target <= 0)
        {
            return false;
        }
        foreach (int value in values.Values)
        {
            if (value >= target)
            {
                return true;
            }
        }
        return false;
    }

    private void OnKillStreak(SimPlayer? player, NetworkScoreMultiplier rule)
    {
        if (player != null)
        {
            m_killStreak?.Invoke(new GameMessages.PlayerKillStreakNotification((uint)player.SimId, (uint)rule.Kills, false, 0));
        }
    }

    private void OnKillStreakEnded(int streak, SimPlayer? player, SimPlayer? endedBy)
    {
        if (player != null)
        {
            m_killStreak?.Invoke(new GameMessages.PlayerKillStreakNotification((uint)player.SimId, (uint)Math.Max(0, streak), true, (uint)(endedBy?.SimId ?? 0)));
        }
    }
}
