/*
 * Hands the downloaded news list itself, not a copy, to update handlers.
 */
using Tavro.Platform.Backend;

namespace tavro;

public sealed class TitleNewsUpdateEventArgs(List<TitleNewsItem> newsFeed) : EventArgs
{
    public List<TitleNewsItem> NewsFeed { get; } = newsFeed;
}
