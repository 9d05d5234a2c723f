using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Grass drawn instanced: tufts scattered, once, over the terrain cells painted with <see cref="m_grassLayer"/> (gentle
/// slopes only, between <see cref="m_innerRadius"/> and <see cref="m_outerRadius"/> of the centre) and over the round patches of
/// <see cref="m_patches"/>, grouped in ground squares of at most <see cref="c_maxInstances"/> tufts; a square out of
/// the main camera's view or beyond <see cref="m_drawDistance"/> is not drawn. The quality level chooses how many of
/// them are drawn (<see cref="m_instancesPerQuality"/>: low, medium, high); the scatter has no order, so fewer tufts
/// thin the grass evenly. Nothing is drawn where the host cannot draw instanced. The same seed always gives the same
/// grass.
/// </summary>
internal sealed class GrassRenderer : Component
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

    /// <summary>Tufts farther than this from the camera are too small to see at all and are not drawn.</summary>
    public float m_drawDistance = 80f;

    /// <summary>Side of the ground squares the tufts are grouped in, so squares out of view cost nothing.</summary>
    public const float c_cellSize = 12f;

    [NonSerialized] private readonly List<Matrix4x4> m_placed = [];
    [NonSerialized] private readonly List<GrassCell> m_cells = [];
    [NonSerialized] private bool m_supportsInstancing;

    /// <summary>The tufts placed (all quality levels' worth).</summary>
    public int InstanceCount => m_placed.Count;

    /// <summary>How many tufts the current quality level draws.</summary>
    public int DrawnCount => Math.Min(m_placed.Count, m_instancesPerQuality.Length == 0 ? 0
        : Math.Max(0, m_instancesPerQuality[Math.Clamp(VFXData.QualityIndex, 0, m_instancesPerQuality.Length - 1)]));

    /// <summary>The tuft placed <paramref name="index"/>th.</summary>
    public Matrix4x4 GetInstance(int index) =>
        (uint)index < (uint)m_placed.Count ? m_placed[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"{m_placed.Count} tufts are placed.");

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

        m_placed.Clear();
        var random = new Random(m_seed);
        var patchArea = m_patches.Sum(p => MathF.PI * p.m_radius * p.m_radius);
        var terrainArea = terrain is null ? 0f : 4f * m_outerRadius * m_outerRadius;
        var world = terrain?.Transform.LocalToWorld ?? Matrix4x4.Identity;
        // Most tries on the terrain land on other paints: give up after enough of them rather than loop on a bare one.
        for (var attempt = 0; attempt < wanted * 40 && m_placed.Count < wanted && patchArea + terrainArea > 0f; attempt++)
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
            m_placed.Add(Matrix4x4.CreateScale(scale, scale * (0.8f + (random.NextSingle() * 0.5f)), scale) * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(position));
        }

        GroupIntoCells();
    }

    protected override void OnCreate() => m_supportsInstancing = InstancedDrawList.SupportsInstancing;

    protected override void OnLateUpdate()
    {
        if (!m_supportsInstancing || m_mesh is null || m_material is null)
        {
            return;
        }

        var drawn = DrawnCount;
        var camera = Camera.Main;
        var projection = camera?.Projection;
        var far = camera is null ? 0f : MathF.Min(camera.FarClipPlane, m_drawDistance);
        foreach (var cell in m_cells)
        {
            // Within a square the tufts keep their scatter order: the first ones of each square are the quality's share.
            var count = cell.CountBelow(drawn);
            if (count == 0 || (projection is { } view && !view.IsSphereVisible(cell.Center, cell.Radius, far)))
            {
                continue;
            }

            InstancedDrawList.Draw(m_mesh, m_material, cell.Matrices, count);
        }
    }

    // Squares of at most one batch each; a crowded square is split into several.
    private void GroupIntoCells()
    {
        m_cells.Clear();
        var byCell = new Dictionary<(int X, int Z), List<int>>();
        for (var i = 0; i < m_placed.Count; i++)
        {
            var p = m_placed[i].Translation;
            var key = ((int)MathF.Floor(p.X / c_cellSize), (int)MathF.Floor(p.Z / c_cellSize));
            if (!byCell.TryGetValue(key, out var list))
            {
                list = [];
                byCell.Add(key, list);
            }

            list.Add(i);
        }

        foreach (var list in byCell.Values)
        {
            for (var start = 0; start < list.Count; start += c_maxInstances)
            {
                m_cells.Add(new GrassCell(m_placed, list, start, Math.Min(c_maxInstances, list.Count - start)));
            }
        }
    }

    /// <summary>One batch of tufts close together: their matrices in placing order, the placing index of each, and a sphere round them.</summary>
    private sealed class GrassCell
    {
        private readonly int[] m_order;

        public GrassCell(List<Matrix4x4> placed, List<int> indices, int start, int count)
        {
            Matrices = new Matrix4x4[count];
            m_order = new int[count];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < count; i++)
            {
                m_order[i] = indices[start + i];
                Matrices[i] = placed[m_order[i]];
                min = Vector3.Min(min, Matrices[i].Translation);
                max = Vector3.Max(max, Matrices[i].Translation);
            }

            Center = (min + max) * 0.5f;
            // The tallest tuft reaches under a unit above its root.
            Radius = ((max - min) * 0.5f).Length() + 1f;
        }

        public Matrix4x4[] Matrices { get; }

        public Vector3 Center { get; }

        public float Radius { get; }

        /// <summary>How many of the square's tufts were among the first <paramref name="drawn"/> placed.</summary>
        public int CountBelow(int drawn)
        {
            var index = Array.BinarySearch(m_order, drawn);
            return index >= 0 ? index : ~index;
        }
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
