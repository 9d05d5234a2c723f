using Tavro.Engine;

namespace tavro;

/// <summary>
/// The view of one buff on a character: follows the character's buff context for the buff of its data (by resource
/// path), raises its start and stop effects and, for the local player, tells the HUD.
/// </summary>
public sealed class Buff : Component
{
    public static event EventHandler OnLocalPlayerBuffStarted = static (_, _) => { };

    public static event EventHandler OnLocalPlayerBuffStopped = static (_, _) => { };

    [NonSerialized] private SimBuffContext? m_buffContext;
    [NonSerialized] private SessionData? m_sessionData;
    public BuffData? m_buffData;
    [NonSerialized] private BuffInstance? m_activeBuff;
    public Transform? m_buffStartTransform;
    public EntityEvent OnBuffStart = new();
    public Transform? m_buffStopTransform;
    public EntityEvent OnBuffStop = new();
    [NonSerialized] private EventHandler<BuffEventArgs>? m_onStart;
    [NonSerialized] private EventHandler<BuffEventArgs>? m_onStop;

    public BuffData? BuffData => m_buffData;

    public bool IsActive => m_activeBuff != null;

    /// <summary>The game client's session data when the buff was bound.</summary>
    public SessionData? SessionData => m_sessionData;

    /// <summary>The character whose buffs count as the local player's; the match's local player view when not set.</summary>
    public static Func<SimEntity?> LocalPlayerEntity { get; set; } = static () => GameContext.LocalPlayer?.SimPlayer;

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        OnLocalPlayerBuffStarted = static (_, _) => { };
        OnLocalPlayerBuffStopped = static (_, _) => { };
        LocalPlayerEntity = static () => GameContext.LocalPlayer?.SimPlayer;
    }

    /// <summary>Follows <paramref name="buffContext"/>; a buff of this data already running starts its effect at once.</summary>
    public void Init(SimBuffContext buffContext)
    {
        ArgumentNullException.ThrowIfNull(buffContext);
        if (m_buffData == null)
        {
            return;
        }
        Unsubscribe();
        m_buffContext = buffContext;
        m_sessionData = GameClient.Instance?.SessionData;
        m_onStart ??= OnBuffStarted;
        m_onStop ??= OnBuffStopped;
        buffContext.SimBuffStartEvent += m_onStart;
        buffContext.SimBuffStopEvent += m_onStop;
        if (buffContext.GetBuffInstance(m_buffData.m_buffType) is { } running && IsOwnBuff(running))
        {
            Start(this, running);
        }
    }

    private bool IsOwnBuff(BuffInstance? instance) =>
        m_buffData != null && instance?.m_buffData is { } data && string.Equals(data.m_resourcePath, m_buffData.m_resourcePath, StringComparison.Ordinal);

    private void OnBuffStarted(object? sender, BuffEventArgs e)
    {
        if (IsOwnBuff(e.m_buffInstance))
        {
            Start(sender, e.m_buffInstance!);
        }
    }

    private void OnBuffStopped(object? sender, BuffEventArgs e)
    {
        if (!IsOwnBuff(e.m_buffInstance))
        {
            return;
        }
        m_activeBuff = null;
        Transform at = m_buffStopTransform ?? Transform;
        EntityEventArgs.Raise(OnBuffStop, at.Position, at.Forward, System.Numerics.Vector3.Zero, at);
        if (IsLocalPlayersContext(sender))
        {
            OnLocalPlayerBuffStopped(this, EventArgs.Empty);
        }
    }

    private void Start(object? sender, BuffInstance instance)
    {
        m_activeBuff = instance;
        Transform at = m_buffStartTransform ?? Transform;
        EntityEventArgs.Raise(OnBuffStart, at.Position, at.Forward, System.Numerics.Vector3.Zero, at);
        if (IsLocalPlayersContext(sender))
        {
            OnLocalPlayerBuffStarted(this, EventArgs.Empty);
        }
    }

    // The catch-up start passes the Buff itself as sender, so it never counts as the local player's.
    private static bool IsLocalPlayersContext(object? sender) =>
        sender is SimBuffContext context && LocalPlayerEntity() is { } local && ReferenceEquals(context.Owner, local);

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (m_buffContext != null)
        {
            m_buffContext.SimBuffStartEvent -= m_onStart;
            m_buffContext.SimBuffStopEvent -= m_onStop;
            m_buffContext = null;
        }
    }
}
