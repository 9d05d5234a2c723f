using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shows one of two texts for a bool: writes the chosen text into a text component when one is set, and invokes
/// its engine event with it every time, on enable and on each change. The texts are localized once, when the
/// component is created.
/// </summary>
internal sealed class BoolVariableToString : Component
{
    public StringEngineEvent m_onBoolChanged = new();
    public UIText? m_textField;
    public BoolVariableReference m_bool = new();
    public string? m_trueString;
    [NonSerialized] private string? m_localizedTrueString;
    public string? m_falseString;
    [NonSerialized] private string? m_localizedFalseString;
    [NonSerialized] private Action<VariableReference<bool, BoolVariable>>? m_onBoolChangedAction;

    protected override void OnCreate()
    {
        m_onBoolChangedAction = OnBoolChanged;
        m_localizedTrueString = TextLocalization.Of(m_trueString);
        m_localizedFalseString = TextLocalization.Of(m_falseString);
    }

    protected override void OnEnable()
    {
        m_bool.RegisterListener(m_onBoolChangedAction!);
        UpdateText();
    }

    protected override void OnDisable() => m_bool.UnregisterListener(m_onBoolChangedAction!);

    private void OnBoolChanged(VariableReference<bool, BoolVariable> reference) => UpdateText();

    private void UpdateText()
    {
        string? chosen = m_bool.Value ? m_localizedTrueString : m_localizedFalseString;
        if (EngineObject.Exists(m_textField))
        {
            m_textField.Text = chosen ?? string.Empty;
        }
        m_onBoolChanged.Invoke(chosen!);
    }
}
