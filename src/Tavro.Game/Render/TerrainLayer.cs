using Tavro.Engine;

namespace tavro;

/// <summary>One paint of a terrain (grass, rock, sand): its name and colour.</summary>
[Serializable]
public sealed class TerrainLayer
{
    public string m_name = "";
    public Color m_color = Color.White;
}
