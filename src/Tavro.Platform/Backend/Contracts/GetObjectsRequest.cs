/*
 * Names the entity to read; GetObjectsAsync leaves EscapeObject null, hence unsent.
 */
namespace Tavro.Platform.Backend;

public sealed class GetObjectsRequest
{
    public EntityKey? Entity { get; set; }

    public bool? EscapeObject { get; set; }
}
