using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

public sealed partial class GameUser
{
    private PlayerLevel? m_playerLevel;
    private string m_avatarEmail = string.Empty;

    /// <summary>The player's city and city level, made on first use with the game configuration's city.</summary>
    public PlayerLevel PlayerLevel => m_playerLevel ??= new PlayerLevel(GameClient.CurrentGameConfiguration?.CityLevelConfig);

    /// <summary>The player's own avatar picture; null until one was downloaded or set.</summary>
    public Texture? Avatar { get; private set; }

    /// <summary>The e-mail whose outside avatar the player took; "" when none.</summary>
    public string AvatarEmail => m_avatarEmail;

    public event EventHandler OnAvatarChanged = static (_, _) => { };

    public event EventHandler OnUserAccountDataUpdated = static (_, _) => { };

    public void SetAvatar(Texture? texture, string? url)
    {
        Avatar = texture;
        AvatarUrl = url;
        OnAvatarChanged(this, EventArgs.Empty);
    }

    public Task<bool> SetAvatarEmail(string? email)
    {
        email ??= string.Empty;
        if (!string.Equals(m_avatarEmail, email, StringComparison.Ordinal))
        {
            m_avatarEmail = email;
        }

        return Task.FromResult(true);
    }

    /// <summary>Takes the downloaded progression's city and city level (before the player is marked initialised).</summary>
    public void ApplyCityProgression(PlayerProgressionDataModel? progression)
    {
        if (progression is null)
        {
            return;
        }

        PlayerLevel.City = progression.City;
        PlayerLevel.CityLevel = Math.Max(0, progression.CityLevel);
    }

    /// <summary>Reads the progression again and takes its city level (a development grant of trophies moves it).</summary>
    public Task RefreshCityLevel() => RefreshProgressionData();

    /// <summary>Development: adds <paramref name="amount"/> trophies through the service's developer function (off unless the service allows it).</summary>
    public async Task<bool> DebugAddTrophies(int amount)
    {
        int target = Math.Max(0, GetBalance("TR") + amount);
        (bool written, _) = await PlayFabCurrencySync.TrySetVirtualCurrency(this, "TR", target, CancellationToken);
        if (!written)
        {
            return false;
        }

        await RefreshCityLevel();
        return true;
    }

    /// <summary>Downloads the player's own avatar into the priority cache (the sign-in starts it, nothing waits for it).</summary>
    public async Task DownloadAvatarAsync()
    {
        if (string.IsNullOrEmpty(AvatarUrl))
        {
            return;
        }

        string url = AvatarUrl;
        Texture? texture = await GameClient.AvatarCache.GetAvatarAsync(AvatarCacheType.Priority, url, null);
        if (texture is not null && string.Equals(AvatarUrl, url, StringComparison.Ordinal) && !CancellationToken.IsCancellationRequested)
        {
            SetAvatar(texture, url);
        }
    }

    /// <summary>The first news page read after sign-in; null until it arrived.</summary>
    public tavro.Web.Models.LoadPlayerNewsFeedResponse? NewsFeed { get; private set; }

    /// <summary>Raised on the main thread once <see cref="NewsFeed"/> was read.</summary>
    public event EventHandler OnNewsFeedDownloaded = static (_, _) => { };

    public const int c_newsPageSize = 10;

    /// <summary>Reads the first page of the player's news (the signed-in road starts it, nothing waits for it).</summary>
    public async Task DownloadNewsItems()
    {
        NewsFeed = await ServerApi.Instance.NewsFeed.LoadNews(this, 1, c_newsPageSize, CancellationToken);
        OnNewsFeedDownloaded(this, EventArgs.Empty);
    }

    /// <summary>The longest display name sent (longer names are cut).</summary>
    public const int c_maxDisplayNameLength = 17;

    /// <summary>The backend client of this player's sign-in.</summary>
    public BackendServiceClient BackendClient => m_authentication.Client;

    /// <summary>The environment this player signs in to.</summary>
    public Environment UserEnvironment => m_environment;

    /// <summary>
    /// Renames the player: the online service claims the name first, then the backend stores it. With
    /// <paramref name="showDialog"/> the outcome is shown ("ok" dialogs).
    /// </summary>
    public async Task SetNewDisplayName(string name, bool showDialog)
    {
        name ??= string.Empty;
        if (name.Length > c_maxDisplayNameLength)
        {
            name = name[..c_maxDisplayNameLength];
        }

        if (await ServerApi.Instance.Player.TryUpdateDisplayName(this, name) is null)
        {
            if (showDialog)
            {
                ShowOk(string.Empty, UiText.Localize(LocalizationSids.SID_ERR_NAMENOTAVAILABLE));
            }

            return;
        }

        BackendResult<UpdateUserTitleDisplayNameResult> result = await m_authentication.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = name }, CancellationToken);
        if (result.Error is { } error)
        {
            DebugLogger.LogError(error.GenerateErrorReport());
            if (showDialog)
            {
                OnSetDisplayNameError(error.Code);
            }

            return;
        }

        if (result.Result is { } renamed)
        {
            DisplayName = renamed.DisplayName ?? name;
            if (showDialog)
            {
                ShowOk(string.Empty, UiText.LocalizeOr(LocalizationSids.SID_DISPLAYNAME_UPDATED, DisplayName, DisplayName));
            }
        }
    }

    /// <summary>The rename's refusal by backend code: a profane name, a taken one, anything else.</summary>
    public static string DisplayNameErrorText(int code) => code switch
    {
        BackendErrorCode.c_profaneDisplayName => LocalizationSids.SID_ERR_PROFANEDISPLAYNAME,
        BackendErrorCode.c_nameNotAvailable => LocalizationSids.SID_ERR_NAMENOTAVAILABLE,
        _ => LocalizationSids.SID_ERR_UNKNOWN,
    };

    public void OnSetDisplayNameError(int code) =>
        UIScreenManager.Current?.ShowDialog("ok", LocalizationSids.SID_ERROR, false, UiText.Localize(DisplayNameErrorText(code)), true);

    public void FireDisplayNameUpdated() => OnUserDisplayNameUpdated(this, EventArgs.Empty);

    /// <summary>Notes that the account now has an e-mail login (after a link or an e-mail sign-in).</summary>
    public void SetEmailLogin(string email, bool linked)
    {
        Email = email;
        IsAccountLinkedToEmail = linked;
        FireAccountDataUpdated();
    }

    /// <summary>Deletes every login-cache file of the player's environment.</summary>
    public void DeleteCachedUserData() => CachedUserData.DeleteCachedData(m_environment);

    private static void ShowOk(string header, string text) => UIScreenManager.Current?.ShowDialog("ok", header, true, text, true);

    private void FireAccountDataUpdated() => OnUserAccountDataUpdated(this, EventArgs.Empty);
}
