using Tavro.Engine;

namespace tavro;

/// <summary>
/// Paints the terrain on its object by slope and noise, once, in the first frame in which
/// <see cref="m_generateTerrain"/> is set (or when <see cref="Generate"/> is called): the weights of the configured
/// layers are cleared; then each rule, in list order, claims the cells whose slope lies in its range and whose noise
/// reaches its threshold (a later rule wins over an earlier one); every cell is then normalised, and a cell no rule
/// claimed is painted with layer 0.
/// </summary>
internal sealed class AutoTerrainLayers : Component
{
    /// <summary>The noise the rules read is the same for the same seed.</summary>
    public const int c_noiseSeed = 3;

    public bool m_generateTerrain;
    public List<LayerInfo> m_terrainLayers = [];

    [NonSerialized] private float[,,]? m_alphaData;
    [NonSerialized] private TerrainSurface? m_terrain;

    /// <summary>Paints the terrain now.</summary>
    /// <exception cref="InvalidOperationException">No terrain on the object.</exception>
    public void Generate()
    {
        m_terrain = GetComponent<TerrainSurface>() ?? throw new InvalidOperationException("Terran is null");
        var width = m_terrain.AlphamapWidth;
        var height = m_terrain.AlphamapHeight;
        var layers = m_terrain.AlphamapLayers;
        m_alphaData = m_terrain.GetAlphamaps();
        var configured = Math.Min(m_terrainLayers.Count, layers);
        for (var i = 0; i < height; i++)
        {
            for (var j = 0; j < width; j++)
            {
                for (var l = 0; l < configured; l++)
                {
                    m_alphaData[j, i, l] = 0f;
                }
            }
        }

        for (var l = 0; l < configured; l++)
        {
            var rule = m_terrainLayers[l];
            for (var i = 0; i < height; i++)
            {
                for (var j = 0; j < width; j++)
                {
                    var slope = m_terrain.GetSteepness(i / (float)Math.Max(1, height - 1), j / (float)Math.Max(1, width - 1));
                    if (slope < rule.minSteepness || slope > rule.maxSteepness)
                    {
                        continue;
                    }

                    if (ValueNoise.Sample(rule.noiseScale * j, rule.noiseScale * i, c_noiseSeed + l) < rule.noiseThreshold)
                    {
                        continue;
                    }

                    for (var k = 0; k < l; k++)
                    {
                        m_alphaData[j, i, k] = 0f;
                    }

                    m_alphaData[j, i, l] = 1f;
                }
            }
        }

        Normalise(m_alphaData);
        m_terrain.SetAlphamaps(m_alphaData);
    }

    protected override void OnUpdate()
    {
        if (!m_generateTerrain)
        {
            return;
        }

        m_generateTerrain = false;
        Generate();
    }

    private static void Normalise(float[,,] weights)
    {
        for (var a = 0; a < weights.GetLength(0); a++)
        {
            for (var b = 0; b < weights.GetLength(1); b++)
            {
                var sum = 0f;
                for (var l = 0; l < weights.GetLength(2); l++)
                {
                    sum += weights[a, b, l];
                }

                if (sum > 0.00001f)
                {
                    for (var l = 0; l < weights.GetLength(2); l++)
                    {
                        weights[a, b, l] /= sum;
                    }
                }
                else
                {
                    weights[a, b, 0] = 1f;
                }
            }
        }
    }
}
