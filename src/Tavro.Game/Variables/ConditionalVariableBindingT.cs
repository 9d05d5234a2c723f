/*
 * Resolves three references against this transform, connects the target property, subscribes and,
 * when the references are all set, writes once; Init does this on enable and on an editor rebuild.
 * After that a change notice goes through Evaluate, which picks the side, to SetPropertyValue,
 * which hands the value, the converter and that side's instance data to the BindingTarget.
 * Disabling only ends the subscriptions, while converter state stays held until destruction or the
 * next Enable of its ConverterInstance.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// While the condition is true the on-true value is written, else the on-false value. A notice of any of the
/// three references re-reads the condition and writes the chosen side again.
/// </summary>
public abstract class ConditionalVariableBinding<TType, TVariable, TVariableReference> : ConditionalVariableBinding, IVariableReferenceListener
    where TVariable : Variable<TType>
    where TVariableReference : VariableReference<TType, TVariable>, new()
{
    public BoolVariableReference? m_conditionalVariableReference = new();
    public TVariableReference? m_onTrueVariableReference = new();
    public TVariableReference? m_onFalseVariableReference = new();
    public VariableConverter? m_converter;
    public string? m_targetComponentAndPropertyName;

    /// <summary>
    /// Each side has its own state because OnConverterEnable receives one reference and may tie the
    /// state to it, as the selectable-colour converter does to raise that reference's change
    /// notice.
    /// </summary>
    private readonly ConverterInstance m_onTrueConverterInstance = new();
    private readonly ConverterInstance m_onFalseConverterInstance = new();
    private readonly BindingTarget m_target = new();

    public override Type GetSourceDataType() => typeof(TType);

    public override VariableReference? GetOnTrueVariableReference() => m_onTrueVariableReference;

    public override VariableReference? GetOnFalseVariableReference() => m_onFalseVariableReference;

    public override string? GetTargetComponentAndPropertyName() => m_targetComponentAndPropertyName;

    public override void SetTargetComponentAndPropertyName(string? name) => m_targetComponentAndPropertyName = name;

    /// <summary>
    /// With a converter the target must accept its output: a float source with a float-to-string
    /// converter reports string here, not float.
    /// </summary>
    public override Type GetTargetDataType() => IsConverterSet ? m_converter!.GetToType() : typeof(TType);

    public override VariableConverter? GetConverter() => m_converter;

    public override void RecreateFromEditor() => Init();

    public virtual void OnVariableReferenceChanged(VariableReference data) => Evaluate();

    public void SetPropertyValue(TType value, bool condition)
    {
        // The condition must match the side that supplied the value, or Convert would run with the
        // other reference's state.
        ConverterInstance instance = condition ? m_onTrueConverterInstance : m_onFalseConverterInstance;
        m_target.Write(this, value, IsConverterSet ? m_converter : null, instance.InstanceData);
    }

    protected override void OnEnable() => Init();

    protected override void OnDisable() => UnregisterListeners();

    protected override void OnDestroy()
    {
        m_onTrueConverterInstance.Release();
        m_onFalseConverterInstance.Release();
        UnregisterListeners();
    }

    private bool IsConverterSet => EngineObject.Exists(m_converter);

    private void Init()
    {
        // RecreateFromEditor can run this while already subscribed, so the earlier registrations
        // are removed before RegisterListeners adds them again.
        UnregisterListeners();
        m_conditionalVariableReference?.Init(Transform);
        m_onTrueVariableReference?.Init(Transform);
        m_onFalseVariableReference?.Init(Transform);
        m_target.Connect(this, m_targetComponentAndPropertyName);
        RegisterListeners();
        if (IsConverterSet)
        {
            // Must come before the first Evaluate, since Convert reads the instance data; a
            // repeated Init releases the state held so far inside Enable.
            m_onTrueConverterInstance.Enable(m_converter!, m_onTrueVariableReference, SceneObject);
            m_onFalseConverterInstance.Enable(m_converter!, m_onFalseVariableReference, SceneObject);
        }
        // The first write waits for all three references, whereas a later notice needs only the
        // condition and the chosen side.
        if (m_conditionalVariableReference != null && m_onTrueVariableReference != null && m_onFalseVariableReference != null)
        {
            Evaluate();
        }
    }

    private void Evaluate()
    {
        if (m_conditionalVariableReference == null)
        {
            return;
        }
        bool condition = m_conditionalVariableReference.Value;
        TVariableReference? chosen = condition ? m_onTrueVariableReference : m_onFalseVariableReference;
        if (chosen != null)
        {
            SetPropertyValue(chosen.Value, condition);
        }
    }

    private void RegisterListeners()
    {
        m_onTrueVariableReference?.RegisterListener(this);
        m_onFalseVariableReference?.RegisterListener(this);
        m_conditionalVariableReference?.RegisterListener(this);
    }

    private void UnregisterListeners()
    {
        m_onTrueVariableReference?.UnregisterListener(this);
        m_onFalseVariableReference?.UnregisterListener(this);
        m_conditionalVariableReference?.UnregisterListener(this);
    }
}
