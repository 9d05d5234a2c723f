using tavro;
using tavro.Web.Models.Mp;

namespace Tavro.LocalBackend.Progression;

/// <summary>
/// What a round played offline can have been, by the game modes of the match levels and the match scoring in the
/// server data beside the binaries. The player's own client reports such a round, so nothing in the report is taken
/// on its word: the round lasts between the mode's shortest and longest round; a player kills nobody faster than the
/// opponents respawn (at most the mode's places less one, each once per respawn delay and once at the start) and no
/// more than a kill trigger ends the round at; dies no faster than the respawn delay; and scores no more per kill
/// than the best kill on the longest streak, plus assists on the other deaths.
/// </summary>
public sealed class OfflineRoundRules
{
    private readonly Lazy<Dictionary<string, OfflineRoundLimits>> m_modes;

    public OfflineRoundRules(ILogger<OfflineRoundRules> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        m_modes = new(() => Load(log));
    }

    /// <summary>Rules of the given modes (tests): <paramref name="baseKillScore"/> and <paramref name="highestStreakMultiplier"/> as the match scoring's.</summary>
    public OfflineRoundRules(IEnumerable<ServerGameModeData> modes, int baseKillScore, float highestStreakMultiplier)
    {
        ArgumentNullException.ThrowIfNull(modes);
        Dictionary<string, OfflineRoundLimits> byPath = modes.ToDictionary(static m => m.m_resourcePath, m => OfflineRoundLimits.Of(m, baseKillScore, highestStreakMultiplier), StringComparer.Ordinal);
        m_modes = new(byPath);
    }

    /// <summary>The limits of the game mode at <paramref name="gameModePath"/> ("Data/GameModes/TeamDeathmatch"); null for a mode no match level plays.</summary>
    public OfflineRoundLimits? Of(string? gameModePath) => gameModePath is not null && m_modes.Value.TryGetValue(gameModePath, out OfflineRoundLimits? limits) ? limits : null;

    /// <summary>Why <paramref name="row"/> of <paramref name="report"/> cannot be true of a round of the report's mode; null when it can.</summary>
    public string? Implausible(MatchGameReportModel report, MatchGameReportPlayerModel row)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(row);
        if (Of(report.GameMode) is not { } limits)
        {
            return "no match level plays the game mode";
        }

        int seconds = report.RoundSeconds;
        if (seconds < limits.ShortestSeconds || seconds > limits.LongestSeconds)
        {
            return $"a round of {seconds} s, outside the mode's {limits.ShortestSeconds} to {limits.LongestSeconds} s";
        }

        if (row.Kills < 0 || row.Deaths < 0 || row.Score < 0)
        {
            return "a negative count";
        }

        int kills = limits.MostKills(seconds);
        if (row.Kills > kills)
        {
            return $"{row.Kills} kills, at most {kills} in {seconds} s";
        }

        int deaths = limits.MostDeaths(seconds);
        if (row.Deaths > deaths)
        {
            return $"{row.Deaths} deaths, at most {deaths} in {seconds} s";
        }

        long score = limits.MostScore(row.Kills, seconds);
        return row.Score > score ? $"a score of {row.Score}, at most {score} with {row.Kills} kills" : null;
    }

    private static Dictionary<string, OfflineRoundLimits> Load(ILogger log)
    {
        var modes = new Dictionary<string, OfflineRoundLimits>(StringComparer.Ordinal);
        try
        {
            ServerMPConfig? config = ServerDataLoader.LoadFromJson<ServerMPConfig>(ServerMPConfig.ResourcePath);
            ServerMPScoringConfig? scoring = config is null || config.m_mpScoringConfigPath.Length == 0 ? null : ServerDataLoader.LoadFromJson<ServerMPScoringConfig>(config.m_mpScoringConfigPath);
            float highest = 0f;
            foreach (string path in scoring?.m_multiplierPaths ?? [])
            {
                highest = Math.Max(highest, ServerDataLoader.LoadFromJson<ServerMPScoreMultiplier>(path)?.m_scoreMultiplier ?? 0f);
            }

            foreach (string levelPath in config?.m_levelInfoPaths ?? [])
            {
                if (ServerDataLoader.LoadFromJson<ServerMPLevelInfo>(levelPath) is { m_gameModePath.Length: > 0 } level
                    && !modes.ContainsKey(level.m_gameModePath)
                    && ServerDataLoader.LoadFromJson<ServerGameModeData>(level.m_gameModePath) is { } mode)
                {
                    modes[level.m_gameModePath] = OfflineRoundLimits.Of(mode, scoring?.m_baseKillScore ?? 0, highest);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or Newtonsoft.Json.JsonException or InvalidOperationException or UnauthorizedAccessException)
        {
            log.LogError("The match levels' game modes could not be read; every offline round's report is refused: {Message}", exception.Message);
        }

        if (modes.Count == 0)
        {
            log.LogWarning("No game modes for offline rounds: every offline round's report is refused");
        }

        return modes;
    }
}
