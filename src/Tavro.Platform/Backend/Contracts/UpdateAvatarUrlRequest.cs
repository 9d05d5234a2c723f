/*
 * Carries the image address to use as the player's avatar.
 */
namespace Tavro.Platform.Backend;

public sealed class UpdateAvatarUrlRequest
{
    public string? ImageUrl { get; set; }
}
