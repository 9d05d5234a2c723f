#pragma warning disable CA1051 // records shared with the online service keep public fields
using tavro.Web.Models.Player;

namespace tavro;

/// <summary>Another player's public profile and statistics.</summary>
public class PlayerStatsForPlayerResponse
{
    public PlayerProfileModel? Profile;
    public PlayerStatsWithHeroStatsModel? Stats;

    /// <summary>Before this time asking again is pointless.</summary>
    public DateTime? NextRefreshTimeInUtc;
}
