namespace Tavro.Platform.Backend;

/// <summary>What a login or a combined-info call should bring back besides the player id.</summary>
public sealed class GetPlayerCombinedInfoRequestParams
{
    public bool GetPlayerProfile { get; set; }

    public PlayerProfileViewConstraints? ProfileConstraints { get; set; }

    public bool GetUserAccountInfo { get; set; }

    public bool GetUserData { get; set; }

    public List<string>? UserDataKeys { get; set; }

    public bool GetUserReadOnlyData { get; set; }

    public List<string>? UserReadOnlyDataKeys { get; set; }

    public bool GetUserVirtualCurrency { get; set; }

    public bool GetUserInventory { get; set; }

    public bool GetTitleData { get; set; }

    public List<string>? TitleDataKeys { get; set; }
}
