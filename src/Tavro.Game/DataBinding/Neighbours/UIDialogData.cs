using Tavro.Engine;

namespace tavro;

/// <summary>
/// What a dialog shows and where its answer goes: the dialog template, the header and the text (each a text, or a
/// string id when not pre-localized) with the variables they are written to, and the event the result is raised on.
/// </summary>
[Serializable]
public class UIDialogData
{
    /// <summary>The template object; its root carries the dialog component.</summary>
    public SceneObject? m_template;
    public UIDialogResultGameEvent? m_gameEventToSendResult;
    public bool m_preLocalizedHeader = true;
    public string? m_header;
    public StringVariable? m_headerVariable;
    public bool m_preLocalizedText = true;
    public string? m_text;
    public StringVariable? m_textVariable;
}
