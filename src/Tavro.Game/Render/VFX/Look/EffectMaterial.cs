using Tavro.Engine;

namespace tavro;

/// <summary>
/// The colour of an effect part, as data: when created it gives the renderer and the particle emitter on its object
/// a material of their own with this shader, colour and added light (0 none), since materials are not written in
/// template files.
/// </summary>
internal sealed class EffectMaterial : Component
{
    public ShaderKind m_shader = ShaderKind.Unlit;
    public Color m_color = new(1f, 0.8f, 0.4f, 1f);
    public float m_emission = 0.6f;

    [NonSerialized] private Material? m_material;

    /// <summary>The material this part draws with, made when first asked.</summary>
    public Material Material
    {
        get
        {
            if (m_material is null)
            {
                m_material = new Material(m_shader, m_color, SceneObject.Name);
                m_material.SetColor(Material.EmissionId, new Color(m_color.R, m_color.G, m_color.B, m_emission));
            }

            return m_material;
        }
    }

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Material = Material;
        }

        if (SceneObject.GetComponent<ParticleEmitter>() is { } emitter)
        {
            emitter.Material = Material;
        }
    }
}
