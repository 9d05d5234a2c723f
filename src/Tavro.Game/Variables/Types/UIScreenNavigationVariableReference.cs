/*
 * Refers to a UIScreenNavigation; listeners hear of changes after registering, but registering
 * alone does not replay the current value.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class UIScreenNavigationVariableReference : VariableReference<UIScreenNavigation, UIScreenNavigationVariable>
{
    public UIScreenNavigationVariableReference()
    {
    }

    public UIScreenNavigationVariableReference(UIScreenNavigation value) : base(value)
    {
    }
}
