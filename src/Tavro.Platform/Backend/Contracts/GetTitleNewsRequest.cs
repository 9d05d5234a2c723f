/*
 * Asks for title news; a null count states no number.
 */
namespace Tavro.Platform.Backend;

public sealed class GetTitleNewsRequest
{
    public int? Count { get; set; }
}
