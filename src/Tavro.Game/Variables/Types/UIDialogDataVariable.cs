/*
 * Closes the generic variable over UIDialogData; storing data opens no dialog here.
 */
namespace tavro;

public sealed class UIDialogDataVariable : Variable<UIDialogData>
{
}
