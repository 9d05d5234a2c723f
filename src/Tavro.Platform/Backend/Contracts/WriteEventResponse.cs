/*
 * Returns the id of the event that was written.
 */
namespace Tavro.Platform.Backend;

public sealed class WriteEventResponse
{
    public string? EventId { get; set; }
}
