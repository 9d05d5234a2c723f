/*
 * Listens for the manager's screen changes while enabled and copies the shown screen's help text
 * into two bindable properties. OnScreenChanged handles the event, and the setters notify bindings
 * only when a value differs.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>The help text of the screen shown last, for the help button; a screen without help keeps the old text but clears <see cref="HasHelpText"/>.</summary>
internal sealed class UIScreenHelpViewModel : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_hasHelpTextProp = new("HasHelpText");
    private static readonly PropertyChangedArgs s_helpTextProp = new("HelpText");

    [NonSerialized] private bool m_hasHelpText;
    [NonSerialized] private string m_helpText = "";

    public bool HasHelpText
    {
        get => m_hasHelpText;
        private set
        {
            if (value == m_hasHelpText)
            {
                return;
            }

            m_hasHelpText = value;
            OnPropertyChanged(s_hasHelpTextProp);
        }
    }

    public string HelpText
    {
        get => m_helpText;
        private set
        {
            if (value == m_helpText)
            {
                return;
            }

            m_helpText = value;
            OnPropertyChanged(s_helpTextProp);
        }
    }

    protected override void OnEnable() => UIScreenManager.OnScreenChanged += OnScreenChanged;

    protected override void OnDisable() => UIScreenManager.OnScreenChanged -= OnScreenChanged;

    private void OnScreenChanged(object? sender, ScreenChangedEventArgs e)
    {
        // Hide and cover events are skipped: when a screen opens over another, the covered one's
        // event comes after the new one's and would otherwise overwrite its result.
        if (!e.m_activeState)
        {
            return;
        }

        if (e.m_uiScreen is { HelpText.Length: > 0 } screen)
        {
            // The text is set first, so a binding that reacts to HasHelpText already reads the new
            // text.
            HelpText = screen.HelpText;
            HasHelpText = true;
        }
        else
        {
            HasHelpText = false;
        }
    }
}
