using Tavro.Engine;

namespace tavro;

/// <summary>The settings of a converter, kept in an asset of their own.</summary>
public abstract class VariableConverterOptions : DataAsset
{
}
