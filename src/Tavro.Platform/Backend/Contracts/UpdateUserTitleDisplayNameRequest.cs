/*
 * Carries the display name that the player is to have.
 */
namespace Tavro.Platform.Backend;

public sealed class UpdateUserTitleDisplayNameRequest
{
    public string? DisplayName { get; set; }
}
