/*
 * While enabled, passes the UIDialogData of its event to the wired response.
 */
namespace tavro;

internal sealed class UIDialogDataGameEventListener : GameEventListener<UIDialogData, UIDialogDataGameEvent, UIDialogDataEngineEvent>
{
}
