/*
 * Adds account details to a player's totals; an unset LastLogin is null, while an unset Created
 * reads as DateTime.MinValue.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro;

public class PlayerStatsDetailsModel : PlayerStatsModel
{
    public string? DisplayName;
    public string? AvatarUrl;
    public string? Email;
    public DateTime Created;
    public DateTime? LastLogin;
}
