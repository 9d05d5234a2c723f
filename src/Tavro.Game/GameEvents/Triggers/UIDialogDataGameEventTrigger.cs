/*
 * Raises a UIDialogDataGameEvent with the dialog data its variable reference holds.
 */
namespace tavro;

internal sealed class UIDialogDataGameEventTrigger : GameEventTrigger<UIDialogData, UIDialogDataGameEvent, UIDialogDataVariable, UIDialogDataVariableReference>
{
}
