/*
 * Raises a UIDialogResultGameEvent with the result its variable reference currently holds.
 */
namespace tavro;

internal sealed class UIDialogResultGameEventTrigger : GameEventTrigger<UIDialogResult, UIDialogResultGameEvent, UIDialogResultVariable, UIDialogResultVariableReference>
{
}
