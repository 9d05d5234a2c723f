namespace tavro;

public sealed class BoolToLocalizedStringAdapterOptions : AdapterOptions
{
    public string TrueValueString = "";
    public string FalseValueString = "";
}
