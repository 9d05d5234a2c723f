using System.Numerics;
using System.Runtime.InteropServices;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Immediate-mode debug drawing through the engine's renderers: between <see cref="Begin"/> and <see cref="End"/>
/// a component lists lines, wire shapes and solid primitives in world space, and the batch shows exactly those until
/// the next <see cref="End"/>. Lines go into one segment-list <see cref="LineRenderer"/>; solid shapes take pooled
/// child objects with a <see cref="PrimitiveRenderer"/> each, shown and hidden by enabling their renderers (an object's
/// activation walks its tree). After the first frames it allocates nothing.
/// The owner's object should not be scaled, since the pooled objects are its children.
/// </summary>
public sealed class DebugShapeBatch : IDebugLineSink
{
    private readonly SceneObject m_owner;
    private readonly string m_name;
    private readonly List<Vector3> m_points = new();
    private readonly List<Color> m_colors = new();
    private readonly List<PrimitiveRenderer> m_primitives = new();
    private LineRenderer? m_lines;
    private int m_usedPrimitives;
    private int m_shownPrimitives;

    /// <param name="owner">The object whose children carry the renderers.</param>
    /// <param name="name">Names the children, so a scene dump tells whose shapes they are.</param>
    public DebugShapeBatch(SceneObject owner, string name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_owner = owner;
        m_name = name;
    }

    /// <summary>Segments listed since <see cref="Begin"/>.</summary>
    public int LineCount => m_points.Count / 2;

    /// <summary>Solid shapes listed since <see cref="Begin"/>.</summary>
    public int PrimitiveCount => m_usedPrimitives;

    /// <summary>The renderer of the lines, once a batch has ended.</summary>
    public LineRenderer? Lines => m_lines;

    /// <summary>The pooled solid shapes; the first <see cref="PrimitiveCount"/> are the ones of the last batch.</summary>
    public IReadOnlyList<PrimitiveRenderer> Primitives => m_primitives;

    public void Begin()
    {
        m_points.Clear();
        m_colors.Clear();
        m_usedPrimitives = 0;
    }

    public void Line(Vector3 start, Vector3 end, Color color)
    {
        m_points.Add(start);
        m_points.Add(end);
        m_colors.Add(color);
        m_colors.Add(color);
    }

    void IDebugLineSink.Add(Vector3 start, Vector3 end, Color color) => Line(start, end, color);

    /// <summary>A circle of twenty segments about <paramref name="normal"/>.</summary>
    public void WireCircle(Vector3 center, Vector3 normal, float radius, Color color) =>
        DebugDraw.CircleTo(this, center, normal, radius, color);

    /// <summary>Three circles in the planes of the world axes.</summary>
    public void WireSphere(Vector3 center, float radius, Color color) => DebugDraw.SphereTo(this, center, radius, color);

    /// <summary>An upright wire cylinder standing on <paramref name="foot"/>.</summary>
    public void WireCylinder(Vector3 foot, float radius, float height, Color color) =>
        DebugDraw.CylinderTo(this, foot + new Vector3(0f, height * 0.5f, 0f), Vector3.UnitY, radius, height * 0.5f, color);

    /// <summary>A flat arrow outline from <paramref name="pos"/> along <paramref name="direction"/>.</summary>
    public void Arrow(Vector3 pos, Vector3 direction, Color color, float length, float tipSize, float width) =>
        DebugDraw.ArrowTo(this, pos, direction, color, length, tipSize, width);

    /// <summary>The twelve edges of a box of <paramref name="size"/> placed by <paramref name="transform"/> (row-vector layout).</summary>
    public void WireBox(Matrix4x4 transform, Vector3 size, Color color)
    {
        Vector3 half = size * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = Vector3.Transform(local, transform);
        }

        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    Line(corners[i], corners[i | bit], color);
                }
            }
        }
    }

    /// <summary>A solid box of <paramref name="size"/> placed by <paramref name="transform"/> (row-vector layout, no scale).</summary>
    public void Box(Matrix4x4 transform, Vector3 size, Color color) =>
        Primitive(PrimitiveKind.Box, transform.Translation, RotationOf(transform), size, color);

    /// <summary>A solid sphere of <paramref name="diameter"/>.</summary>
    public void Sphere(Vector3 center, float diameter, Color color) =>
        Primitive(PrimitiveKind.Sphere, center, Quaternion.Identity, new Vector3(diameter), color);

    /// <summary>A solid upright cylinder standing on <paramref name="foot"/>.</summary>
    public void Cylinder(Vector3 foot, float radius, float height, Color color) =>
        Primitive(PrimitiveKind.Cylinder, foot + new Vector3(0f, height * 0.5f, 0f), Quaternion.Identity, new Vector3(2f * radius, height, 2f * radius), color);

    /// <summary>Shows what was listed since <see cref="Begin"/> and hides the pooled shapes this batch did not use.</summary>
    public void End()
    {
        LineRenderer lines = m_lines ??= CreateLines();
        lines.Enabled = true;
        lines.SetPositions(CollectionsMarshal.AsSpan(m_points));
        lines.SetColors(CollectionsMarshal.AsSpan(m_colors));
        for (int i = m_usedPrimitives; i < m_shownPrimitives; i++)
        {
            m_primitives[i].Enabled = false;
        }

        m_shownPrimitives = m_usedPrimitives;
    }

    /// <summary>Hides everything until the next <see cref="End"/>.</summary>
    public void Hide()
    {
        if (m_lines != null)
        {
            m_lines.Enabled = false;
        }

        for (int i = 0; i < m_shownPrimitives; i++)
        {
            m_primitives[i].Enabled = false;
        }

        m_shownPrimitives = 0;
    }

    private void Primitive(PrimitiveKind kind, Vector3 position, Quaternion rotation, Vector3 size, Color color)
    {
        if (m_usedPrimitives == m_primitives.Count)
        {
            var shape = new SceneObject(m_name + " Shape");
            shape.Transform.SetParent(m_owner.Transform, keepWorldPlacement: false);
            PrimitiveRenderer added = shape.AddComponent<PrimitiveRenderer>();
            added.Enabled = false;
            m_primitives.Add(added);
        }

        PrimitiveRenderer renderer = m_primitives[m_usedPrimitives];
        renderer.Kind = kind;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Transform.SetPositionAndRotation(position, rotation);
        // Shapes beyond those shown last time wake here; the ones already shown stay on without a toggle.
        if (m_usedPrimitives >= m_shownPrimitives)
        {
            renderer.Enabled = true;
        }

        m_usedPrimitives++;
    }

    private LineRenderer CreateLines()
    {
        var lines = new SceneObject(m_name + " Lines");
        lines.Transform.SetParent(m_owner.Transform, keepWorldPlacement: false);
        LineRenderer renderer = lines.AddComponent<LineRenderer>();
        renderer.Segments = true;
        renderer.Width = 0f;
        renderer.UseWorldSpace = true;
        return renderer;
    }

    private static Quaternion RotationOf(Matrix4x4 transform)
    {
        // A record's transform carries no scale (the size is separate), so its upper 3x3 is a rotation.
        transform.Translation = Vector3.Zero;
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(transform));
    }
}
