/*
 * Asks for a page of a leaderboard; left unset, page 1 of 20 TopPlayers rows, ascending.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models;

public class LeaderboardRequest
{
    public PaginationModel Pagination = new();
    public LeaderboardType LeaderboardType;
    public SortOrder Sort;
}
