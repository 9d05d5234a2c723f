using System.Numerics;

namespace Tavro.Engine;

/// <summary>Draws one lit primitive shape of a given local size and colour, centred on its object.</summary>
public sealed class PrimitiveRenderer : Component
{
    private static readonly List<PrimitiveRenderer> s_enabled = new();

    private PrimitiveKind m_kind;
    private Vector3 m_size = Vector3.One;
    private Color m_color = Color.White;

    /// <summary>Enabled renderers of active objects, the set the host draws.</summary>
    public static IReadOnlyList<PrimitiveRenderer> AllRenderers => s_enabled;

    public PrimitiveKind Kind
    {
        get => m_kind;
        set => m_kind = value;
    }

    /// <summary>The extent of the shape along its local axes before the object's scale (a box's edges, a sphere's diameters).</summary>
    public Vector3 Size
    {
        get => m_size;
        set => m_size = value;
    }

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
