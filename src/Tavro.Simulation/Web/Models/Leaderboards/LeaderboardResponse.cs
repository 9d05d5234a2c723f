/*
 * Carries leaderboard rows together with the page, board and order they belong to; Players starts
 * as an empty list and NextRefreshTimeInUtc as DateTime.MinValue.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models;

public class LeaderboardResponse
{
    public PaginationModel Pagination = new();
    public LeaderboardType LeaderboardType = LeaderboardType.TopPlayers;
    public SortOrder Sort = SortOrder.Asc;
    public List<LeaderboardPlayerModel> Players = [];
    public DateTime NextRefreshTimeInUtc;
}
