namespace tavro;

public sealed class UIDialogResultGameEventCompare : GameEventCompare<UIDialogResult, UIDialogResultGameEvent>
{
}
