using Tavro.Engine;

namespace tavro;

/// <summary>
/// The answer of a dialog: the id of the button that closed it. The cancelled result a dialog receives when a new
/// dialog replaces it carries no id, which orders as the empty id.
/// </summary>
[Serializable]
public class UIDialogResult : IComparable<UIDialogResult>
{
    public string? m_buttonId;

    public UIDialogResult()
    {
    }

    public UIDialogResult(string? buttonId)
    {
        m_buttonId = buttonId;
    }

    public string? ButtonId => m_buttonId;

    /// <summary>True for the cancelled result: no button id, or an empty one.</summary>
    public bool IsCancelled() => string.IsNullOrEmpty(m_buttonId);

    /// <summary>-1 against a missing result; else the culture-aware order of the two button ids, a missing id as "".</summary>
    public int CompareTo(UIDialogResult? other)
    {
        if (other == null)
        {
            return -1;
        }
        return string.Compare(m_buttonId ?? "", other.m_buttonId ?? "", StringComparison.CurrentCulture);
    }

    public override string ToString() => m_buttonId ?? string.Empty;
}
