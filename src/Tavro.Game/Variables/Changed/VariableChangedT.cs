/*
 * Turns change notices from a variable reference into an engine event. OnEnable initialises the
 * reference once, then registers this component as its listener. Each notice invokes m_onChanged
 * without reading the value, until OnDisable unregisters it.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Fires <c>m_onChanged</c> on every notice after it is enabled, whatever the value; nothing at enable.</summary>
internal abstract class VariableChanged<TType, TVariable, TVariableReference> : VariableChanged, IVariableReferenceListener
    where TVariable : Variable<TType>
    where TVariableReference : VariableReference<TType, TVariable>, new()
{
    public EngineEvent m_onChanged = new();
    public TVariableReference m_variableReference = new();
    [NonSerialized] private bool m_initialized;

    public virtual void OnVariableReferenceChanged(VariableReference variableReference) => m_onChanged.Invoke();

    protected override void OnEnable()
    {
        if (!m_initialized)
        {
            m_variableReference.Init(Transform);
            // Set only after Init returns, so an Init that throws is tried again at the next
            // enable.
            m_initialized = true;
        }
        m_variableReference.RegisterListener(this);
    }

    protected override void OnDisable() => m_variableReference.UnregisterListener(this);
}
