namespace Tavro.Platform.Backend;

/// <summary>The request of the entity-file calls: the entity and, where the call takes them, file names.</summary>
public sealed class EntityFilesRequest
{
    public EntityKey? Entity { get; set; }

    public List<string>? FileNames { get; set; }

    public int? ProfileVersion { get; set; }
}
