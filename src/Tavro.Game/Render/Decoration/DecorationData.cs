using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The dressing of a level beyond its playing field: the terrain around it, placed props, circling birds, and
/// rows of props repeated along a line.
/// </summary>
public sealed class DecorationData : DataAsset
{
    public const string c_defaultPath = "Data/Presentation/Decoration/Arena01";

    public DecorationProp[] m_props = [];
    public Vector3[] m_seagulls = [];
    /// <summary>The control points of a walker's closed path, and its model ("" for none).</summary>
    public Vector3[] m_penguinPath = [];
    public string m_penguinModel = "";
    public float m_terrainSize = 260f;
    public int m_terrainResolution = 48;
    public float m_terrainHeight = 14f;
    /// <summary>Half the side of the flat square left for the playing field.</summary>
    public float m_flatRadius = 34f;
    public Color m_terrainLow = new(0.36f, 0.5f, 0.28f);
    public Color m_terrainHigh = new(0.55f, 0.52f, 0.44f);
    /// <summary>The terrain's paints; none: one paint of <see cref="m_terrainLow"/>.</summary>
    public TerrainLayer[] m_terrainLayers = [];
    /// <summary>Where each paint goes, by slope and noise, in the order of <see cref="m_terrainLayers"/>.</summary>
    public LayerInfo[] m_layerRules = [];
    /// <summary>The paint grass grows on, and the patches of grass on the playing field.</summary>
    public int m_grassLayer;
    public GrassPatch[] m_grassPatches = [];
    /// <summary>Tufts drawn at the low, medium and high quality levels.</summary>
    public int[] m_grassPerQuality = [0, 800, 1600];
}
