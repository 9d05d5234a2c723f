/*
 * Holds one tab's active flag and announces each showing through a static event that UITabActive
 * subscribes to. Show sets the flag before raising the static event, m_onShow and the OnActivated
 * hook in that order, so handlers already read Active as true. Hide raises only the tab's own
 * events.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>One page of a screen; the screen shows one tab at a time and every showing is announced to all followers.</summary>
public class UITab : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_activeProp = new("Active");

    public static event EventHandler<UITabEvent> OnTabActivated = static (_, _) => { };

    public UITabData? m_tabData;
    public EngineEvent m_onShow = new();
    public EngineEvent m_onHide = new();

    [NonSerialized] private bool m_active;

    public UITabData? TabData => m_tabData;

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
        }
    }

    public void Show()
    {
        Active = true;
        // Runs even when the tab was already active, because only the property change is skipped
        // for an equal value.
        OnTabActivated(this, new UITabEvent(this));
        m_onShow.Invoke();
        OnActivated();
    }

    public void Hide()
    {
        Active = false;
        m_onHide.Invoke();
    }

    protected virtual void OnActivated()
    {
    }

    [StaticReset]
    public static void ClearOnDomainReload() => OnTabActivated = static (_, _) => { };
}
