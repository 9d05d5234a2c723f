using Tavro.Engine;

namespace tavro;

/// <summary>The designer's settings of an adapter, kept as a data asset.</summary>
internal class AdapterOptions : DataAsset
{
}
