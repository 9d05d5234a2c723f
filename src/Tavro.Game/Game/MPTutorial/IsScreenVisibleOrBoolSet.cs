/*
 * Reduces screen state and bool variables to a single on/off signal, driven by notifications, not
 * by a check each frame. Enabling subscribes to the screen manager's static events and to the
 * variables, and each notification leads to UpdateValue, which ignores what was sent and works the
 * result out again from current state. The last raised value is remembered so that only a change
 * reaches the designer events; disabling unsubscribes and forgets it.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// True while any of its screens is stacked and on (or transitioning), else while any of its bool variables is
/// true; raises a designer event on each change and once on every enable.
/// </summary>
internal sealed class IsScreenVisibleOrBoolSet : Component
{
    public EngineEvent m_onTrue = new();
    public EngineEvent m_onfalse = new();
    public List<BoolVariableReference> m_boolVariables = new();
    public UIScreenData[] m_screens = [];

    [NonSerialized] private bool m_lastEventValueSet;
    [NonSerialized] private bool m_lastEventValue;
    [NonSerialized] private Action<VariableReference<bool, BoolVariable>>? m_onBoolChanged;

    public static bool IsVisible(UIScreenData? screen)
    {
        UIScreenManager? manager = UIScreenManager.Current;
        // Without a manager or a screen the answer is false, so an empty array slot counts as not
        // visible.
        return manager is not null && screen is not null && (manager.IsScreenActive(screen) || manager.IsScreenTransitioning(screen));
    }

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable unregisters the same delegate that was registered
        // here.
        m_onBoolChanged = _ => UpdateValue();
        UIScreenManager.OnScreenChanged += OnScreenChanged;
        UIScreenManager.OnScreenTransitionStarted += OnTransitionStarted;
        foreach (BoolVariableReference variable in m_boolVariables)
        {
            variable?.RegisterListener(m_onBoolChanged);
        }

        // Screens or variables already on before the subscription send no notification, so the
        // starting state is evaluated here.
        UpdateValue();
    }

    protected override void OnDisable()
    {
        UIScreenManager.OnScreenChanged -= OnScreenChanged;
        UIScreenManager.OnScreenTransitionStarted -= OnTransitionStarted;
        if (m_onBoolChanged is not null)
        {
            foreach (BoolVariableReference variable in m_boolVariables)
            {
                variable?.UnregisterListener(m_onBoolChanged);
            }
        }

        // Makes the next enable raise an event even if the value is the same as before.
        m_lastEventValueSet = false;
    }

    private void OnScreenChanged(object? sender, ScreenChangedEventArgs e) => UpdateValue();

    private void OnTransitionStarted(object? sender, EventArgs e) => UpdateValue();

    private void UpdateValue()
    {
        bool value = false;
        foreach (UIScreenData screen in m_screens)
        {
            if (IsVisible(screen))
            {
                value = true;
                break;
            }
        }

        if (!value)
        {
            foreach (BoolVariableReference variable in m_boolVariables)
            {
                if (variable is not null && variable.Value)
                {
                    value = true;
                    break;
                }
            }
        }

        // If a screen closes while a variable is true, the value stays true and nothing is raised.
        if (!m_lastEventValueSet || value != m_lastEventValue)
        {
            (value ? m_onTrue : m_onfalse).Invoke();
            m_lastEventValue = value;
            m_lastEventValueSet = true;
        }
    }
}
