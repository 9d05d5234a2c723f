/*
 * Closes VariableBinding over UIScreenNavigation, its variable and reference; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class UIScreenNavigationVariableBinding : VariableBinding<UIScreenNavigation, UIScreenNavigationVariable, UIScreenNavigationVariableReference>
{
}
