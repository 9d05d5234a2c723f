using System.Numerics;
using Raylib_cs;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// The frame's skinned meshes drawn one draw per mesh: every visible renderer that draws the same mesh (a hero's body
/// or team parts, its fine or coarse copy) becomes one row of a float texture — its bones' skin matrices in world
/// space, then its material's values — and the mesh is drawn once for all its rows. Two sets are kept a frame: the
/// opaque pass and the see-through silhouettes. Transparent and dissolving renderers are not taken: they draw one by
/// one, as their order and their programs ask.
/// </summary>
internal sealed class SkinnedInstances : IDisposable
{
    /// <summary>Rows of the instance texture: copies drawn in one frame, both sets together.</summary>
    public const int c_maxRows = 512;

    private const int c_floatsPerRow = PresentationShader.c_texelsPerInstance * 4;

    /// <summary>Each copy's texels in the order added.</summary>
    private readonly float[] m_staging = new float[c_maxRows * c_floatsPerRow];

    /// <summary>The same, laid out mesh by mesh so that each mesh's copies are consecutive rows.</summary>
    private readonly float[] m_rows = new float[c_maxRows * c_floatsPerRow];
    private readonly Matrix4x4[] m_skin = new Matrix4x4[SkinnedMeshRenderer.c_maxBones];
    private readonly Set m_opaque = new();
    private readonly Set m_silhouettes = new();
    private uint m_texture;
    private int m_rowCount;
    private bool m_uploaded;

    /// <summary>The opaque pass's meshes and their rows.</summary>
    public Set Opaque => m_opaque;

    /// <summary>The silhouettes of the see-through pass.</summary>
    public Set Silhouettes => m_silhouettes;

    /// <summary>Forgets the previous frame's rows.</summary>
    public void BeginFrame()
    {
        m_rowCount = 0;
        m_uploaded = false;
        m_opaque.Clear();
        m_silhouettes.Clear();
    }

    /// <summary>
    /// Adds one copy of <paramref name="mesh"/> posed by <paramref name="renderer"/> with the material values given;
    /// false when the texture is full or the renderer cannot be posed (the caller then draws it alone).
    /// </summary>
    public bool TryAdd(Set set, SkinnedMeshRenderer renderer, MeshData mesh, Engine.Color color, Engine.Material material)
    {
        if (m_rowCount == c_maxRows)
        {
            return false;
        }

        var bones = renderer.ComputeSkinMatrices(m_skin);
        if (bones == 0)
        {
            return false;
        }

        var entry = m_rowCount++;
        var texels = m_staging.AsSpan(entry * c_floatsPerRow, c_floatsPerRow);
        var world = renderer.Transform.LocalToWorld;
        for (var b = 0; b < bones; b++)
        {
            WriteRows(texels.Slice(b * PresentationShader.c_texelsPerBone * 4, PresentationShader.c_texelsPerBone * 4), m_skin[b] * world);
        }

        PresentationShader.MaterialValues(material, out var team, out var emission, out var unlit, out var flash);
        var values = texels[(SkinnedMeshRenderer.c_maxBones * PresentationShader.c_texelsPerBone * 4)..];
        Write(values, 0, new Vector4(color.R, color.G, color.B, color.A));
        Write(values, 4, team);
        Write(values, 8, new Vector4(emission, unlit));
        Write(values, 12, new Vector4(flash, 0f, 0f, 0f));
        set.Add(mesh, entry);
        return true;
    }

