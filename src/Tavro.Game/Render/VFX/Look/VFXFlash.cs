using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A short glow: each time its object is switched on, the mesh on it grows from 40 % to full <see cref="m_size"/>
/// and fades out over <see cref="m_seconds"/>, then hides. A zero time shows it finished at once.
/// </summary>
internal sealed class VFXFlash : Component
{
    public float m_size = 0.6f;
    public float m_seconds = 0.08f;

    [NonSerialized] private float m_age;
    [NonSerialized] private MeshRenderer? m_renderer;
    [NonSerialized] private EffectMaterial? m_look;

    public bool IsShowing => m_age < m_seconds;

    protected override void OnEnable()
    {
        m_renderer ??= SceneObject.GetComponent<MeshRenderer>();
        m_look ??= SceneObject.GetComponent<EffectMaterial>();
        m_age = 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        m_age += MathF.Max(0f, EngineTime.DeltaTime);
        Apply();
    }

    private void Apply()
    {
        if (m_renderer is null)
        {
            return;
        }

        var t = m_seconds <= 0f ? 1f : Math.Clamp(m_age / m_seconds, 0f, 1f);
        m_renderer.Size = t >= 1f ? Vector3.Zero : new Vector3(m_size * (0.4f + (0.6f * t)));
        if (m_look is not null)
        {
            var c = m_look.m_color;
            var material = m_look.Material;
            material.Color = new Color(c.R, c.G, c.B, c.A * (1f - t));
            material.SetColor(Material.EmissionId, new Color(c.R, c.G, c.B, m_look.m_emission * (1f - t)));
        }
    }
}
