/*
 * Data flows one way, from source to target. Enabling runs Init, which resolves the reference,
 * connects the target, subscribes, prepares the converter and pushes the current value. Later
 * notices arrive at OnVariableReferenceChanged, which sends the value on through SetPropertyValue.
 * Disabling only unsubscribes, so enabling again repeats Init and catches up on changes missed
 * meanwhile; destruction also releases the converter instance.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Writes the source's current value at every set-up and on every change notice of the source, equal or not.
/// The target is looked up once and then written through its cached handle.
/// </summary>
public abstract class VariableBinding<TType, TVariable, TVariableReference> : VariableBinding, IVariableReferenceListener
    where TVariable : Variable<TType>
    where TVariableReference : VariableReference<TType, TVariable>, new()
{
    public TVariableReference? m_variableReference = new();
    public VariableConverter? m_converter;
    public string? m_targetComponentAndPropertyName;

    private readonly ConverterInstance m_converterInstance = new();
    private readonly BindingTarget m_target = new();

    /// <summary>What the converter handed out for this binding, or none.</summary>
    public object? ConverterInstanceData => m_converterInstance.InstanceData;

    /// <summary>The component whose property is written, once resolved.</summary>
    public Component? TargetPropertyOwner => m_target.Owner;

    public override string? GetSourceComponentAndPropertyName() => m_variableReference?.m_referenceClassAndPropertyName;

    public override void SetSourceComponentAndPropertyName(string? name)
    {
        if (m_variableReference != null)
        {
            // Only stores the name; resolving it is left to the reference's Init.
            m_variableReference.m_referenceClassAndPropertyName = name;
        }
    }

    public override string? GetTargetComponentAndPropertyName() => m_targetComponentAndPropertyName;

    public override void SetTargetComponentAndPropertyName(string? name) => m_targetComponentAndPropertyName = name;

    public override Type GetSourceDataType() => typeof(TType);

    /// <summary>
    /// With a converter, the target property must take the converter's output type rather than
    /// TType.
    /// </summary>
    public override Type GetTargetDataType() => IsConverterSet ? m_converter!.GetToType() : typeof(TType);

    public override VariableReference? GetVariableReference() => m_variableReference;

    public override VariableConverter? GetConverter() => m_converter;

    public override void RecreateFromEditor() => Init();

    public virtual void OnVariableReferenceChanged(VariableReference data)
    {
        if (m_variableReference != null)
        {
            // Reads this binding's own reference; the data argument is not used.
            SetPropertyValue(m_variableReference.Value);
        }
    }

    /// <summary>
    /// A missing or destroyed converter is passed as null, so the value goes out unconverted.
    /// </summary>
    public void SetPropertyValue(TType value) =>
        m_target.Write(this, value, IsConverterSet ? m_converter : null, m_converterInstance.InstanceData);

    protected override void OnEnable() => Init();

    protected override void OnDisable() => UnregisterListeners();

    protected override void OnDestroy()
    {
        m_converterInstance.Release();
        UnregisterListeners();
    }

    private bool IsConverterSet => EngineObject.Exists(m_converter);

    private void Init()
    {
        if (m_variableReference != null)
        {
            // Drops the old subscription first, because Init may replace the variable that
            // unregistering has to reach.
            m_variableReference.UnregisterListener(this);
            m_variableReference.Init(Transform);
        }
        m_target.Connect(this, m_targetComponentAndPropertyName);
        // Must follow the reference's Init: the first registration subscribes to whichever
        // variable is resolved by then.
        RegisterListeners();
        if (IsConverterSet)
        {
            // Comes before the first write, which hands the converter's instance data to the
            // target.
            m_converterInstance.Enable(m_converter!, m_variableReference, SceneObject);
        }
        if (m_variableReference != null)
        {
            SetPropertyValue(m_variableReference.Value);
        }
    }

    private void RegisterListeners() => m_variableReference?.RegisterListener(this);

    private void UnregisterListeners() => m_variableReference?.UnregisterListener(this);
}
