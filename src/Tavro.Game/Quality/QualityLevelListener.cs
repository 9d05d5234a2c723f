/*
 * Compares the manager's current level index with the last one handled, on enabling and on each
 * change notice, and invokes the matching event only when they differ. Disabling unsubscribes and
 * forgets the index, so enabling again raises the event for the current level.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Raises one designer event per quality level (low, medium, high) whenever the level in use changes.</summary>
internal sealed class QualityLevelListener : Component
{
    internal EngineEvent m_onHighQuality = new();
    internal EngineEvent m_onMediumQuality = new();
    internal EngineEvent m_onLowQuality = new();

    [NonSerialized]
    private int m_lastQualityIndex = -1;

    [NonSerialized]
    private Action<object, QualityLevel>? m_handler;

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the same delegate that was added here; a fresh
        // lambda there would not match it.
        m_handler ??= (_, _) => Evaluate();
        QualitySettingsManager.OnQualityLevelChanged += m_handler;
        Evaluate();
    }

    protected override void OnDisable()
    {
        QualitySettingsManager.OnQualityLevelChanged -= m_handler;
        m_lastQualityIndex = -1;
    }

    private void Evaluate()
    {
        if (QualitySettingsManager.GetInstance()?.CurrentQualityLevel is not { } level || level.m_index == m_lastQualityIndex)
        {
            return;
        }

        m_lastQualityIndex = level.m_index;
        switch (m_lastQualityIndex)
        {
            case 0:
                m_onLowQuality.Invoke();
                break;
            case 1:
                m_onMediumQuality.Invoke();
                break;
            case 2:
                m_onHighQuality.Invoke();
                break;
        }
    }
}
