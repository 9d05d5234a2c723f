/*
 * Compares the top screen's name, and its active tab if one is named, with the configured names,
 * and sets the direct children active or inactive to match. Screen and tab events lead to
 * UpdateState, which calls ToggleAll only when the result differs from m_currentState.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Switches its direct children on only while the named screen (and tab, when named) is on top.</summary>
internal sealed class ToggleActiveScreenFilter : Component
{
    public string m_screenName = "";
    public string m_tabName = "";
    public bool m_constantHierarchy = true;

    [NonSerialized] private readonly List<Transform> m_childTransforms = new();
    /// <summary>
    /// Starts as true, so the first update touches the children only if they should be off.
    /// </summary>
    [NonSerialized] private bool m_currentState = true;
    [NonSerialized] private bool m_isInitialized;

    protected override void OnEnable()
    {
        UIScreenManager.OnScreenChanged += OnScreenChanged;
        if (!string.IsNullOrEmpty(m_tabName))
        {
            UITab.OnTabActivated += OnTabActivated;
        }

        UpdateState();
    }

    protected override void OnDisable()
    {
        UIScreenManager.OnScreenChanged -= OnScreenChanged;
        // Removing a handler that was never added does nothing, so m_tabName needs no check here.
        UITab.OnTabActivated -= OnTabActivated;
    }

    public void UpdateState()
    {
        UIScreen? top = UIScreenManager.Current?.GetActiveScreen();
        bool wanted = top is not null && top.ScreenData?.m_name == m_screenName && (string.IsNullOrEmpty(m_tabName) || top.IsTabActive(m_tabName));
        if (wanted != m_currentState)
        {
            ToggleAll(wanted);
        }
    }

    public void ToggleAll(bool newState)
    {
        m_currentState = newState;
        if (m_constantHierarchy)
        {
            // The child list is taken once, at the first toggle; children added later are not
            // switched in this mode.
            if (!m_isInitialized)
            {
                m_childTransforms.AddRange(Transform.Children);
                m_isInitialized = true;
            }

            foreach (Transform child in m_childTransforms)
            {
                child.SceneObject.SetActive(newState);
            }

            return;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(newState);
        }
    }

    private void OnScreenChanged(object? sender, ScreenChangedEventArgs e) => UpdateState();

    private void OnTabActivated(object? sender, UITabEvent e) => UpdateState();
}
