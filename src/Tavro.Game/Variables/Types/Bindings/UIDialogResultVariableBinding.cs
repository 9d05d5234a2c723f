/*
 * Closes VariableBinding over UIDialogResult, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class UIDialogResultVariableBinding : VariableBinding<UIDialogResult, UIDialogResultVariable, UIDialogResultVariableReference>
{
}
