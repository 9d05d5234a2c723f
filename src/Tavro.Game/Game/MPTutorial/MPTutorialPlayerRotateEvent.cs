/*
 * Listens to UIPlayerRotate while enabled and fires its event for the first large enough delta.
 * Later deltas are ignored until the component is enabled again, which clears the flag.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Reports the player's first real turn of the view once per enabling: a rotate-pad delta above the minimum on either axis.</summary>
internal sealed class MPTutorialPlayerRotateEvent : Component
{
    public EngineEvent m_onPlayerRotate = new();
    public bool m_hasEventBeenInvoked;
    public float m_minRotationDelta = 0.1f;

    [NonSerialized] private EventHandler<PlayerRotateEventArgs>? m_onRotate;

    protected override void OnEnable()
    {
        m_hasEventBeenInvoked = false;
        // Kept in a field so that OnDisable removes the same delegate that was added.
        m_onRotate ??= (_, e) => OnPlayerRotate(e);
        UIPlayerRotate.OnPlayerRotate += m_onRotate;
    }

    protected override void OnDisable()
    {
        if (m_onRotate != null)
        {
            UIPlayerRotate.OnPlayerRotate -= m_onRotate;
        }
    }

    public void OnPlayerRotate(PlayerRotateEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (m_hasEventBeenInvoked)
        {
            return;
        }
        // Axes are tested separately and strictly: with a minimum of 0.1, (-0.2, 0) passes but
        // (0.08, 0.08) does not.
        if (MathF.Abs(args.RotationDelta.X) > m_minRotationDelta || MathF.Abs(args.RotationDelta.Y) > m_minRotationDelta)
        {
            m_hasEventBeenInvoked = true;
            m_onPlayerRotate.Invoke();
        }
    }
}
