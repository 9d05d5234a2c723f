/*
 * Resolves a view-model bool when connecting and reads it afresh in Compare. Compare is reached
 * from the property notice, from Connect or from TriggerCompare, each gated by its own flag in
 * m_compareTrigger. The last direction fired is remembered, so a repeated value fires nothing
 * until Disconnect forgets it.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>A bool that fires one of two events on its transitions only; the first compare after connecting always fires.</summary>
internal sealed class BoolCompareBinding : ViewBindingBase
{
    public EngineEvent m_onTrue = new();
    public EngineEvent m_onFalse = new();
    public CompareTrigger m_compareTrigger = CompareTrigger.OnEnable | CompareTrigger.OnChanged | CompareTrigger.OnTrigger;
    public string m_viewAdapterTypeName = "";
    public AdapterOptions? m_viewAdapterOptions;
    public string m_viewModelPropertyName = "";

    [NonSerialized] private IDisposable? m_watcher;
    [NonSerialized] private PropertyEndPoint? m_endPoint;
    /// <summary>
    /// 1 after the true event, -1 after the false one, 0 when neither has fired since connecting.
    /// Values read as true, true, false fire on the first and third only.
    /// </summary>
    [NonSerialized] private int m_lastInvokedEvent;

    public override void Connect()
    {
        m_endPoint = PropertyEndPoint.ForViewModel(this, m_viewModelPropertyName);
        if ((m_compareTrigger & CompareTrigger.OnChanged) != 0)
        {
            m_watcher = m_endPoint.Watch(Compare);
        }

        if ((m_compareTrigger & CompareTrigger.OnEnable) != 0)
        {
            Compare();
        }
    }

    public override void Disconnect()
    {
        m_watcher?.Dispose();
        m_watcher = null;
        m_endPoint = null;
        m_lastInvokedEvent = 0;
    }

    public void TriggerCompare()
    {
        if ((m_compareTrigger & CompareTrigger.OnTrigger) != 0)
        {
            Compare();
        }
    }

    private void Compare()
    {
        if (m_endPoint is null)
        {
            return;
        }

        bool value = (bool)m_endPoint.Read()!;
        if (value && m_lastInvokedEvent != 1)
        {
            // Recorded before the event runs, so a listener that causes another compare of the
            // same value does not fire it again.
            m_lastInvokedEvent = 1;
            m_onTrue.Invoke();
        }
        else if (!value && m_lastInvokedEvent != -1)
        {
            m_lastInvokedEvent = -1;
            m_onFalse.Invoke();
        }
    }
}
