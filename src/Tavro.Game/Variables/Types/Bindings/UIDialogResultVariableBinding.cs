namespace tavro;

public sealed class UIDialogResultVariableBinding : VariableBinding<UIDialogResult, UIDialogResultVariable, UIDialogResultVariableReference>
{
}
