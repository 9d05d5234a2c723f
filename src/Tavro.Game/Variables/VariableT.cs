using Tavro.Engine;

namespace tavro;

/// <summary>
/// The one class that does the work of every variable: an unchanged write costs one equality test and does
/// nothing; a change stores the value, raises "Value", then calls the listeners and then the callbacks, each list
/// from the last registered to the first.
/// </summary>
[Bindable]
public abstract class Variable<T> : Variable
{
    private static readonly Type s_variableType = typeof(T);

    public T m_defaultValue = default!;
    [NonSerialized] private T m_value = default!;
    public string? m_description;

    private readonly List<IVariableListener> m_listeners = new(4);
    private readonly List<Action<Variable<T>>> m_actionListeners = new(16);
    private readonly PropertyChangedArgs m_valueProp = new("Value");

    /// <summary>The value type this variable holds.</summary>
    public static Type VariableType => s_variableType;

    [Bindable]
    public T Value
    {
        get => m_value;
        set
        {
            if (Compare(value, m_value))
            {
                return;
            }
            m_value = value;
            OnPropertyChanged(m_valueProp);
            RaiseOnValueChanged();
        }
    }

    private static bool Compare(T a, T b) => ValueEquality<T>.Equal(a, b);

    public static implicit operator T(Variable<T> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        return variable.m_value;
    }

    public override void RegisterListener(IVariableListener listener)
    {
        if (!m_listeners.Contains(listener))
        {
            m_listeners.Add(listener);
        }
    }

    public override void UnregisterListener(IVariableListener listener) => m_listeners.Remove(listener);

    public void RegisterListener(Action<Variable<T>> callback)
    {
        if (!m_actionListeners.Contains(callback))
        {
            m_actionListeners.Add(callback);
        }
    }

    public void UnregisterListener(Action<Variable<T>> callback) => m_actionListeners.Remove(callback);

    /// <summary>Registers the callback; a missing or destroyed variable yields none and registers nothing.</summary>
    public static Variable<T>? operator +(Variable<T>? variable, Action<Variable<T>> callback)
    {
        if (!EngineObject.Exists(variable))
        {
            return null;
        }
        variable!.RegisterListener(callback);
        return variable;
    }

    public static Variable<T>? operator -(Variable<T>? variable, Action<Variable<T>> callback)
    {
        if (!EngineObject.Exists(variable))
        {
            return null;
        }
        variable!.UnregisterListener(callback);
        return variable;
    }

    public override void RaiseOnValueChanged()
    {
        ListenerWalk.Descending(m_listeners, this, static (listener, self) => listener.OnVariableChanged(self));
        ListenerWalk.Descending(m_actionListeners, this, static (callback, self) => callback(self));
    }

    public override void ResetDefault() => Value = m_defaultValue;

    public override string GetStringValue() => VariableText.Of(m_value);

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetDefault();
    }
}
