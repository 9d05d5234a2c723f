using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// Finds the avatar of any player by backend id: the signed-in player's own picture, else the avatar address of the
/// player's profile (asked once per player and remembered) through the temporary avatar cache.
/// </summary>
public sealed class PlayerAvatarCache : Singleton<PlayerAvatarCache>
{
    [NonSerialized]
    private readonly Dictionary<string, string> m_avatarUrlCache = new(64, StringComparer.Ordinal);

    [NonSerialized]
    private readonly CancellationTokenSource m_destroyed = new();

    /// <summary>The profile call of a player with its avatar address (tests hand in their own).</summary>
    public static Func<string, CancellationToken, Task<BackendResult<GetPlayerProfileResult>>>? ProfileLookup { get; set; }

    /// <summary>The clock of the lookup's retry waits.</summary>
    public static TimeProvider RetryWaits { get; set; } = TimeProvider.System;

    public int CachedUrlCount => m_avatarUrlCache.Count;

    /// <summary>The avatar of <paramref name="playFabId"/>; the default avatar when the player has none.</summary>
    public async Task<Texture?> GetPlayerAvatarTexture(string? playFabId, string? avatarUrl)
    {
        Texture? defaultAvatar = UIConfig.Instance?.m_defaultAvatar?.Texture;
        if (string.IsNullOrEmpty(playFabId))
        {
            return defaultAvatar;
        }

        if (GameClient.Instance?.User is { } user && string.Equals(user.PlayFabId, playFabId, StringComparison.Ordinal))
        {
            return user.Avatar;
        }

        if (string.IsNullOrEmpty(avatarUrl))
        {
            avatarUrl = await GetPlayerAvatarUrlAsync(playFabId, m_destroyed.Token);
        }

        return await GameClient.AvatarCache.GetAvatarAsync(AvatarCacheType.Temporary, avatarUrl, defaultAvatar);
    }

    /// <summary>The avatar address of <paramref name="playFabId"/>'s profile, remembered once found; null when none or on failure.</summary>
    public async Task<string?> GetPlayerAvatarUrlAsync(string playFabId, CancellationToken cancellationToken)
    {
        if (m_avatarUrlCache.TryGetValue(playFabId, out string? known))
        {
            return known;
        }

        Func<string, CancellationToken, Task<BackendResult<GetPlayerProfileResult>>>? lookup = ProfileLookup ?? DefaultLookup();
        if (lookup is null)
        {
            return null;
        }

        try
        {
            BackendResult<GetPlayerProfileResult> answer = await RetryPolicyManager.CreateDefaultPlayfabResponsePolicy<GetPlayerProfileResult>(RetryWaits)
                .ExecuteAsync(async t => await lookup(playFabId, t), cancellationToken);
            string? url = answer.Result?.PlayerProfile?.AvatarUrl;
            if (string.IsNullOrEmpty(url))
            {
                return url;
            }

            m_avatarUrlCache[playFabId] = url;
            return url;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex);
            return null;
        }
    }

    protected override void OnDestroy()
    {
        m_destroyed.Cancel();
        m_destroyed.Dispose();
        base.OnDestroy();
    }

    private static Func<string, CancellationToken, Task<BackendResult<GetPlayerProfileResult>>>? DefaultLookup() =>
        GameClient.Instance?.User?.BackendClient is { } client
            ? (id, token) => client.GetPlayerProfileAsync(
                new GetPlayerProfileRequest { PlayFabId = id, ProfileConstraints = new PlayerProfileViewConstraints { ShowAvatarUrl = true } },
                token)
            : null;

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        ClearOnDomainReloadWorkaround();
        ProfileLookup = null;
        RetryWaits = TimeProvider.System;
    }
}
