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
}
