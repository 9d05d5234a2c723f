/*
 * Returns an entity's objects by key, with its profile version.
 */
namespace Tavro.Platform.Backend;

public sealed class GetObjectsResponse
{
    public EntityKey? Entity { get; set; }

    public Dictionary<string, ObjectResult>? Objects { get; set; }

    public int ProfileVersion { get; set; }
}
