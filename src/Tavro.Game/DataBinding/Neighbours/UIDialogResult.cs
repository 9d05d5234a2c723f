using Tavro.Engine;

namespace tavro;

/// <summary>
/// The answer of a dialog: the id of the button that closed it. The cancelled result a dialog receives when a new
/// dialog replaces it carries no id; such a result never equals another.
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

    /// <summary>-1 against a missing result; else the culture-aware order of the two button ids, 0 for the same id.</summary>
    public int CompareTo(UIDialogResult? other)
    {
        if (other == null || m_buttonId == null)
        {
            return -1;
        }
        if (other.m_buttonId == null)
        {
            return 1;
        }
        return string.Compare(m_buttonId, other.m_buttonId, StringComparison.CurrentCulture);
    }

    public override string ToString() => m_buttonId ?? string.Empty;
}
