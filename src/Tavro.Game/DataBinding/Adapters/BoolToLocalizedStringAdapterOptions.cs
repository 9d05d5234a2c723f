/*
 * Holds the two texts from which BoolToLocalizedStringAdapter picks by its input.
 */
namespace tavro;

internal sealed class BoolToLocalizedStringAdapterOptions : AdapterOptions
{
    public string TrueValueString = "";
    public string FalseValueString = "";
}
