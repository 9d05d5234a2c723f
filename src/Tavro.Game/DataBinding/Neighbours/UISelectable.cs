/*
 * Links one list entry to its group. A click or a direct call runs Select, which passes the entry
 * to the group and then raises m_onSelected; it does not set IsSelected itself. The IsSelected and
 * Index setters raise notices only when the value differs.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A selectable entry of a list: it joins the nearest <see cref="UISelectableGroup"/> above it when enabled (and
/// leaves it only when destroyed), tells when its selected state changed, and knows its position in the group.
/// A click selects it.
/// </summary>
public class UISelectable : ViewModelComponent, IPointerClickHandler
{
    private static readonly PropertyChangedArgs s_isSelectedArgs = new("IsSelected");
    private static readonly PropertyChangedArgs s_indexArgs = new("Index");
    private static readonly PropertyChangedArgs s_isEvenIndexArgs = new("IsEvenIndex");

    public UISelectableGroup? m_group;
    public EngineEvent m_onSelected = new();

    [NonSerialized] private bool m_isSelected;
    [NonSerialized] private int m_index;

    public event EventHandler? OnIsSelectedChanged;

    public bool IsSelected
    {
        get => m_isSelected;
        set
        {
            if (m_isSelected == value)
            {
                return;
            }
            // Stored before the notices, so handlers read the new value and setting it again from
            // one ends at the test above.
            m_isSelected = value;
            OnPropertyChanged(s_isSelectedArgs);
            OnIsSelectedChanged?.Invoke(this, EventArgs.Empty);
        }
    }

    public int Index
    {
        get => m_index;
        set
        {
            if (m_index == value)
            {
                return;
            }
            m_index = value;
            OnPropertyChanged(s_indexArgs);
            // Evenness follows from the index, so it is announced with it, even when unchanged, as
            // from 1 to 3.
            OnPropertyChanged(s_isEvenIndexArgs);
        }
    }

    public bool IsEvenIndex => m_index % 2 == 0;

    public void Select()
    {
        m_group?.Select(this);
        // Raised on every call, also without a group or when already selected.
        m_onSelected.Invoke();
    }

    public void Unselect()
    {
        // Without a group, the selected state stays as it is.
        if (m_group is not null)
        {
            IsSelected = false;
            m_group.Selected = null;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Select();

    protected override void OnEnable()
    {
        // A group already assigned wins over the search, and one found is kept for later enables.
        m_group ??= SceneObject.GetComponentInParent<UISelectableGroup>();
        if (m_group is null)
        {
            DebugLogger.LogError("unable to find UISelectableGroup", this);
            return;
        }

        m_group.AddSelectable(this);
    }

    protected override void OnDestroy() => m_group?.RemoveSelectable(this);
}
