/*
 * Enable looks up a selectable once, keeps the source reference and subscribes to selection
 * changes, each of which raises that reference's change notice. Disable ends the subscription, and
 * m_initialized pairs the two calls.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One binding's state of the selectable-colour converter: the selectable found at or above the binding's object,
/// whose selection changes make the binding's source notify again.
/// </summary>
internal sealed class ColorBlockUISelectableConverterInstanceData
{
    [NonSerialized] private bool m_initialized;
    [NonSerialized] private VariableReference? m_variable;
    [NonSerialized] private UISelectable? m_selectable;

    public UISelectable? Selectable => m_selectable;

    public bool IsInitialized => m_initialized;

    public void Enable(VariableReference? variable, SceneObject sceneObject)
    {
        // A second Enable without a Disable keeps the first variable and selectable, so the
        // handler is not added twice.
        if (m_initialized)
        {
            return;
        }
        m_variable = variable;
        m_selectable = FindSelectable(sceneObject.Transform);
        if (m_selectable != null)
        {
            m_selectable.OnIsSelectedChanged += OnSelectionChanged;
        }
        m_initialized = true;
    }

    public void Disable()
    {
        if (!m_initialized)
        {
            return;
        }
        // The selectable may be destroyed before the binding; then only the flag is reset.
        if (EngineObject.Exists(m_selectable))
        {
            m_selectable.OnIsSelectedChanged -= OnSelectionChanged;
        }
        m_initialized = false;
    }

    private static UISelectable? FindSelectable(Transform transform)
    {
        for (Transform? current = transform; current != null; current = current.Parent)
        {
            UISelectable? selectable = current.SceneObject.GetComponent<UISelectable>();
            if (selectable != null)
            {
                return selectable;
            }
        }
        return null;
    }

    /// <summary>
    /// The variable's value stays the same; the notice alone makes listeners convert again and read
    /// the new IsSelected.
    /// </summary>
    private void OnSelectionChanged(object? sender, EventArgs e) => m_variable?.RaiseOnValueChanged();
}
