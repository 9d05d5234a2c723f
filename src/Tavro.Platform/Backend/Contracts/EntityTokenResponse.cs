/*
 * Pairs an entity with its token, which Remember clears after copying.
 */
namespace Tavro.Platform.Backend;

public sealed class EntityTokenResponse
{
    public EntityKey? Entity { get; set; }

    public string? EntityToken { get; set; }

    public DateTime? TokenExpiration { get; set; }
}
