namespace tavro;

/// <summary>A debug switch for views; nothing in the game turns it on.</summary>
internal sealed class EditorOnlyDebug : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_args = new("IsEditorOnlyDebugEnabled");

    [NonSerialized] private bool m_enabled;

    public bool IsEditorOnlyDebugEnabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled != value)
            {
                m_enabled = value;
                OnPropertyChanged(s_args);
            }
        }
    }
}
