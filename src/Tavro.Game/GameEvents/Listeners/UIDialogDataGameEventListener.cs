namespace tavro;

public sealed class UIDialogDataGameEventListener : GameEventListener<UIDialogData, UIDialogDataGameEvent, UIDialogDataEngineEvent>
{
}
