/*
 * While enabled, passes the UIScreenNavigation of its event to the wired response.
 */
namespace tavro;

internal sealed class UIScreenNavigationGameEventListener : GameEventListener<UIScreenNavigation, UIScreenNavigationGameEvent, UIScreenNavigationEngineEvent>
{
}
