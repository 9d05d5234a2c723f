namespace tavro;

public sealed class UIDialogResultVariableCompare : VariableCompare<UIDialogResult, UIDialogResultVariable, UIDialogResultVariableReference>
{
}
