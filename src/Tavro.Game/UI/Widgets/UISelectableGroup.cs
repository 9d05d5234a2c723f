using Tavro.Engine;

namespace tavro;

/// <summary>
/// A single-selection list: selecting one entry unselects the others. A dynamic group collects its entries from its
/// own object and active descendants when first enabled and follows entries that join or leave; a fixed one keeps
/// the designer's list. Entries are numbered by their list position.
/// </summary>
public sealed class UISelectableGroup : Tavro.Engine.Component
{
    public bool m_dynamic = true;
    public List<UISelectable> m_selectables = new(32);
    public UISelectable? m_defaultSelected;

    [NonSerialized] private bool m_initialized;
    [NonSerialized] private UISelectable? m_selected;

    public UISelectable? Selected
    {
        get => m_selected;
        set
        {
            if (!ReferenceEquals(m_selected, value))
            {
                m_selected = value;
            }
        }
    }

    public IReadOnlyList<UISelectable> Selectables => m_selectables;

    public void Select(UISelectable entry)
    {
        for (int i = 0; i < m_selectables.Count; i++)
        {
            if (!ReferenceEquals(m_selectables[i], entry))
            {
                m_selectables[i].IsSelected = false;
            }
        }

        entry.IsSelected = true;
        Selected = entry;
    }

    public void Unselect(UISelectable entry)
    {
        entry.IsSelected = false;
        Selected = null;
    }

    public void AddSelectable(UISelectable entry)
    {
        if (m_dynamic && !m_selectables.Contains(entry))
        {
            m_selectables.Add(entry);
            RecalculateIndices();
        }
    }

    public void RemoveSelectable(UISelectable entry)
    {
        if (!m_dynamic || !m_selectables.Remove(entry))
        {
            return;
        }

        if (ReferenceEquals(m_selected, entry))
        {
            entry.IsSelected = false;
            Selected = null;
        }

        RecalculateIndices();
    }

    protected override void OnEnable()
    {
        if (m_initialized)
        {
            return;
        }

        if (m_dynamic)
        {
            m_selectables.Clear();
            m_selectables.AddRange(SceneObject.GetComponentsInChildren<UISelectable>(includeInactive: false));
        }

        RecalculateIndices();
        if (m_defaultSelected is not null)
        {
            m_defaultSelected.Select();
        }

        m_initialized = true;
    }

    private void RecalculateIndices()
    {
        for (int i = 0; i < m_selectables.Count; i++)
        {
            m_selectables[i].Index = i;
        }
    }
}
