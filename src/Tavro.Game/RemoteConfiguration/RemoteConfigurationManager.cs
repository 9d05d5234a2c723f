using Tavro.Engine;

namespace tavro;

/// <summary>
/// The hook for remotely tuned values: it holds them and the environment mapping, and its fetches deliver nothing,
/// so the values keep their defaults.
/// </summary>
internal sealed class RemoteConfigurationManager : Component
{
    [NonSerialized]
    private readonly CancellationTokenSource m_destroyed = new();

    public static RemoteConfigurationManager? Instance { get; private set; }

    public RemoteConfiguration? Configuration { get; private set; }

    public RemoteVariables Variables { get; } = new();

    /// <summary>Delivers nothing: no remote-configuration service is reached.</summary>
    public void FetchRemoteConfig()
    {
    }

    /// <summary>Delivers nothing: no remote-configuration service is reached.</summary>
    public void FetchRemoteConfig(AppAttributes client, UserAttributes user)
    {
        _ = client;
        _ = user;
    }

    /// <summary>Waits, a frame at a time, until the game client's player is initialised (or the token ends).</summary>
    public static async Task WaitForUserInitialized(CancellationToken cancellationToken)
    {
        if (GameClient.Instance?.User is { IsInitialized: true })
        {
            return;
        }

        await FrameTasks.WaitUntil(static () => GameClient.Instance?.User is { IsInitialized: true }, cancellationToken);
    }

    /// <summary>A handler for the player's destroyed event; nothing subscribes it.</summary>
    public void OnUserDestroyed(object? sender, EventArgs args) => WaitForUserInitialized(m_destroyed.Token).Forget();

    protected override void OnCreate()
    {
        Instance = this;
        Configuration = GameClient.Instance?.Config?.m_remoteConfiguration;
        Variables.enemyDamageMultiplier = 1f;
        Variables.enemyHealthMultiplier = 1f;
    }

    protected override void OnDestroy()
    {
        m_destroyed.Cancel();
        m_destroyed.Dispose();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnApplicationQuit() => Instance = null;

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => Instance = null;
}
