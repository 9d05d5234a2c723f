namespace tavro;

[Serializable]
public sealed class UIDialogDataEngineEvent : EngineEvent<UIDialogData>
{
}
