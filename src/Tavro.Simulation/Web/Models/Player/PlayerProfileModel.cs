#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Player;

/// <summary>A player's public profile on the online service.</summary>
public class PlayerProfileModel
{
    public string? DisplayName;
    public string? AvatarUrl;
    public DateTime? Created;
    public DateTime? LastModified;
}
