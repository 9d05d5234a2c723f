/*
 * Raises a UIScreenNavigationGameEvent with the navigation value its variable reference holds.
 */
namespace tavro;

public sealed class UIScreenNavigationGameEventTrigger : GameEventTrigger<UIScreenNavigation, UIScreenNavigationGameEvent, UIScreenNavigationVariable, UIScreenNavigationVariableReference>
{
}
