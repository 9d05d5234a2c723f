namespace tavro;

public sealed partial class GameClient
{
    private static AvatarCacheService? s_avatarCache;

    /// <summary>The game's one avatar cache, made on first use in the persistent data folder.</summary>
    public static AvatarCacheService AvatarCache => s_avatarCache ??= new AvatarCacheService(GameProperties.DataPath);

    [Tavro.Core.StaticReset]
    public static void ClearAvatarCacheOnDomainReload()
    {
        s_avatarCache?.Dispose();
        s_avatarCache = null;
    }
}
