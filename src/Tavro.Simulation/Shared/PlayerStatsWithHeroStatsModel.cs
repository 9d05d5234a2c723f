#pragma warning disable CA1051
namespace tavro;

public class PlayerStatsWithHeroStatsModel : PlayerStatsModel
{
    /// <summary>Hero resource path → that hero's totals.</summary>
    public Dictionary<string, PlayerHeroStatsModel> HeroStats = [];
}
