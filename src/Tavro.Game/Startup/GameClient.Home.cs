using Tavro.Engine;

namespace tavro;

public sealed partial class GameClient
{
    public const string c_gameConfigurationPath = "Data/VelmarGameConfig";

    private static AvatarCacheService? s_avatarCache;

    /// <summary>The game's one avatar cache, made on first use in the persistent data folder.</summary>
    public static AvatarCacheService AvatarCache => s_avatarCache ??= new AvatarCacheService(GameProperties.DataPath);

    /// <summary>The game's rules of this branch (cities, zones, heroes): the branch settings' when loaded, else the shipped one.</summary>
    public static GameConfiguration? CurrentGameConfiguration =>
        Instance?.GameConfiguration ?? ContentResources.Load<GameConfiguration>(c_gameConfigurationPath);

    [Tavro.Core.StaticReset]
    public static void ClearAvatarCacheOnDomainReload()
    {
        s_avatarCache?.Dispose();
        s_avatarCache = null;
    }
}
