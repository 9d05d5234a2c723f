namespace Tavro.Platform.Backend;

/// <summary>A player's public profile as the backend service keeps it.</summary>
public sealed class PlayerProfileModel
{
    public string? PlayerId { get; set; }

    public string? DisplayName { get; set; }

    public string? AvatarUrl { get; set; }

    public DateTime? Created { get; set; }

    public DateTime? LastLogin { get; set; }
}
