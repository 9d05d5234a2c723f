/*
 * Refers to a UIDialogResult; writing an equal result again is dropped, so listeners are not told
 * twice.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class UIDialogResultVariableReference : VariableReference<UIDialogResult, UIDialogResultVariable>
{
    public UIDialogResultVariableReference()
    {
    }

    public UIDialogResultVariableReference(UIDialogResult value) : base(value)
    {
    }
}
