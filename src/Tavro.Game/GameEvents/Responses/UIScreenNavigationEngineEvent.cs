/*
 * Closes the generic engine event over UIScreenNavigation as a serializable type.
 */
namespace tavro;

[Serializable]
internal sealed class UIScreenNavigationEngineEvent : EngineEvent<UIScreenNavigation>
{
}
