/*
 * Compares dialog results through UIDialogResult's own CompareTo, which the base's IComparable
 * constraint requires.
 */
namespace tavro;

internal sealed class UIDialogResultVariableCompare : VariableCompare<UIDialogResult, UIDialogResultVariable, UIDialogResultVariableReference>
{
}
