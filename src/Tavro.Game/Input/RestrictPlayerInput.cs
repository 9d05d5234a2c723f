using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns the local player's movement on or off (for scene bindings, e.g. a tutorial step or a cut-in): the request
/// waits, frame by frame, until the local player is spawned in, then sets <see cref="LocalPlayerState.MoveEnabled"/>.
/// One request is pending at a time; a newer one replaces it, and disabling the component drops it.
/// </summary>
internal sealed class RestrictPlayerInput : Component
{
    public bool m_setOnEnabled;
    public bool m_movementEnabled = true;

    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    protected override void OnEnable()
    {
        if (m_setOnEnabled)
        {
            SetMovementEnabled(m_movementEnabled);
        }
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    public void EnableMovement() => SetMovementEnabled(true);

    public void DisableMovement() => SetMovementEnabled(false);

    public void SetMovementEnabled(bool enable)
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        SetMovementEnabledAsync(enable, token).Forget(this);
    }

    /// <summary>Waits until the local player is spawned in, then sets its movement; a cancellation ends the wait without a change.</summary>
    public static async Task SetMovementEnabledAsync(bool enable, CancellationToken cancellationToken)
    {
        while (!GameContext.IsLocalPlayerSpawnedIn())
        {
            await FrameTasks.NextFrame(cancellationToken);
        }
        cancellationToken.ThrowIfCancellationRequested();
        if (GameContext.LocalPlayerState is { } state)
        {
            state.MoveEnabled = enable;
        }
    }
}
