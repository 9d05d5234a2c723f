namespace tavro;

public sealed class UIDialogResultGameEventListener : GameEventListener<UIDialogResult, UIDialogResultGameEvent, UIDialogResultEngineEvent>
{
}
