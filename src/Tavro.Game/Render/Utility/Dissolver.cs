using Tavro.Engine;

namespace tavro;

/// <summary>
/// Burns its renderers away: <see cref="Dissolve"/> gives each renderer a dissolve copy of its material and, from the
/// next frame on, raises the copy's "_Dissolve" from 0 to 1 over <see cref="m_duration"/> seconds; the shader opens
/// holes where the surface's noise lies below the amount, with a glowing rim of "_DissolveEdgeColor" ahead of them.
/// The renderers are <see cref="m_meshRenderer"/> when set, else every renderer at or below the object.
/// <see cref="Restore"/>, or disabling the component, stops it and gives the renderers their own materials back.
/// </summary>
public sealed class Dissolver : Component
{
    public const float c_defaultSeconds = 1.2f;

    public Renderer? m_meshRenderer;
    /// <summary>The material given back; none: each renderer's material when the dissolve started.</summary>
    public Material? m_defaultMaterial;
    /// <summary>The material dissolved; none: a copy of each renderer's own.</summary>
    public Material? m_dissolveMaterial;
    public float m_duration = c_defaultSeconds;
    public Color m_edgeColor = new(1f, 0.55f, 0.15f);

    [NonSerialized] private readonly List<Renderer> m_renderers = new(4);
    [NonSerialized] private readonly List<Material> m_ownMaterials = new(4);
    [NonSerialized] private readonly List<Material> m_dissolveMaterials = new(4);
    [NonSerialized] private readonly Dictionary<Material, Material> m_copies = new(8);
    [NonSerialized] private int m_startFrame = -1;
    [NonSerialized] private float m_elapsed;

    /// <summary>Whether a dissolve runs (or has run to its end and not been restored).</summary>
    public bool IsDissolving => m_startFrame >= 0;

    /// <summary>0 before the dissolve starts moving to 1 once the renderers are gone.</summary>
    public float Amount => m_duration > 0f ? Math.Clamp(m_elapsed / m_duration, 0f, 1f) : m_elapsed > 0f ? 1f : 0f;

    /// <summary>Starts (or starts again) the dissolve; the amount moves from the next frame on.</summary>
    [CallFromData("Engine events of scenes")]
    public void Dissolve()
    {
        Restore();
        m_renderers.Clear();
        if (m_meshRenderer is not null && EngineObject.Exists(m_meshRenderer))
        {
            m_renderers.Add(m_meshRenderer);
        }
        else
        {
            SceneObject.GetComponentsInChildren(m_renderers);
        }

        foreach (var renderer in m_renderers)
        {
            var own = renderer.Material;
            m_ownMaterials.Add(m_defaultMaterial ?? own);
            var dissolve = m_dissolveMaterial ?? Copy(own);
            dissolve.SetFloat(Material.DissolveId, 0f);
            dissolve.SetColor(Material.DissolveEdgeColorId, m_edgeColor);
            m_dissolveMaterials.Add(dissolve);
            renderer.Material = dissolve;
        }

        m_elapsed = 0f;
        m_startFrame = EngineTime.FrameCount;
    }

    /// <summary>
    /// Makes the dissolve copies of the renderers' materials ahead of the first <see cref="Dissolve"/>, so a death in a
    /// running match makes no material; the renderers keep their own.
    /// </summary>
    public void Prepare()
    {
        if (m_dissolveMaterial is not null || IsDissolving)
        {
            return;
        }

        m_renderers.Clear();
        if (m_meshRenderer is not null && EngineObject.Exists(m_meshRenderer))
        {
            m_renderers.Add(m_meshRenderer);
        }
        else
        {
            SceneObject.GetComponentsInChildren(m_renderers);
        }

        foreach (var renderer in m_renderers)
        {
            _ = Copy(renderer.Material);
        }

        m_renderers.Clear();
    }

    /// <summary>Stops a dissolve and gives each renderer its material back; nothing when none runs.</summary>
    [CallFromData("Engine events of scenes")]
    public void Restore()
    {
        if (m_startFrame < 0)
        {
            return;
        }

        for (var i = 0; i < m_renderers.Count; i++)
        {
            if (EngineObject.Exists(m_renderers[i]))
            {
                m_renderers[i].Material = m_ownMaterials[i];
            }
        }

        m_renderers.Clear();
        m_ownMaterials.Clear();
        m_dissolveMaterials.Clear();
        m_startFrame = -1;
        m_elapsed = 0f;
    }

    protected override void OnDisable() => Restore();

    protected override void OnUpdate()
    {
        if (m_startFrame < 0 || EngineTime.FrameCount <= m_startFrame)
        {
            return;
        }

        m_elapsed += MathF.Max(0f, EngineTime.DeltaTime);
        var amount = Amount;
        foreach (var material in m_dissolveMaterials)
        {
            if (material.GetFloat(Material.DissolveId) != amount)
            {
                material.SetFloat(Material.DissolveId, amount);
            }
        }
    }

    // One copy per own material, kept for the next dissolve (a hero dies many times in a match) and brought up to
    // date with the own material each time.
    private Material Copy(Material own)
    {
        if (m_copies.TryGetValue(own, out var copy))
        {
            copy.CopyValuesFrom(own);
        }
        else
        {
            copy = own.Clone();
            copy.Name = own.Name + " (Dissolve)";
            m_copies.Add(own, copy);
        }

        return copy;
    }
}
