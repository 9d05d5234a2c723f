using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Grass drawn instanced: tufts scattered, once, over the terrain cells painted with <see cref="m_grassLayer"/> (gentle
/// slopes only, between <see cref="m_innerRadius"/> and <see cref="m_outerRadius"/> of the centre) and over the round patches of
/// <see cref="m_patches"/>, in batches of at most <see cref="c_maxInstances"/>. The quality level chooses how many of
/// them are drawn (<see cref="m_instancesPerQuality"/>: low, medium, high); the scatter has no order, so fewer tufts
/// thin the grass evenly. Nothing is drawn where the host cannot draw instanced. The same seed always gives the same
/// grass.
/// </summary>
public sealed class GrassRenderer : Component
{
    public const int c_maxInstances = 1023;

    /// <summary>None: a tuft of blades of our own.</summary>
    public MeshData? m_mesh;
    /// <summary>None: lit, white (the tuft's own colours).</summary>
    public Material? m_material;
    public int m_layer;
    public int m_grassLayer;
    public float m_minWeight = 0.5f;
    public float m_maxSteepness = 20f;
    public float m_outerRadius = 70f;
    /// <summary>Half the side of the square round the centre where the terrain grows none (the playing field's floor covers it).</summary>
    public float m_innerRadius;
    public GrassPatch[] m_patches = [];
    public int[] m_instancesPerQuality = [0, 800, 1600];
    public int m_seed = 5;

    [NonSerialized] private readonly List<Matrix4x4[]> m_matrices = [];
    [NonSerialized] private int m_instanceCount;
    [NonSerialized] private bool m_supportsInstancing;

    /// <summary>The tufts placed (all quality levels' worth).</summary>
    public int InstanceCount => m_instanceCount;

    /// <summary>How many tufts the current quality level draws.</summary>
    public int DrawnCount => Math.Min(m_instanceCount, m_instancesPerQuality.Length == 0 ? 0
        : Math.Max(0, m_instancesPerQuality[Math.Clamp(VFXData.QualityIndex, 0, m_instancesPerQuality.Length - 1)]));

    public Matrix4x4 GetInstance(int index) =>
        (uint)index < (uint)m_instanceCount ? m_matrices[index / c_maxInstances][index % c_maxInstances]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"{m_instanceCount} tufts are placed.");

    /// <summary>Scatters the tufts over <paramref name="terrain"/> (none: the patches alone); replaces earlier ones.</summary>
    public void Place(TerrainSurface? terrain)
    {
        m_mesh ??= BuildTuft();
        m_material ??= new Material(ShaderKind.Lit, Color.White, "Grass");
        var wanted = 0;
        foreach (var count in m_instancesPerQuality)
        {
            wanted = Math.Max(wanted, count);
        }

        m_instanceCount = 0;
        var random = new Random(m_seed);
        var patchArea = m_patches.Sum(p => MathF.PI * p.m_radius * p.m_radius);
        var terrainArea = terrain is null ? 0f : 4f * m_outerRadius * m_outerRadius;
        var world = terrain?.Transform.LocalToWorld ?? Matrix4x4.Identity;
        // Most tries on the terrain land on other paints: give up after enough of them rather than loop on a bare one.
        for (var attempt = 0; attempt < wanted * 40 && m_instanceCount < wanted && patchArea + terrainArea > 0f; attempt++)
        {
            var onPatch = terrain is null || (patchArea > 0f && random.NextSingle() < 0.4f);
            Vector3 position;
            if (onPatch)
            {
                if (patchArea <= 0f)
                {
                    break;
                }

                var patch = m_patches[random.Next(m_patches.Length)];
                var angle = random.NextSingle() * MathF.Tau;
                var distance = MathF.Sqrt(random.NextSingle()) * patch.m_radius;
                position = patch.m_center + new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
            }
            else
            {
                var x = ((random.NextSingle() * 2f) - 1f) * m_outerRadius;
                var z = ((random.NextSingle() * 2f) - 1f) * m_outerRadius;
                var half = terrain!.Size * 0.5f;
                if (MathF.Max(MathF.Abs(x), MathF.Abs(z)) < m_innerRadius || terrain.GetWeightAt(x, z, m_grassLayer) < m_minWeight
                    || terrain.GetSteepness((x + half) / terrain.Size, (z + half) / terrain.Size) > m_maxSteepness)
                {
                    continue;
                }

                position = Vector3.Transform(new Vector3(x, terrain.GetHeightAt(x, z), z), world);
            }

            var scale = 0.9f + (random.NextSingle() * 0.8f);
            var yaw = random.NextSingle() * MathF.Tau;
            Add(Matrix4x4.CreateScale(scale, scale * (0.8f + (random.NextSingle() * 0.5f)), scale) * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(position));
        }
    }

    protected override void OnCreate() => m_supportsInstancing = InstancedDrawList.SupportsInstancing;

    protected override void OnLateUpdate()
    {
        if (!m_supportsInstancing || m_mesh is null || m_material is null)
        {
            return;
        }

        var remaining = DrawnCount;
        for (var b = 0; b < m_matrices.Count && remaining > 0; b++)
        {
            var count = Math.Min(remaining, c_maxInstances);
            InstancedDrawList.Draw(m_mesh, m_material, m_matrices[b], count);
            remaining -= count;
        }
    }

    private void Add(Matrix4x4 matrix)
    {
        var batch = m_instanceCount / c_maxInstances;
        if (batch == m_matrices.Count)
        {
            m_matrices.Add(new Matrix4x4[c_maxInstances]);
        }

        m_matrices[batch][m_instanceCount % c_maxInstances] = matrix;
        m_instanceCount++;
    }

    /// <summary>Five blades leaning out from a point, dark at the root and light at the tip, seen from both sides.</summary>
    public static MeshData BuildTuft()
    {
        var mesh = new MeshData("Grass Tuft");
        var root = new Color(0.17f, 0.3f, 0.1f);
        var tip = new Color(0.52f, 0.68f, 0.28f);
        const int c_blades = 5;
        for (var i = 0; i < c_blades; i++)
        {
            var angle = (i / (float)c_blades * MathF.Tau) + (0.4f * (i % 2));
            var outward = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var side = new Vector3(outward.Z, 0f, -outward.X) * 0.035f;
            var lean = 0.08f + (0.05f * (i % 3));
            var height = 0.32f + (0.07f * ((i * 5) % 3));
            var baseCenter = outward * 0.03f;
            var a = baseCenter - side;
            var b = baseCenter + side;
            var c = baseCenter + (outward * lean) + new Vector3(0f, height, 0f);
            var normal = Vector3.UnitY;
            mesh.AddTriangle(mesh.AddVertex(a, normal, root), mesh.AddVertex(c, normal, tip), mesh.AddVertex(b, normal, root));
            mesh.AddTriangle(mesh.AddVertex(a, normal, root), mesh.AddVertex(b, normal, root), mesh.AddVertex(c, normal, tip));
        }

        return mesh;
    }
}
