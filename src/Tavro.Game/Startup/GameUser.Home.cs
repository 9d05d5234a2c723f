using Tavro.Engine;

namespace tavro;

public sealed partial class GameUser
{
    private PlayerLevel? m_playerLevel;
    private string m_avatarEmail = string.Empty;

    /// <summary>The player's city and city level, made on first use with the game configuration's city.</summary>
    public PlayerLevel PlayerLevel => m_playerLevel ??= new PlayerLevel(GameClient.GameConfiguration?.CityLevelConfig);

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

    private void FireAccountDataUpdated() => OnUserAccountDataUpdated(this, EventArgs.Empty);
}
