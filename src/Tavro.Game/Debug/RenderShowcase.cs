using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A look at the arena's surroundings for developers: the turning sky, the painted terrain with its grass, crates and
/// a barrel that burn away and come back in turn, and a dotted arrow on the ground. Built when the scene starts.
/// </summary>
internal sealed class RenderShowcase : Component
{
    /// <summary>Degrees a second: faster than the arena's sky, so the turn shows between two pictures.</summary>
    public float m_skySpeed = 12f;
    public float m_dissolveEvery = 3f;
    public float m_restoreAfter = 2.2f;

    [NonSerialized] private readonly List<Dissolver> m_dissolvers = [];
    // The first burn starts two seconds in.
    [NonSerialized] private float m_clock = 1f;
    [NonSerialized] private int m_next;

    protected override void OnStart()
    {
        ArenaDressing.AddSkyAndLight(SceneObject, m_skySpeed);
        if (ContentResources.Load<DecorationData>(DecorationData.c_defaultPath) is { } data)
        {
            SceneDecoration.BuildTerrain(Transform, data);
        }

        var wood = new Material(ShaderKind.Lit, new Color(0.55f, 0.38f, 0.22f), "Wood");
        var metal = new Material(ShaderKind.Lit, new Color(0.75f, 0.18f, 0.12f), "Metal");
        AddProp("Crate", PrimitiveKind.Box, new Vector3(1.2f, 1.2f, 1.2f), new Vector3(-21.5f, 0.6f, -26f), wood);
        AddProp("Barrel", PrimitiveKind.Cylinder, new Vector3(0.9f, 1.4f, 0.9f), new Vector3(-24f, 0.7f, -25f), metal);
        AddProp("Crate", PrimitiveKind.Box, new Vector3(1.4f, 0.9f, 1.4f), new Vector3(-26.6f, 0.45f, -26.5f), wood);

        var arrow = new SceneObject("Arrow");
        arrow.Transform.SetParent(Transform, false);
        arrow.AddComponent<LineRenderer>().Width = 0.5f;
        arrow.AddComponent<DottedLineRenderer>().Initialize(new Vector3(-21f, 0.05f, -22.8f), new Vector3(-26f, 0.05f, -23.6f),
            new Color(1f, 0.85f, 0.2f), new Color(1f, 0.3f, 0.15f), 1f);
    }

    protected override void OnUpdate()
    {
        if (m_dissolvers.Count == 0)
        {
            return;
        }

        m_clock += EngineTime.DeltaTime;
        foreach (var dissolver in m_dissolvers)
        {
            if (dissolver.IsDissolving && dissolver.Amount >= 1f && m_clock >= m_restoreAfter)
            {
                dissolver.Restore();
            }
        }

        if (m_clock >= m_dissolveEvery)
        {
            m_clock = 0f;
            m_dissolvers[m_next].Dissolve();
            m_next = (m_next + 1) % m_dissolvers.Count;
        }
    }

    private void AddProp(string name, PrimitiveKind kind, Vector3 size, Vector3 position, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Transform, false);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Size = size;
        renderer.Material = material;
        var dissolver = obj.AddComponent<Dissolver>();
        dissolver.m_duration = 1.6f;
        m_dissolvers.Add(dissolver);
    }

    protected override void OnDestroy()
    {
        RenderSettings.Skybox = false;
        RenderSettings.SkyboxMaterial = null;
        RenderSettings.FogDensity = 0f;
    }
}
