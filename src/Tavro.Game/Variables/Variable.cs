using Tavro.Engine;

namespace tavro;

/// <summary>
/// A data asset that holds one value shared by designers, game logic and the user interface. It raises the
/// view-model notice "Value" and then tells its listeners when the value changes.
/// </summary>
[Bindable]
public abstract class Variable : ViewModelDataAsset
{
    public VariableResetMode m_resetMode = VariableResetMode.Never;

    public abstract void ResetDefault();
    public abstract void RegisterListener(IVariableListener listener);
    public abstract void UnregisterListener(IVariableListener listener);
    public abstract void RaiseOnValueChanged();
    public abstract string GetStringValue();
}
