/*
 * Keeps one bold flag and writes it into the font style of the listed texts. OnCreate takes the
 * initial value without touching them, OnEnable applies it if so configured, and a later write to
 * Bold notifies bindings and applies it again.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Switches a group of texts to bold and back through its bindable <see cref="Bold"/>; other style flags stay.</summary>
internal sealed class SetBoldFontStyle : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_boldChanged = new("Bold");

    public TextLabel[] m_text = [];
    public bool m_initialValue = true;
    public bool m_applyOnEnable = true;

    [NonSerialized] private bool m_bold;
    [NonSerialized] private bool m_hasBeenApplied;

    public bool Bold
    {
        get => m_bold;
        set
        {
            // An equal value is skipped only after a first application, so with apply-on-enable
            // off, assigning the initial value still reaches the texts.
            if (value == m_bold && m_hasBeenApplied)
            {
                return;
            }

            m_bold = value;
            OnPropertyChanged(s_boldChanged);
            OnBoldChanged();
        }
    }

    protected override void OnCreate()
    {
        // An empty list stops creation with an exception, while null entries in it are tolerated
        // and skipped later.
        if (m_text is null || m_text.Length == 0)
        {
            throw new NullReferenceException("m_text");
        }

        m_bold = m_initialValue;
    }

    protected override void OnEnable()
    {
        if (m_applyOnEnable)
        {
            OnBoldChanged();
        }
    }

    public void OnBoldChanged()
    {
        foreach (TextLabel text in m_text)
        {
            if (text is null)
            {
                continue;
            }

            text.FontStyle = m_bold ? text.FontStyle | FontStyle.Bold : text.FontStyle & ~FontStyle.Bold;
        }

        m_hasBeenApplied = true;
    }
}
