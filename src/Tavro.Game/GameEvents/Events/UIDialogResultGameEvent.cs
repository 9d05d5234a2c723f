/*
 * Event asset that carries a UIDialogResult from raisers to typed receivers.
 */
namespace tavro;

public sealed class UIDialogResultGameEvent : GameEvent<UIDialogResult>
{
}
