using Tavro.Engine;

namespace tavro;

/// <summary>A button of a dialog template: pressing it answers the dialog above it with the button's id.</summary>
internal sealed class UIDialogButton : Component
{
    public string m_buttonId = "";

    [CallFromData("Dialog templates (UI/Dialogs)")]
    public void Press()
    {
        if (GetComponentInParent<UIDialog>(includeInactive: true) is { } dialog)
        {
            dialog.OnDialogResult(new UIDialogResult(m_buttonId));
        }
    }
}
