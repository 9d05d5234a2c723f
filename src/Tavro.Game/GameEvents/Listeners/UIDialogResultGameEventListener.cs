/*
 * While enabled, passes the UIDialogResult of its event to the wired response.
 */
namespace tavro;

internal sealed class UIDialogResultGameEventListener : GameEventListener<UIDialogResult, UIDialogResultGameEvent, UIDialogResultEngineEvent>
{
}
