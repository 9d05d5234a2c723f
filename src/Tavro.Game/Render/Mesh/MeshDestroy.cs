using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Breaks its object's mesh into tumbling pieces: the mesh is cut (<see cref="MeshShatter"/>), each piece becomes an
/// object with the same material and a point-mass body pushed out from the centre, and the intact object hides.
/// Pieces go away after <see cref="PieceLifetime"/> seconds: they are hidden and kept in <see cref="Pool"/>, and a
/// later break (a barrel that stands up again and blows up once more, or another barrel sharing the pool) reuses them.
/// </summary>
public sealed class MeshDestroy : Component
{
    private const int c_prepareSeed = 1;

    /// <summary>Room kept after preparing, as a share of the largest prepared piece: pieces cut along other planes vary that much.</summary>
    private const float c_prepareHeadroom = 2f;

    private int m_cutCascades = 1;
    private float m_explodeForce = 4f;
    private float m_pieceLifetime = 4f;
    private Color m_capColor = new(0.3f, 0.25f, 0.2f);
    private Transform? m_meshPartParent;
    [NonSerialized] private MeshPiecePool? m_pool;
    [NonSerialized] private bool m_ownsPool;
    [NonSerialized] private readonly List<SceneObject> m_lastPieces = new();
    [NonSerialized] private readonly List<SceneObject> m_prepared = new();
    [NonSerialized] private MeshData? m_primitive;
    [NonSerialized] private PrimitiveKind m_primitiveKind;
    [NonSerialized] private Vector3 m_primitiveSize;

    /// <summary>Where the pieces go; none: the scene root.</summary>
    public Transform? MeshPartParent { get => m_meshPartParent; set => m_meshPartParent = value; }

    public int CutCascades { get => m_cutCascades; set => m_cutCascades = Math.Clamp(value, 0, 6); }

    public float ExplodeForce { get => m_explodeForce; set => m_explodeForce = value; }

    public float PieceLifetime { get => m_pieceLifetime; set => m_pieceLifetime = value; }

    /// <summary>
    /// Where the pieces are kept between breaks; several destroyers may share one (its owner destroys its pieces). By
    /// default the destroyer's own, whose pieces go with it.
    /// </summary>
    public MeshPiecePool Pool
    {
        get
        {
            if (m_pool is null)
            {
                m_pool = new MeshPiecePool();
                m_ownsPool = true;
            }

            return m_pool;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (m_ownsPool && !ReferenceEquals(m_pool, value))
            {
                m_pool!.DestroyAll();
            }

            m_pool = value;
            m_ownsPool = false;
        }
    }

    /// <summary>
    /// Breaks the mesh now; returns the pieces (none without a mesh renderer), valid until the next break.
    /// </summary>
    public IReadOnlyList<SceneObject> DestroyMesh() => Break(null);

    /// <summary>
    /// Breaks the mesh <paramref name="breaks"/> times out of view, with cutting planes of its own (the presentation's
    /// random is left alone): the pieces of that many breaks at once, and the cutting's lists, are made and kept hidden
    /// in <see cref="Pool"/>, so that the first breaks in view find them. The object stays whole.
    /// </summary>
    public void Prepare(int breaks = 1)
    {
        m_prepared.Clear();
        for (var i = 0; i < breaks; i++)
        {
            Break(new Random(c_prepareSeed + i));
        }

        foreach (var obj in m_prepared)
        {
            obj.SetActive(false);
        }

        m_prepared.Clear();
        Pool.Reserve(c_prepareHeadroom);
    }

    private IReadOnlyList<SceneObject> Break(Random? planes)
    {
        m_lastPieces.Clear();
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            return m_lastPieces;
        }

        var source = renderer.Mesh ?? Primitive(renderer.Primitive, renderer.Size);
        var pool = Pool;
        // Each cascade doubles the pieces.
        var pieces = MeshShatter.Shatter(source, (1 << m_cutCascades) - 1, m_capColor, pool.Scratch, planes);
        var center = Transform.Position;
        var hideAt = EngineTime.Time + m_pieceLifetime;
        m_lastPieces.EnsureCapacity(pieces.Count);
        for (var i = 0; i < pieces.Count; i++)
        {
            ToPart(pool.Part, pieces[i]);
            var piece = pool.Take(SceneObject.Name);
            pool.Part.Fit(piece.Object, piece.Renderer, piece.Body, piece.Mesh, this, renderer);
            piece.Object.SetActive(true);
            if (planes is not null)
            {
                // Kept in view until the preparing ends, so that the next prepared break takes pieces of its own.
                m_prepared.Add(piece.Object);
                continue;
            }

            piece.HideAt = hideAt;
            var obj = piece.Object;
            piece.Body.AddImpulse((VectorMath.Normalize(obj.Transform.Position - center) + (Vector3.UnitY * 0.5f)) * m_explodeForce);
            m_lastPieces.Add(obj);
        }

        if (planes is null)
        {
            renderer.Enabled = false;
        }

        return m_lastPieces;
    }

    protected override void OnUpdate() => m_pool?.HideExpired(EngineTime.Time);

    protected override void OnDestroy()
    {
        if (m_ownsPool)
        {
            m_pool!.DestroyAll();
        }
    }

    /// <summary>A cut piece as a part of its own, triangle by triangle.</summary>
    private static void ToPart(MeshPart part, MeshData piece)
    {
        part.Clear();
        var indices = piece.Indices;
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            part.AddTriangle(0, piece.Positions[a], piece.Positions[b], piece.Positions[c], piece.Normals[a], piece.Normals[b], piece.Normals[c],
                piece.Colors[a], piece.Colors[b], piece.Colors[c]);
        }
    }

    /// <summary>The primitive's mesh, built once for its kind and size.</summary>
    private MeshData Primitive(PrimitiveKind kind, Vector3 size)
    {
        if (m_primitive is null || m_primitiveKind != kind || m_primitiveSize != size)
        {
            m_primitive = PrimitiveMesh(kind, size);
            m_primitiveKind = kind;
            m_primitiveSize = size;
        }

        return m_primitive;
    }

    private static MeshData PrimitiveMesh(PrimitiveKind kind, Vector3 size)
    {
        var mesh = new MeshData("Primitive");
        if (kind is PrimitiveKind.Cylinder or PrimitiveKind.Capsule)
        {
            SolidMeshes.Cylinder(mesh, 0.5f, 1f, 12, Matrix4x4.CreateScale(size), Color.White);
        }
        else if (kind == PrimitiveKind.Sphere)
        {
            SolidMeshes.Sphere(mesh, 0.5f, 8, 12, Matrix4x4.CreateScale(size), Color.White);
        }
        else
        {
            SolidMeshes.Box(mesh, size, Matrix4x4.Identity, Color.White);
        }

        return mesh;
    }
}
