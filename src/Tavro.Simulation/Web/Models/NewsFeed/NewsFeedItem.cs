/*
 * Holds one news item with its text, picture, publishing time and reading state; State is Unread
 * until set, being the enum's zero.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models;

public class NewsFeedItem
{
    public string? Id;
    public string? Title;
    public string? Body;

    /// <summary>Address of the item's picture.</summary>
    public string? HeroImageUri;
    public NewsFeedItemState State;
    public DateTime Published;
}
