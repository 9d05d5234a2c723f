namespace Tavro.Platform.Backend;

public sealed class UserAccountInfo
{
    public string? PlayFabId { get; set; }

    public DateTime Created { get; set; }

    public UserTitleInfo? TitleInfo { get; set; }

    public UserPrivateAccountInfo? PrivateInfo { get; set; }

    /// <summary>The linked social-network account, when there is one.</summary>
    public UserFacebookInfo? FacebookInfo { get; set; }
}
