using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>One material value a <see cref="SimpleAnimationMaterialProperty"/> writes, by property name.</summary>
[Serializable]
internal sealed class MaterialProperty
{
    public string m_propertyName = "_BaseColor";
    public ShaderPropertyType m_type;
    public Color m_color = Color.White;
    public float m_float = 1f;
    public Vector3 m_vector = Vector3.UnitY;
    public Gradient m_gradient = new(new GradientColorKey(new Color(1f, 1f, 1f, 0f), 0f), new GradientColorKey(Color.White, 1f));
    public AnimationCurve m_curve = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));

    [NonSerialized] private int m_id = -1;
    [NonSerialized] private string? m_idName;

    /// <summary>Whether the value changes with the phase (a gradient or a curve).</summary>
    public bool IsAnimated => m_type is ShaderPropertyType.Gradient or ShaderPropertyType.Curve;

    /// <summary>The property's id, hashed once per name.</summary>
    public int Id
    {
        get
        {
            if (m_id < 0 || !ReferenceEquals(m_idName, m_propertyName))
            {
                m_idName = m_propertyName;
                m_id = Material.PropertyToId(m_propertyName ?? "");
            }

            return m_id;
        }
    }

    /// <summary>Writes the value at phase <paramref name="t"/>: the fixed kinds ignore it.</summary>
    public void Write(Material material, float t)
    {
        ArgumentNullException.ThrowIfNull(material);
        switch (m_type)
        {
            case ShaderPropertyType.Color:
                material.SetColor(Id, m_color);
                break;
            case ShaderPropertyType.Float:
                material.SetFloat(Id, m_float);
                break;
            case ShaderPropertyType.Vector:
                material.SetVector(Id, new Vector4(m_vector, 0f));
                break;
            case ShaderPropertyType.Gradient:
                material.SetColor(Id, m_gradient.Evaluate(t));
                break;
            case ShaderPropertyType.Curve:
                material.SetFloat(Id, m_curve.Evaluate(t));
                break;
        }
    }
}
