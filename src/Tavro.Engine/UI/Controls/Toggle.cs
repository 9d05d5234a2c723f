namespace Tavro.Engine;

/// <summary>
/// An on/off control: a click flips it (in a group, a click on the toggle that is on keeps it on unless the group
/// allows switching off). <see cref="Graphic"/> (the check mark) is shown while on; <see cref="OnValueChanged"/> is
/// raised with the new value on every change.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_isOn;
    private Graphic? m_graphic;
    private ToggleGroup? m_group;

    public EngineEvent<bool> m_onValueChanged = new();

    public EngineEvent<bool> OnValueChanged => m_onValueChanged;

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic
    {
        get => m_graphic;
        set
        {
            m_graphic = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            m_group?.Unregister(this);
            m_group = value;
            if (IsActiveAndEnabled && value is not null)
            {
                value.Register(this);
                if (m_isOn)
                {
                    value.NotifyOn(this);
                }
            }
        }
    }

    /// <summary>Changes the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsInteractable() || !IsActiveAndEnabled)
        {
            return;
        }

        if (m_isOn && m_group is not null && !m_group.MaySwitchOff(this))
        {
            return;
        }

        IsOn = !m_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (m_group is not null)
        {
            m_group.Register(this);
            if (m_isOn)
            {
                m_group.NotifyOn(this);
            }
        }

        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        m_group?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value)
        {
            return;
        }

        m_isOn = value;
        if (value && m_group is not null && IsActiveAndEnabled)
        {
            m_group.NotifyOn(this);
        }

        ShowGraphic();
        if (notify)
        {
            m_onValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (m_graphic is { } g && EngineObject.Exists(g) && g.Enabled != m_isOn)
        {
            g.Enabled = m_isOn;
        }
    }
}
