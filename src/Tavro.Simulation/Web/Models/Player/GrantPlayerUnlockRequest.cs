/*
 * Names an unlock, its asset type and the player it is for; all three start null.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.Models.Player;

public class GrantPlayerUnlockRequest
{
    public string? PlayerId;
    public string? UnlockName;
    public string? AssetType;
}
