namespace Tavro.Platform.Backend;

/// <summary>The answer of finalize, abort and delete: the entity's profile version after the call.</summary>
public sealed class EntityFilesResponse
{
    public EntityKey? Entity { get; set; }

    public int ProfileVersion { get; set; }
}
