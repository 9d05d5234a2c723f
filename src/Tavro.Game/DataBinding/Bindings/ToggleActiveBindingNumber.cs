/*
 * Compares a view-model number with m_number, fires the matching event and, unless told to skip
 * it, sets the direct children active or inactive to match. Connect ties the source to its own
 * Number property, writes the current value at once and repeats that on each notice. No earlier
 * result is remembered, so an unchanged one fires and toggles again.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>A number compared with a threshold: fires true or false and (by default) turns the children on or off.</summary>
internal sealed class ToggleActiveBindingNumber : ViewBindingBase
{
    public ToggleActiveBehavior m_behavior = ToggleActiveBehavior.ToggleActivate;
    /// <summary>
    /// Right-hand side of the comparison: with 5 and GreaterOrEqual, the values 5 and 6 give true
    /// and 4 gives false.
    /// </summary>
    public int m_number;
    public EngineEvent OnTrue = new();
    public EngineEvent OnFalse = new();
    public string viewAdapterTypeName = "";
    public AdapterOptions? viewAdapterOptions;
    public string viewModelPropertyName = "";
    public CompareOperator m_compareOperator = CompareOperator.Equal;

    [NonSerialized] private IDisposable? m_watcher;

    /// <summary>
    /// Public because ForSelf finds it by name; a value that is no int and does not widen to one
    /// needs an adapter.
    /// </summary>
    public int Number
    {
        set
        {
            bool result = m_compareOperator switch
            {
                CompareOperator.Equal => value == m_number,
                CompareOperator.Greater => value > m_number,
                CompareOperator.GreaterOrEqual => value >= m_number,
                CompareOperator.Less => value < m_number,
                CompareOperator.LessOrEqual => value <= m_number,
                _ => false,
            };
            // The event comes before the toggling, so its listeners run while the children still
            // have their previous state.
            if (result)
            {
                OnTrue.Invoke();
            }
            else
            {
                OnFalse.Invoke();
            }

            if (m_behavior == ToggleActiveBehavior.ToggleActivate)
            {
                try
                {
                    for (int i = 0; i < Transform.ChildCount; i++)
                    {
                        Transform.GetChild(i).SceneObject.SetActive(result);
                    }
                }
                catch (Exception)
                {
                    // Toggling ends at the first child that fails; nothing is reported.
                }
            }
        }
    }

    public override void Connect()
    {
        PropertyEndPoint source = PropertyEndPoint.ForViewModel(this, viewModelPropertyName);
        PropertyEndPoint view = PropertyEndPoint.ForSelf(this, nameof(Number), viewAdapterTypeName, viewAdapterOptions);
        m_watcher = source.Watch(() => view.Write(source.Read()));
        // Notices report later changes only, so the value present at connecting is written here.
        view.Write(source.Read());
    }

    public override void Disconnect()
    {
        m_watcher?.Dispose();
        m_watcher = null;
    }
}
