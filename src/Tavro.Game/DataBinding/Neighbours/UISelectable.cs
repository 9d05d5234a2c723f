using Tavro.Engine;

namespace tavro;

/// <summary>A selectable entry of a list; tells when its selected state changed.</summary>
public class UISelectable : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_isSelectedArgs = new("IsSelected");

    [NonSerialized] private bool m_isSelected;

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
            m_isSelected = value;
            OnPropertyChanged(s_isSelectedArgs);
            OnIsSelectedChanged?.Invoke(this, EventArgs.Empty);
        }
    }
}
