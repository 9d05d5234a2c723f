/*
 * Waits one frame, then copies each size whose flag is set into the target layout element and
 * leaves its other sizes alone. Trigger starts the wait, called directly or from OnEnable, and
 * TriggerAsync does the writing. The shared token source ties a pending write to the latest
 * accepted trigger and to the component staying enabled.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Writes chosen minimum, preferred and flexible sizes into a layout element one frame after it is triggered;
/// a new trigger replaces a pending write, disabling cancels it.
/// </summary>
internal sealed class SetLayoutSizeTrigger : Tavro.Engine.Component
{
    public bool m_triggerOnEnable;
    public LayoutElement? m_target;
    public bool m_setMinWidth;
    public float m_minWidth;
    public bool m_setMinHeight;
    public float m_minHeight;
    public bool m_setPreferredWidth;
    public float m_preferredWidth;
    public bool m_setPreferredHeight;
    public float m_preferredHeight;
    public bool m_setFlexibleWidth;
    public float m_flexibleWidth;
    public bool m_setFlexibleHeight;
    public float m_flexibleHeight;

    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    public void Trigger()
    {
        // Returns before the token is refreshed, so a write already pending for an earlier target
        // still goes ahead.
        if (m_target is null)
        {
            DebugLogger.LogError($"{SceneObject.Name}: the layout size trigger has no target.", this);
            return;
        }

        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        // The target is fixed at this point, but the flags and sizes are read after the wait, so
        // changes made to them in between are the ones written.
        TriggerAsync(m_target, token).FireAndForget(this);
    }

    protected override void OnEnable()
    {
        if (m_triggerOnEnable)
        {
            Trigger();
        }
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    private async Task TriggerAsync(LayoutElement target, CancellationToken token)
    {
        try
        {
            await FrameTasks.NextFrame(token);
        }
        catch (OperationCanceledException)
        {
            // Leaving here keeps a replaced or disabled trigger from touching the target.
            return;
        }

        if (m_setMinWidth)
        {
            target.MinWidth = m_minWidth;
        }

        if (m_setMinHeight)
        {
            target.MinHeight = m_minHeight;
        }

        if (m_setPreferredWidth)
        {
            target.PreferredWidth = m_preferredWidth;
        }

        if (m_setPreferredHeight)
        {
            target.PreferredHeight = m_preferredHeight;
        }

        if (m_setFlexibleWidth)
        {
            target.FlexibleWidth = m_flexibleWidth;
        }

        if (m_setFlexibleHeight)
        {
            target.FlexibleHeight = m_flexibleHeight;
        }
    }
}
