/*
 * Refers to UIDialogData; in variable mode every reference to the same variable reads the same
 * data.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class UIDialogDataVariableReference : VariableReference<UIDialogData, UIDialogDataVariable>
{
    public UIDialogDataVariableReference()
    {
    }

    public UIDialogDataVariableReference(UIDialogData value) : base(value)
    {
    }
}
