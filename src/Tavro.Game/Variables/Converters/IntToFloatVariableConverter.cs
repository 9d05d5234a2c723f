using Tavro.Engine;

namespace tavro;

/// <summary>The nearest float; integers beyond 2^24 in magnitude lose their lowest digits.</summary>
internal sealed class IntToFloatVariableConverter : VariableConverter<int, float, IntToFloatVariableConverterOptions>
{
    public override object? Convert(object? from, object? instanceData) => (float)As(from);
}
