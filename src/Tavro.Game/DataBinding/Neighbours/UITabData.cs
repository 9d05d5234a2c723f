using Tavro.Engine;

namespace tavro;

/// <summary>One tab of a screen, known by its name.</summary>
public class UITabData : DataAsset
{
    public string? m_name;
}
