/*
 * Carries a page of news items; NewsItems starts empty, so a new answer can be enumerated.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models;

public class LoadPlayerNewsFeedResponse
{
    public PaginationModel Pagination = new();
    public List<NewsFeedItem> NewsItems = [];
}
