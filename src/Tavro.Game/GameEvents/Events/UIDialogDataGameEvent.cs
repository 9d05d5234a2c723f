namespace tavro;

public sealed class UIDialogDataGameEvent : GameEvent<UIDialogData>
{
}
