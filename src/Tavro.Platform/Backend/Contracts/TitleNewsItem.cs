/*
 * Holds one news entry; an unset Timestamp reads as DateTime.MinValue, since it cannot be null.
 */
namespace Tavro.Platform.Backend;

public sealed class TitleNewsItem
{
    public string? NewsId { get; set; }

    public string? Title { get; set; }

    public string? Body { get; set; }

    public DateTime Timestamp { get; set; }
}
