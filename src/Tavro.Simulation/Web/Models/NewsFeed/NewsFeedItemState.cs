/*
 * Numbers the states of a news item; a field left unset reads as Unread.
 */
namespace tavro.Web.Models;

public enum NewsFeedItemState
{
    Unread = 0,
    Read = 1,
    Removed = 2,
}
