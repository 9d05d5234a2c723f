/*
 * Follows the screen manager's static events and works out again, on each one, whether the watched
 * screens are visible. UpdateValue asks IsVisible and hands the answer to the Visible setter,
 * which notifies bindings and invokes m_onTrue or m_onFalse. The subscriptions last only while the
 * component is enabled.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// True while its screen (or any of several) is the top screen or is being shown; raises designer events on each
/// change, and once on every enable.
/// </summary>
internal sealed class IsScreenVisible : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_visibleChangedArgs = new("Visible");

    public UIScreenData? m_screen;
    public UIScreenData[] m_multipleScreens = [];
    public EngineEvent m_onTrue = new();
    public EngineEvent m_onFalse = new();

    /// <summary>
    /// False until the first value after an enable is set, so that the setter lets a value equal to
    /// m_visible through once and the events fire.
    /// </summary>
    [NonSerialized] private bool m_visibleSet;
    [NonSerialized] private bool m_visible;

    public bool Visible
    {
        get => m_visible;
        set
        {
            if (value == m_visible && m_visibleSet)
            {
                return;
            }

            m_visible = value;
            OnPropertyChanged(s_visibleChangedArgs);
            m_visibleSet = true;
            (m_visible ? m_onTrue : m_onFalse).Invoke();
        }
    }

    /// <summary>The top screen shows <paramref name="screen"/>, or that screen is transitioning.</summary>
    public static bool IsVisible(UIScreenData? screen)
    {
        UIScreenManager? manager = UIScreenManager.Current;
        // A null screen must stop here: with an empty stack the comparison below would find null
        // equal to null and answer true.
        if (manager is null || screen is null)
        {
            return false;
        }

        return ReferenceEquals(manager.GetActiveScreen()?.ScreenData, screen) || manager.IsScreenTransitioning(screen);
    }

    protected override void OnEnable()
    {
        UIScreenManager.OnScreenChanged += OnScreenChanged;
        UIScreenManager.OnScreenTransitionStarted += OnTransitionStarted;
        UpdateValue();
    }

    protected override void OnDisable()
    {
        UIScreenManager.OnScreenChanged -= OnScreenChanged;
        UIScreenManager.OnScreenTransitionStarted -= OnTransitionStarted;
        m_visibleSet = false;
    }

    private void OnScreenChanged(object? sender, ScreenChangedEventArgs e) => UpdateValue();

    private void OnTransitionStarted(object? sender, EventArgs e) => UpdateValue();

    private void UpdateValue()
    {
        // A non-empty list wins over m_screen; with neither set, Visible keeps its value and no
        // event fires.
        if (m_multipleScreens.Length > 0)
        {
            bool any = false;
            foreach (UIScreenData screen in m_multipleScreens)
            {
                if (IsVisible(screen))
                {
                    any = true;
                    break;
                }
            }

            Visible = any;
        }
        else if (m_screen is not null)
        {
            Visible = IsVisible(m_screen);
        }
    }
}
