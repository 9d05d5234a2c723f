/*
 * Returns the player's display name as the answer to an update.
 */
namespace Tavro.Platform.Backend;

public sealed class UpdateUserTitleDisplayNameResult
{
    public string? DisplayName { get; set; }
}
