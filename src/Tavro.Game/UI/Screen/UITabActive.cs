/*
 * Mirrors whether the last announced UITab carried this component's tab description, and turns
 * that into two events. The static subscription lasts from OnCreate to OnDestroy. A change of
 * Active raises the property change first and then the matching event, while OnEnable repeats the
 * event for the current state.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Follows whether the tab of one tab description is the one shown last, anywhere.</summary>
internal sealed class UITabActive : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_activeProp = new("Active");

    public EngineEvent m_onActivated = new();
    public EngineEvent m_onDeactivated = new();
    public UITabData? m_tabData;

    [NonSerialized] private bool m_active;

    public bool Active
    {
        get => m_active;
        set
        {
            if (m_active == value)
            {
                return;
            }

            m_active = value;
            OnPropertyChanged(s_activeProp);
            Raise();
        }
    }

    public void ActivateTab() => Active = true;

    public void DeactivateTab() => Active = false;

    protected override void OnCreate() => UITab.OnTabActivated += OnTabActivated;

    protected override void OnEnable() => Raise();

    protected override void OnDestroy() => UITab.OnTabActivated -= OnTabActivated;

    /// <summary>
    /// Compared by reference, so a different description with equal content does not match. A tab
    /// without data gives false even when m_tabData is null too.
    /// </summary>
    private void OnTabActivated(object? sender, UITabEvent e) => Active = e.Tab.TabData is { } data && ReferenceEquals(data, m_tabData);

    private void Raise()
    {
        if (m_active)
        {
            m_onActivated.Invoke();
        }
        else
        {
            m_onDeactivated.Invoke();
        }
    }
}
