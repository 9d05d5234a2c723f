using Tavro.Engine;

namespace tavro;

/// <summary>Hands out tokens that are cancelled when its scene object is deactivated (or it is disabled or destroyed).</summary>
internal sealed class CancellationTokenOnDisableComponent : Component
{
    private CancellationTokenSource? m_cancellationTokenSourceOnDisable;

    /// <summary>
    /// A token cancelled at the next deactivation. With <paramref name="cancelActiveOnDisableAsync"/> every token
    /// handed out before is cancelled now and a fresh one returned; without it callers share one token.
    /// </summary>
    /// <exception cref="InvalidOperationException">The scene object is not active itself.</exception>
    public CancellationToken GetCancellationTokenOnDisable(bool cancelActiveOnDisableAsync)
    {
        if (!SceneObject.ActiveSelf)
        {
            throw new InvalidOperationException(
                $"Cannot hand out a cancellation token: the active flag of scene object '{SceneObject.Name}' itself is false.");
        }

        if (cancelActiveOnDisableAsync)
        {
            return TaskUtil.RefreshToken(ref m_cancellationTokenSourceOnDisable);
        }

        m_cancellationTokenSourceOnDisable ??= new CancellationTokenSource();
        return m_cancellationTokenSourceOnDisable.Token;
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSourceOnDisable);

    protected override void OnDestroy() => TaskUtil.KillTokenSource(ref m_cancellationTokenSourceOnDisable);
}
