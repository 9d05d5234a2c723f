/*
 * Closes the generic engine event over UIDialogResult as a serializable type.
 */
namespace tavro;

[Serializable]
internal sealed class UIDialogResultEngineEvent : EngineEvent<UIDialogResult>
{
}
