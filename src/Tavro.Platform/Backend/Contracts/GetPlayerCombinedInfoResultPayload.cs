/*
 * Bundles several kinds of player and title data in one payload, which a login result can carry
 * too; each part may be null on its own, so check it before reading.
 */
namespace Tavro.Platform.Backend;

public sealed class GetPlayerCombinedInfoResultPayload
{
    public UserAccountInfo? AccountInfo { get; set; }

    public PlayerProfileModel? PlayerProfile { get; set; }

    public Dictionary<string, UserDataRecord>? UserData { get; set; }

    public Dictionary<string, UserDataRecord>? UserReadOnlyData { get; set; }

    public Dictionary<string, int>? UserVirtualCurrency { get; set; }

    public List<ItemInstance>? UserInventory { get; set; }

    public Dictionary<string, string>? TitleData { get; set; }
}
