namespace tavro;

public sealed class UIScreenNavigationVariableBinding : VariableBinding<UIScreenNavigation, UIScreenNavigationVariable, UIScreenNavigationVariableReference>
{
}
