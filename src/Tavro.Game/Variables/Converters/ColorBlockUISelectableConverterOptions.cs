namespace tavro;

internal sealed class ColorBlockUISelectableConverterOptions : VariableConverterOptions<ColorBlock, ColorBlock>
{
    /// <summary>The colours written while the entry is selected.</summary>
    public ColorBlock m_value;
}
