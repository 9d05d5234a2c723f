using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A player's avatar on the HUD (the killer's on the player-died panel, the victim's on a kill row), loaded through
/// <see cref="PlayerAvatarCache"/>. Each new player cancels the previous load; until a picture arrives the image keeps
/// what it shows, and a failed load leaves it so, logged.
/// </summary>
internal sealed class AvatarImage : Component
{
    public RawImage? m_avatarImage;

    [NonSerialized] private CancellationTokenSource? m_cancellation;

    /// <summary>Where the pictures come from; tests hand in their own.</summary>
    public static Func<string?, string?, Task<Texture?>> AvatarSource { get; set; } = DefaultSource;

    public RawImage? Image => m_avatarImage;

    /// <summary>A square avatar named "Avatar" at the left edge of <paramref name="parent"/>, showing the default avatar until a player's arrives.</summary>
    public static AvatarImage Build(Transform parent, Vector2 position, float size)
    {
        RectTransform rect = Ui.Rect(parent, "Avatar", new Vector2(0f, 0.5f), position, new Vector2(size, size));
        AvatarImage avatar = rect.SceneObject.AddComponent<AvatarImage>();
        avatar.m_avatarImage = rect.SceneObject.AddComponent<RawImage>();
        avatar.m_avatarImage.Texture = UIConfig.Instance?.m_defaultAvatar?.Texture;
        avatar.m_avatarImage.RaycastTarget = false;
        return avatar;
    }

    public void Show(string? playFabId, string? avatarUrl)
    {
        m_cancellation?.Cancel();
        m_cancellation?.Dispose();
        m_cancellation = new CancellationTokenSource();
        SetAvatarAsync(playFabId, avatarUrl, m_cancellation.Token).Forget();
    }

    public async Task SetAvatarAsync(string? playFabId, string? avatarUrl, CancellationToken cancellationToken)
    {
        try
        {
            Texture? texture = await AvatarSource(playFabId, avatarUrl);
            if (cancellationToken.IsCancellationRequested || m_avatarImage == null || !EngineObject.Exists(m_avatarImage))
            {
                return;
            }
            if (texture != null)
            {
                m_avatarImage.Texture = texture;
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }
    }

    protected override void OnDisable()
    {
        m_cancellation?.Cancel();
        m_cancellation?.Dispose();
        m_cancellation = null;
    }

    private static Task<Texture?> DefaultSource(string? playFabId, string? avatarUrl) =>
        PlayerAvatarCache.Instance?.GetPlayerAvatarTexture(playFabId, avatarUrl) ?? Task.FromResult(UIConfig.Instance?.m_defaultAvatar?.Texture);

    [StaticReset]
    public static void ClearOnDomainReload() => AvatarSource = DefaultSource;
}
