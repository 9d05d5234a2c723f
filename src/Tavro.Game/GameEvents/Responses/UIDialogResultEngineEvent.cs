namespace tavro;

[Serializable]
public sealed class UIDialogResultEngineEvent : EngineEvent<UIDialogResult>
{
}
