using Tavro.Engine;

namespace tavro;

/// <summary>
/// Writes the options' colours while the binding's list entry is selected and the source colours otherwise; a
/// change of selection makes the binding write again.
/// </summary>
internal sealed class ColorBlockUISelectableConverter
    : VariableConverter<ColorBlock, ColorBlock, ColorBlockUISelectableConverterOptions>
{
    public override object? OnConverterEnable(VariableReference? variable, SceneObject sceneObject)
    {
        var instanceData = new ColorBlockUISelectableConverterInstanceData();
        instanceData.Enable(variable, sceneObject);
        return instanceData;
    }

    public override void OnConverterDisable(object? instanceData) =>
        (instanceData as ColorBlockUISelectableConverterInstanceData)?.Disable();

    public override object? Convert(object? from, object? instanceData)
    {
        ColorBlock colors = As(from);
        UISelectable? selectable = (instanceData as ColorBlockUISelectableConverterInstanceData)?.Selectable;
        if (EngineObject.Exists(selectable) && selectable.IsSelected)
        {
            ColorBlockUISelectableConverterOptions options = m_options
                ?? throw new InvalidOperationException("The selected colours need an options asset.");
            return options.m_value;
        }
        return colors;
    }
}
