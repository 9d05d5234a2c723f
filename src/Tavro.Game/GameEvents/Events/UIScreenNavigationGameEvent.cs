/*
 * Event asset that carries a UIScreenNavigation from raisers to typed receivers.
 */
namespace tavro;

public sealed class UIScreenNavigationGameEvent : GameEvent<UIScreenNavigation>
{
}
