using Tavro.Engine;

namespace tavro;

/// <summary>Turns a bindable bool into one of two colours handed to a designer event; fires on every set.</summary>
internal sealed class ColorEventBoolTrigger : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_valueArgs = new("Value");

    public ColorEngineEvent m_colorEvent = new();
    public Tavro.Engine.Color m_colorTrue = new(1f, 1f, 1f, 1f);
    public Tavro.Engine.Color m_colorFalse = new(1f, 1f, 1f, 1f);
    public bool m_value;

    public bool Value
    {
        get => m_value;
        set
        {
            m_value = value;
            OnPropertyChanged(s_valueArgs);
            FireEvent();
        }
    }

    public void FireEvent() => m_colorEvent.Invoke(m_value ? m_colorTrue : m_colorFalse);

    public void Toggle() => Value = !Value;

    public void Set(bool value) => Value = value;

    protected override void OnEnable() => FireEvent();
}
