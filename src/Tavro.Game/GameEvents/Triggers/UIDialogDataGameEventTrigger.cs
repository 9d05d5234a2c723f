namespace tavro;

public sealed class UIDialogDataGameEventTrigger : GameEventTrigger<UIDialogData, UIDialogDataGameEvent, UIDialogDataVariable, UIDialogDataVariableReference>
{
}
