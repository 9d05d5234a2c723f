/*
 * Closes the generic variable over UIScreenNavigation; holding one performs no navigation here.
 */
namespace tavro;

public sealed class UIScreenNavigationVariable : Variable<UIScreenNavigation>
{
}
