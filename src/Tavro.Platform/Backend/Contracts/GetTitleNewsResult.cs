/*
 * Returns the title's news items; the list starts empty, not null.
 */
namespace Tavro.Platform.Backend;

public sealed class GetTitleNewsResult
{
    public List<TitleNewsItem> News { get; set; } = [];
}
