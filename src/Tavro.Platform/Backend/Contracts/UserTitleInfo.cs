/*
 * Holds the player's account facts within the title; a null IsBanned means unknown, which differs
 * from false.
 */
namespace Tavro.Platform.Backend;

public sealed class UserTitleInfo
{
    public string? DisplayName { get; set; }

    public string? AvatarUrl { get; set; }

    public DateTime Created { get; set; }

    public DateTime? LastLogin { get; set; }

    public bool? IsBanned { get; set; }
}
