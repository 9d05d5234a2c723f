using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A heightmap terrain with paint layers: heights on a square grid (<see cref="HeightmapTerrain.HeightAt"/>), and per
/// grid cell a weight for each of its <see cref="Layers"/> (the splat map). The mesh renderer on the same object
/// draws it, each cell in its layers' colours mixed by weight, and is rebuilt whenever the weights are set. The splat
/// map is indexed [row along z, column along x, layer].
/// </summary>
public sealed class TerrainSurface : Component
{
    [NonSerialized] private float[,] m_heights = new float[2, 2];
    [NonSerialized] private float[,,] m_alphamap = new float[1, 1, 1];
    [NonSerialized] private TerrainLayer[] m_layers = [new TerrainLayer()];
    [NonSerialized] private float m_size = 1f;
    [NonSerialized] private int m_resolution = 1;
    [NonSerialized] private int m_seed;

    public IReadOnlyList<TerrainLayer> Layers => m_layers;

    /// <summary>Side of the square in world units; the terrain is centred on its object.</summary>
    public float Size => m_size;

    public int AlphamapWidth => m_resolution;

    public int AlphamapHeight => m_resolution;

    public int AlphamapLayers => m_layers.Length;

    /// <summary>
    /// Lays out the land (<paramref name="resolution"/> cells a side) and its layers, every cell painted with the first
    /// layer, and builds the mesh.
    /// </summary>
    public void Build(float size, int resolution, float height, float flatRadius, IReadOnlyList<TerrainLayer> layers, int seed = HeightmapTerrain.c_defaultSeed)
    {
        ArgumentNullException.ThrowIfNull(layers);
        m_size = MathF.Max(1f, size);
        m_resolution = Math.Clamp(resolution, 2, 200);
        m_seed = seed;
        m_layers = layers.Count > 0 ? [.. layers] : [new TerrainLayer()];
        m_heights = new float[m_resolution + 1, m_resolution + 1];
        var step = m_size / m_resolution;
        var half = m_size * 0.5f;
        for (var z = 0; z <= m_resolution; z++)
        {
            for (var x = 0; x <= m_resolution; x++)
            {
                m_heights[z, x] = HeightmapTerrain.HeightAt((x * step) - half, (z * step) - half, height, flatRadius, seed);
            }
        }

        m_alphamap = new float[m_resolution, m_resolution, m_layers.Length];
        for (var z = 0; z < m_resolution; z++)
        {
            for (var x = 0; x < m_resolution; x++)
            {
                m_alphamap[z, x, 0] = 1f;
            }
        }

        RebuildMesh();
    }

    /// <summary>A copy of the whole splat map.</summary>
    public float[,,] GetAlphamaps() => (float[,,])m_alphamap.Clone();

    /// <summary>Replaces the splat map (of the terrain's own dimensions) and repaints the mesh.</summary>
    public void SetAlphamaps(float[,,] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.GetLength(0) != m_resolution || weights.GetLength(1) != m_resolution || weights.GetLength(2) != m_layers.Length)
        {
            throw new ArgumentException(
                $"The splat map is {weights.GetLength(0)}×{weights.GetLength(1)}×{weights.GetLength(2)}; the terrain takes {m_resolution}×{m_resolution}×{m_layers.Length}.",
                nameof(weights));
        }

