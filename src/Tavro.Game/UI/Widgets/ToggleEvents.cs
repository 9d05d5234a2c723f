/*
 * Translates a toggle's state into one of two events. Enabling subscribes to the toggle and
 * reports the current state at once; disabling unsubscribes.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>A toggle's state as two events: on enabling and on every change.</summary>
internal sealed class ToggleEvents : Tavro.Engine.Component
{
    public EngineEvent m_onTrue = new();
    public EngineEvent m_onFalse = new();
    public Toggle? m_toggle;

    /// <summary>
    /// Kept in a field so that removal passes the same delegate that was added; a fresh lambda
    /// would not match.
    /// </summary>
    [NonSerialized] private Action<bool>? m_listener;

    protected override void OnCreate() => m_listener = _ => Fire();

    protected override void OnEnable()
    {
        if (m_toggle is null)
        {
            throw new InvalidOperationException($"{SceneObject.Name}: {nameof(m_toggle)} is not set.");
        }

        m_toggle.OnValueChanged.AddListener(m_listener!);
        Fire();
    }

    protected override void OnDisable()
    {
        // The toggle may have been destroyed before this component is disabled.
        if (m_toggle is not null && EngineObject.Exists(m_toggle))
        {
            m_toggle.OnValueChanged.RemoveListener(m_listener!);
        }
    }

    private void Fire()
    {
        if (m_toggle!.IsOn)
        {
            m_onTrue.Invoke();
        }
        else
        {
            m_onFalse.Invoke();
        }
    }
}
