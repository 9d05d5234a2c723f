/*
 * Event asset that carries UIDialogData; UIDialogResult has an event of its own.
 */
namespace tavro;

internal sealed class UIDialogDataGameEvent : GameEvent<UIDialogData>
{
}
