using Tavro.Engine;

namespace tavro;

/// <summary>
/// Animates material values of a mesh renderer by the phase: each gradient entry writes its colour and each curve
/// entry its float, just before the renderer is drawn. The values go to the renderer's own copy of its material
/// (made when first enabled), so renderers sharing a material are not changed. Fixed entries are written once.
/// </summary>
internal sealed class SimpleAnimationMaterialProperty : SimpleAnimation
{
    public MeshRenderer? m_renderer;
    public MaterialProperty[] m_animatableProperties = [];

    [NonSerialized] private Material? m_block;
    [NonSerialized] private bool m_isAnimated;

    /// <summary>The renderer's own material that the values are written to, once enabled.</summary>
    public Material? PropertyBlock => m_block;

    public override void Play() => RestartClock();

    public override void Stop() => m_isAnimating = false;

    protected override void OnEnable()
    {
        if (m_renderer is null || !Exists(m_renderer))
        {
            m_renderer = SceneObject.GetComponent<MeshRenderer>();
        }

        if (m_renderer is null)
        {
            return;
        }

        if (m_block is null)
        {
            m_block = m_renderer.Material.Clone();
            m_renderer.Material = m_block;
        }

        m_isAnimated = false;
        foreach (MaterialProperty property in m_animatableProperties)
        {
            property.Write(m_block, 0f);
            m_isAnimated |= property.IsAnimated;
        }

        if (m_autoPlay)
        {
            Play();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!m_isAnimating || !m_isAnimated || m_block is null || !IsRendered())
        {
            return;
        }

        float t = EvaluateTime();
        foreach (MaterialProperty property in m_animatableProperties)
        {
            if (property.IsAnimated)
            {
                property.Write(m_block, t);
            }
        }
    }
}
