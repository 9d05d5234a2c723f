/*
 * Asks for one news item's state to change, to Read unless NewState is set otherwise.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models;

public class UpdateNewsItemStateRequest
{
    public string? NewsItemId;
    public NewsFeedItemState NewState = NewsFeedItemState.Read;
}