    /// <summary>Draws every mesh of <paramref name="set"/> once over its rows; the 3D pass is open.</summary>
    public unsafe void Draw(Set set, PresentationShader shader, MeshUploads uploads)
    {
        if (set.MeshCount == 0)
        {
            return;
        }

        Upload();
        Rlgl.DrawRenderBatchActive();
        var program = shader.SkinnedInstanced;
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(program.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);
        // Slot 1: slot 0 is the window library's own, which its batch rebinds as it pleases.
        var slot = 1;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(m_texture);
        Rlgl.SetUniform(shader.InstanceDataLocation, &slot, (int)ShaderUniformDataType.Int, 1);
        for (var m = 0; m < set.MeshCount; m++)
        {
            var data = set.MeshAt(m);
            var mesh = uploads.Get(data);
            var first = set.FirstRowOf(m);
            Rlgl.SetUniform(shader.InstanceBaseLocation, &first, (int)ShaderUniformDataType.Int, 1);
            if (Rlgl.EnableVertexArray(mesh.VaoId))
            {
                DrawCounts.Draw(program.Id, data);
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, set.CopiesOf(m));
                Rlgl.DisableVertexArray();
            }
        }

        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (m_texture != 0)
        {
            Rlgl.UnloadTexture(m_texture);
            m_texture = 0;
        }
    }

    /// <summary>Lays the frame's copies out mesh by mesh and sends them, once a frame (the texture is made on first use).</summary>
    private unsafe void Upload()
    {
        if (m_uploaded)
        {
            return;
        }

        m_uploaded = true;
        var next = m_opaque.LayOut(m_staging, m_rows, 0);
        next = m_silhouettes.LayOut(m_staging, m_rows, next);
        if (m_texture == 0)
        {
            m_texture = Rlgl.LoadTexture(null, PresentationShader.c_texelsPerInstance, c_maxRows, PixelFormat.UncompressedR32G32B32A32, 1);
        }

        fixed (float* rows = m_rows)
        {
            Rlgl.UpdateTexture(m_texture, 0, 0, PresentationShader.c_texelsPerInstance, next, PixelFormat.UncompressedR32G32B32A32, rows);
        }
    }

    /// <summary>
    /// The three rows of the window library's matrix for a world matrix (row-vector layout), mirrored in z as
    /// <see cref="Mirror.ModelMatrix"/> mirrors it: row k of the column-vector matrix is column k of the mirrored one.
    /// </summary>
    private static void WriteRows(Span<float> into, in Matrix4x4 world)
    {
        // Mirroring both sides negates the entries that mix z with x, y or w once.
        into[0] = world.M11;
        into[1] = world.M21;
        into[2] = -world.M31;
        into[3] = world.M41;
        into[4] = world.M12;
        into[5] = world.M22;
        into[6] = -world.M32;
        into[7] = world.M42;
        into[8] = -world.M13;
        into[9] = -world.M23;
        into[10] = world.M33;
        into[11] = -world.M43;
    }

    private static void Write(Span<float> into, int at, Vector4 value)
    {
        into[at] = value.X;
        into[at + 1] = value.Y;
        into[at + 2] = value.Z;
        into[at + 3] = value.W;
    }

    /// <summary>One pass's meshes, in the order first seen, each with its copies.</summary>
    internal sealed class Set
    {
        private readonly Dictionary<MeshData, int> m_index = new(ReferenceEqualityComparer.Instance);
        private MeshData[] m_meshes = new MeshData[16];
        private int[][] m_entries = new int[16][];
        private int[] m_counts = new int[16];
        private int[] m_firstRows = new int[16];
        private int m_meshCount;

        public int MeshCount => m_meshCount;

        public MeshData MeshAt(int index) => m_meshes[index];

        /// <summary>The row of the texture where the copies of mesh <paramref name="index"/> begin, once laid out.</summary>
        public int FirstRowOf(int index) => m_firstRows[index];

        public int CopiesOf(int index) => m_counts[index];

        public void Clear()
        {
            m_index.Clear();
            Array.Clear(m_meshes, 0, m_meshCount);
            m_meshCount = 0;
        }

        public void Add(MeshData mesh, int entry)
        {
            if (!m_index.TryGetValue(mesh, out var index))
            {
                index = m_meshCount++;
                if (index == m_meshes.Length)
                {
                    Array.Resize(ref m_meshes, index * 2);
                    Array.Resize(ref m_entries, index * 2);
                    Array.Resize(ref m_counts, index * 2);
                    Array.Resize(ref m_firstRows, index * 2);
                }

                m_index.Add(mesh, index);
                m_meshes[index] = mesh;
                m_entries[index] ??= new int[8];
                m_counts[index] = 0;
            }

            if (m_counts[index] == m_entries[index].Length)
            {
                Array.Resize(ref m_entries[index], m_entries[index].Length * 2);
            }

            m_entries[index][m_counts[index]++] = entry;
        }

        /// <summary>Copies each mesh's entries from <paramref name="staging"/> into consecutive rows from <paramref name="next"/>; returns the next free row.</summary>
        public int LayOut(float[] staging, float[] rows, int next)
        {
            for (var m = 0; m < m_meshCount; m++)
            {
                m_firstRows[m] = next;
                for (var i = 0; i < m_counts[m]; i++)
                {
                    Array.Copy(staging, m_entries[m][i] * c_floatsPerRow, rows, next * c_floatsPerRow, c_floatsPerRow);
                    next++;
                }
            }

            return next;
        }
    }
}
