/*
 * Closes VariableBinding over UIDialogData, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class UIDialogDataVariableBinding : VariableBinding<UIDialogData, UIDialogDataVariable, UIDialogDataVariableReference>
{
}
