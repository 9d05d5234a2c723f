using Tavro.Engine;

namespace tavro;

/// <summary>
/// A reference of one value type. A <c>Variable</c> or <c>Lookup</c> reference keeps no value of its own: it reads
/// and writes its resolved variable, subscribes to it only while it has listeners, and passes its notices on
/// (interface listeners first, each list from the last registered to the first).
/// </summary>
[Serializable]
public class VariableReference<TType, TVariableType> : VariableReference
    where TVariableType : Variable<TType>
{
    public ReferenceType m_referenceType = ReferenceType.Variable;
    public TType m_constantValue = default!;
    public DataAssetReference m_variableDataAssetReference = new();
    public string? m_referenceClassAndPropertyName;

    [NonSerialized] private TVariableType? m_variable;
    [NonSerialized] private bool m_isReferenceVariableInitialized;
    [NonSerialized] private int m_refCount;
    [NonSerialized] private readonly List<IVariableReferenceListener> m_listeners = new(4);
    [NonSerialized] private readonly List<Action<VariableReference<TType, TVariableType>>> m_actionListeners = new();

    public VariableReference()
    {
    }

    public VariableReference(TType value)
    {
        m_referenceType = ReferenceType.Constant;
        m_constantValue = value;
    }

    /// <summary>The resolved variable, or none; a destroyed or unloaded variable is resolved again.</summary>
    public TVariableType? Variable
    {
        get
        {
            if (EngineObject.Exists(m_variable))
            {
                return m_variable;
            }
            m_variableDataAssetReference ??= new DataAssetReference();
            m_variable = m_variableDataAssetReference.Get<TVariableType>();
            return m_variable;
        }
    }

    /// <summary>True once a lookup has connected its variable.</summary>
    public bool IsReferenceVariableInitialized => m_isReferenceVariableInitialized;

    /// <summary>How many listeners of both kinds are registered.</summary>
    public int ListenerCount => m_refCount;

    public TType Value
    {
        get
        {
            if (m_referenceType == ReferenceType.Constant)
            {
                return m_constantValue;
            }
            TVariableType? variable = Variable;
            return variable != null ? variable.Value : default!;
        }
        set
        {
            if (m_referenceType == ReferenceType.Constant)
            {
                if (Compare(value, m_constantValue))
                {
                    return;
                }
                m_constantValue = value;
                RaiseOnValueChanged();
                return;
            }
            TVariableType? variable = Variable;
            if (variable != null)
            {
                variable.Value = value;
            }
        }
    }

    public static implicit operator TType(VariableReference<TType, TVariableType> reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        return reference.Value;
    }

    /// <summary>True when a and b are equal by the same test variables use to drop unchanged writes.</summary>
    public static bool Compare<VTType>(VTType a, VTType b) => ValueEquality<VTType>.Equal(a, b);

    /// <summary>
    /// Splits "&lt;type-name&gt;.&lt;member-name&gt;" at its last period; a type of the engine's namespace keeps only
    /// its simple name.
    /// </summary>
    public static void GetPropertyNameAndComponentType(string viewPropertyName, out string propertyName, out string componentType) =>
        MemberName.Split(viewPropertyName, out propertyName, out componentType);

    /// <summary>
    /// The first component of the type (or a subclass) on the transform or its ancestors, a ready proxy of exactly
    /// that type standing for its instance; none after the root.
    /// </summary>
    public static Component? GetComponentInHierarchy(Transform transform, Type componentType) =>
        ComponentLookup.InHierarchy(transform, componentType) as Component;

    public override void Init(Transform transform)
    {
        if (transform == null || m_referenceType != ReferenceType.Lookup)
        {
            return;
        }
        ConnectSourceProperty(transform);
    }

    public override void RegisterListener(IVariableReferenceListener listener) => Register(m_listeners, listener);

    public void RegisterListener(Action<VariableReference<TType, TVariableType>> callback) =>
        Register(m_actionListeners, callback);

    public override void UnregisterListener(IVariableReferenceListener listener) => Unregister(m_listeners, listener);

    public void UnregisterListener(Action<VariableReference<TType, TVariableType>> callback) =>
        Unregister(m_actionListeners, callback);

    public static VariableReference<TType, TVariableType>? operator +(
        VariableReference<TType, TVariableType>? reference, Action<VariableReference<TType, TVariableType>> callback)
    {
        reference?.RegisterListener(callback);
        return reference;
    }

    public static VariableReference<TType, TVariableType>? operator -(
        VariableReference<TType, TVariableType>? reference, Action<VariableReference<TType, TVariableType>> callback)
    {
        reference?.UnregisterListener(callback);
        return reference;
    }

    public override void RaiseOnValueChanged()
    {
        ListenerWalk.Descending(m_listeners, this, static (listener, self) => listener.OnVariableReferenceChanged(self));
        ListenerWalk.Descending(m_actionListeners, this, static (callback, self) => callback(self));
    }

    public override void OnVariableChanged(Variable data) => RaiseOnValueChanged();

    public override string GetStringValue() => VariableText.Of(Value);

    public override Type GetVariableType() => typeof(TVariableType);

    public override Type GetVariablePropertyType() => typeof(TType);

    private void Register<TListener>(List<TListener> list, TListener listener)
    {
        // The subscription is made before the duplicate test, as the first registration resolves the variable.
        if (m_refCount == 0)
        {
            Variable?.RegisterListener(this);
        }
        if (list.Contains(listener))
        {
            return;
        }
        list.Add(listener);
        m_refCount++;
    }

    private void Unregister<TListener>(List<TListener> list, TListener listener)
    {
        int index = list.IndexOf(listener);
        if (index < 0)
        {
            return;
        }
        m_refCount--;
        if (m_refCount == 0)
        {
            Variable?.UnregisterListener(this);
        }
        list.RemoveAt(index);
    }

    /// <summary>
    /// Connects a lookup to the variable held by the named property of the nearest such component on or above the
    /// transform (else the first active one in the loaded scenes), creating the variable when the property holds none.
    /// </summary>
    private void ConnectSourceProperty(Transform transform)
    {
        if (string.IsNullOrEmpty(m_referenceClassAndPropertyName))
        {
            return;
        }
        if (EngineObject.Exists(m_variable) && m_isReferenceVariableInitialized)
        {
            return;
        }
        m_isReferenceVariableInitialized = false;
        GetPropertyNameAndComponentType(m_referenceClassAndPropertyName, out string propertyName, out string componentTypeName);
        Type? componentType = TypeByName.Find(componentTypeName);
        if (componentType == null)
        {
            return;
        }
        object component = GetComponentInHierarchy(transform, componentType)
            ?? ComponentLookup.FirstActiveInScenes(componentType)
            ?? throw new NullReferenceException("Unable to find Component in hierarchy: " + componentTypeName);
        PropertyHandle property = PropertyHandle.Find(component.GetType(), propertyName)
            ?? throw new NullReferenceException("Unable to find property: " + propertyName);
        m_variable = property.GetValue(component) as TVariableType;
        if (!EngineObject.Exists(m_variable))
        {
            m_variable = DataAsset.Create<TVariableType>();
            m_variable.m_resetMode = VariableResetMode.Never;
            property.SetValue(component, m_variable);
        }
        if (m_variable == null)
        {
            throw new NullReferenceException("unable to get Variable");
        }
        m_isReferenceVariableInitialized = true;
    }
}
