/*
 * Feeds the inherited bar from two sources between enabling and disabling. A spawn of the local
 * human player rebuilds the segments and sets the health directly, while a change of the bound
 * variable only passes the new value to the inherited update. Both subscriptions use delegates
 * kept in fields, so disabling removes the same instances that enabling added.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The local player's health bar, bound to the local player's normalised-health variable: segments for the hero's
/// maximum health at every spawn (shown at once), then each change of the variable eased.
/// </summary>
internal sealed class LocalPlayerT3HealthBar : T3HealthBar
{
    public FloatVariableReference m_localPlayerNormalizedHealth = new();

    [NonSerialized] private Action<VariableReference<float, FloatVariable>>? m_onNormalizedHealthChangedCallback;
    [NonSerialized] private EventHandler<SimEntityCreatedEventArgs>? m_onSpawned;

    protected override void OnEnable()
    {
        m_onNormalizedHealthChangedCallback ??= OnNormalizedHealtChanged;
        m_localPlayerNormalizedHealth.RegisterListener(m_onNormalizedHealthChangedCallback);
        // Covers a player who spawned before the bar was enabled, whose event was missed; null is
        // ignored.
        CreateTexureForPlayer(SimSession.LocalSimPlayer);
        m_onSpawned ??= OnSimPlayerSpawend;
        SimGame.SimPlayerSpawnedEvent += m_onSpawned;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_onNormalizedHealthChangedCallback != null)
        {
            m_localPlayerNormalizedHealth.UnregisterListener(m_onNormalizedHealthChangedCallback);
        }
        SimGame.SimPlayerSpawnedEvent -= m_onSpawned;
    }

    public void CreateTexureForPlayer(SimPlayer? simPlayer)
    {
        // The spawn event can bring other players too, and a spawned entity that is no player
        // arrives here as null.
        if (simPlayer is not { IsLocalHumanPlayer: true })
        {
            return;
        }
        // The cast drops any fraction, so 150.7 gives 150.
        CreateTexture((int)simPlayer.InitialHealth);
        StopAnimation();
        SetNormalizedHealth(Player.HealthFraction(simPlayer.Health, simPlayer.InitialHealth));
    }

    public void OnSimPlayerSpawend(object? sender, SimEntityCreatedEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        CreateTexureForPlayer(args.entity as SimPlayer);
    }

    public void OnNormalizedHealtChanged(VariableReference<float, FloatVariable> reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        UpdateHealth(reference.Value);
    }
}
