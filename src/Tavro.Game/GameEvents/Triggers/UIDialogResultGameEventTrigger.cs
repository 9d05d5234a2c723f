namespace tavro;

public sealed class UIDialogResultGameEventTrigger : GameEventTrigger<UIDialogResult, UIDialogResultGameEvent, UIDialogResultVariable, UIDialogResultVariableReference>
{
}
