namespace Tavro.Platform.Backend;

/// <summary>Names one entity of the backend (a player's title entity).</summary>
public sealed class EntityKey
{
    public string? Id { get; set; }

    public string? Type { get; set; }
}
