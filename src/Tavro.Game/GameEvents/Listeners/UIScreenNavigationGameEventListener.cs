namespace tavro;

public sealed class UIScreenNavigationGameEventListener : GameEventListener<UIScreenNavigation, UIScreenNavigationGameEvent, UIScreenNavigationEngineEvent>
{
}
