using Tavro.Engine;

namespace tavro;

/// <summary>
/// The pieces that <see cref="MeshDestroy"/> breaks meshes into, kept for the next break: a piece whose time is up is
/// hidden rather than destroyed, and a later break (of the same object or, for a pool that several destroyers share,
/// of any of them) takes it again with its mesh. The cutting's lists are kept too, so that breaking allocates nothing
/// once the pool holds as many pieces as are in view at once.
/// </summary>
public sealed class MeshPiecePool
{
    private static readonly Predicate<Piece> s_destroyed = piece => !EngineObject.Exists(piece.Object);

    private readonly List<Piece> m_pieces = new();

    internal ShatterScratch Scratch { get; } = new();

    internal MeshPart Part { get; } = new();

    /// <summary>The pieces made so far, hidden or in view.</summary>
    public int Count => m_pieces.Count;

    /// <summary>A hidden piece to reuse, or a new one named <paramref name="name"/>; pieces destroyed by others are forgotten.</summary>
    internal Piece Take(string name)
    {
        m_pieces.RemoveAll(s_destroyed);
        // The first hidden one: a break like the last takes the same pieces in the same order, each with the room it needs.
        foreach (var kept in m_pieces)
        {
            if (!kept.Object.ActiveSelf)
            {
                kept.Object.Name = name;
                return kept;
            }
        }

        var obj = new SceneObject(name);
        var piece = new Piece(obj, obj.AddComponent<MeshRenderer>(), obj.AddComponent<PointMassBody>(), new MeshData());
        m_pieces.Add(piece);
        return piece;
    }

    /// <summary>
    /// Gives every piece's mesh, and the part a piece is built in, room for <paramref name="headroom"/> times the
    /// largest piece so far: a later break cuts along other planes, and its pieces may be larger.
    /// </summary>
    public void Reserve(float headroom)
    {
        var largest = 0;
        foreach (var piece in m_pieces)
        {
            largest = Math.Max(largest, piece.Mesh.TriangleCount);
        }

        var triangles = (int)MathF.Ceiling(largest * headroom);
        Part.EnsureCapacity(triangles);
        foreach (var piece in m_pieces)
        {
            piece.Mesh.EnsureCapacity(triangles * 3, triangles * 3);
        }

        Scratch.Reserve(headroom);
    }

    /// <summary>Hides the pieces whose time is up at <paramref name="now"/>.</summary>
    public void HideExpired(float now)
    {
        for (var i = 0; i < m_pieces.Count; i++)
        {
            var piece = m_pieces[i];
            if (piece.Object.ActiveSelf && now >= piece.HideAt)
            {
                piece.Object.SetActive(false);
            }
        }
    }

    /// <summary>Destroys every piece.</summary>
    public void DestroyAll()
    {
        foreach (var piece in m_pieces)
        {
            EngineObject.Destroy(piece.Object);
        }

        m_pieces.Clear();
    }

    /// <summary>A piece object with what it is drawn and moved by, and when it hides.</summary>
    internal sealed class Piece(SceneObject obj, MeshRenderer renderer, PointMassBody body, MeshData mesh)
    {
        public SceneObject Object { get; } = obj;

        public MeshRenderer Renderer { get; } = renderer;

        public PointMassBody Body { get; } = body;

        public MeshData Mesh { get; } = mesh;

        public float HideAt { get; set; }
    }
}