        m_alphamap = (float[,,])weights.Clone();
        RebuildMesh();
    }

    /// <summary>The weight of <paramref name="layer"/> in the cell under the local point (<paramref name="x"/>, <paramref name="z"/>); 0 off the terrain.</summary>
    public float GetWeightAt(float x, float z, int layer)
    {
        if ((uint)layer >= (uint)m_layers.Length || !TryCell(x, z, out var cx, out var cz))
        {
            return 0f;
        }

        return m_alphamap[cz, cx, layer];
    }

    /// <summary>The ground's height at the local point, between the grid's heights.</summary>
    public float GetHeightAt(float x, float z)
    {
        var step = m_size / m_resolution;
        var gx = Math.Clamp((x + (m_size * 0.5f)) / step, 0f, m_resolution);
        var gz = Math.Clamp((z + (m_size * 0.5f)) / step, 0f, m_resolution);
        var x0 = Math.Min((int)gx, m_resolution - 1);
        var z0 = Math.Min((int)gz, m_resolution - 1);
        var fx = gx - x0;
        var fz = gz - z0;
        var a = m_heights[z0, x0] + ((m_heights[z0, x0 + 1] - m_heights[z0, x0]) * fx);
        var b = m_heights[z0 + 1, x0] + ((m_heights[z0 + 1, x0 + 1] - m_heights[z0 + 1, x0]) * fx);
        return a + ((b - a) * fz);
    }

    /// <summary>
    /// The slope in degrees (0 flat, towards 90 a cliff) at the normalised point (<paramref name="u"/> along x,
    /// <paramref name="v"/> along z, each 0..1), from the height differences round the nearest grid point.
    /// </summary>
    public float GetSteepness(float u, float v)
    {
        var x = (int)MathF.Round(Math.Clamp(u, 0f, 1f) * m_resolution);
        var z = (int)MathF.Round(Math.Clamp(v, 0f, 1f) * m_resolution);
        var step = m_size / m_resolution;
        var x0 = Math.Max(0, x - 1);
        var x1 = Math.Min(m_resolution, x + 1);
        var z0 = Math.Max(0, z - 1);
        var z1 = Math.Min(m_resolution, z + 1);
        var dx = (m_heights[z, x1] - m_heights[z, x0]) / ((x1 - x0) * step);
        var dz = (m_heights[z1, x] - m_heights[z0, x]) / ((z1 - z0) * step);
        return MathF.Atan(MathF.Sqrt((dx * dx) + (dz * dz))) * (180f / MathF.PI);
    }

    private bool TryCell(float x, float z, out int cx, out int cz)
    {
        var step = m_size / m_resolution;
        var gx = (x + (m_size * 0.5f)) / step;
        var gz = (z + (m_size * 0.5f)) / step;
        cx = (int)MathF.Floor(gx);
        cz = (int)MathF.Floor(gz);
        return cx >= 0 && cz >= 0 && cx < m_resolution && cz < m_resolution;
    }

    private void RebuildMesh()
    {
        var renderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        var mesh = renderer.Mesh ?? new MeshData("Terrain");
        mesh.Clear();
        var step = m_size / m_resolution;
        var half = m_size * 0.5f;
        for (var z = 0; z < m_resolution; z++)
        {
            for (var x = 0; x < m_resolution; x++)
            {
                var p00 = new Vector3((x * step) - half, m_heights[z, x], (z * step) - half);
                var p10 = new Vector3(((x + 1) * step) - half, m_heights[z, x + 1], (z * step) - half);
                var p01 = new Vector3((x * step) - half, m_heights[z + 1, x], ((z + 1) * step) - half);
                var p11 = new Vector3(((x + 1) * step) - half, m_heights[z + 1, x + 1], ((z + 1) * step) - half);
                var color = CellColor(x, z);
                Triangle(mesh, p00, p01, p11, color);
                Triangle(mesh, p00, p11, p10, color);
            }
        }

        renderer.Mesh = mesh;
    }

    // The layers mixed by weight, a little lighter or darker by a slow noise so a field of one paint is not flat.
    private Color CellColor(int x, int z)
    {
        float r = 0f, g = 0f, b = 0f;
        for (var l = 0; l < m_layers.Length; l++)
        {
            var w = m_alphamap[z, x, l];
            r += m_layers[l].m_color.R * w;
            g += m_layers[l].m_color.G * w;
            b += m_layers[l].m_color.B * w;
        }

        var shade = 0.9f + (0.2f * ValueNoise.Sample(x * 0.35f, z * 0.35f, m_seed + 5));
        return new Color(r * shade, g * shade, b * shade);
    }

    private static void Triangle(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var normal = VectorMath.Normalize(Vector3.Cross(b - a, c - a));
        mesh.AddTriangle(mesh.AddVertex(a, normal, color), mesh.AddVertex(b, normal, color), mesh.AddVertex(c, normal, color));
    }
}
