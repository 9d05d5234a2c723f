/*
 * Closes the generic engine event over UIDialogData as a serializable type.
 */
namespace tavro;

[Serializable]
internal sealed class UIDialogDataEngineEvent : EngineEvent<UIDialogData>
{
}
