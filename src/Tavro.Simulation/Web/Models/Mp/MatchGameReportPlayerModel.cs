namespace tavro.Web.Models.Mp;

/// <summary>One human player's row of a game report.</summary>
public class MatchGameReportPlayerModel
{
    public string? PlayerId { get; set; }

    public int TeamId { get; set; }

    public int HeroIndex { get; set; }

    public int Kills { get; set; }

    public int Deaths { get; set; }

    public int Score { get; set; }

    /// <summary>The report row of an end-of-round table row, for the player the backend knows as <paramref name="playerId"/>.</summary>
    public static MatchGameReportPlayerModel FromEndOfRound(EorPlayerData row, string? playerId)
    {
        ArgumentNullException.ThrowIfNull(row);
        return new MatchGameReportPlayerModel
        {
            PlayerId = playerId,
            TeamId = (int)row.TeamId,
            HeroIndex = (int)row.HeroIndex,
            Kills = (int)row.Kills,
            Deaths = (int)row.Deaths,
            Score = (int)row.Score,
        };
    }
}
