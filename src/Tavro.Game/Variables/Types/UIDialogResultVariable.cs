/*
 * Closes the generic variable over UIDialogResult, kept apart from the UIDialogData variable.
 */
namespace tavro;

public sealed class UIDialogResultVariable : Variable<UIDialogResult>
{
}
