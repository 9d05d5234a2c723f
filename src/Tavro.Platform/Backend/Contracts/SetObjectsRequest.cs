/*
 * Sends object writes and deletions for one entity, optionally with an expected profile version.
 */
namespace Tavro.Platform.Backend;

public sealed class SetObjectsRequest
{
    public EntityKey? Entity { get; set; }

    public List<SetObject> Objects { get; set; } = [];

    public int? ExpectedProfileVersion { get; set; }
}
