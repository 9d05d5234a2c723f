using Tavro.Engine;

namespace tavro;

/// <summary>The string ids as a plain list, for authoring tools that offer a picker over them.</summary>
internal sealed class LocalizationKeys : DataAsset
{
    public List<string> m_sids = new();
}
