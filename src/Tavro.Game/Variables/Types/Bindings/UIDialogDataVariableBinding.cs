namespace tavro;

public sealed class UIDialogDataVariableBinding : VariableBinding<UIDialogData, UIDialogDataVariable, UIDialogDataVariableReference>
{
}
