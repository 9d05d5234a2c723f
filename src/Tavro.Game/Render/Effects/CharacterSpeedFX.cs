using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Leaves fading after-images of a character for a while: every <see cref="MeshRefreshRate"/> seconds of the
/// <see cref="ActiveTime"/> the character's current pose is baked into a mesh that fades and goes away. Starts on
/// the X key (a developer effect) or from code.
/// </summary>
public sealed class CharacterSpeedFX : Component
{
    private float m_activeTime = 2f;
    private float m_meshRefreshRate = 0.1f;
    private float m_meshDestroyDelay = 3f;
    private float m_shaderVarRate = 0.1f;
    private float m_shaderVarRefreshRate = 0.05f;
    private Color m_color = new(0.5f, 0.8f, 1f, 0.5f);
    [NonSerialized] private float m_remaining;
    [NonSerialized] private float m_untilNextImage;
    [NonSerialized] private readonly List<(Material Material, float Untilfade)> m_fading = new();

    public float ActiveTime { get => m_activeTime; set => m_activeTime = value; }

    public float MeshRefreshRate { get => m_meshRefreshRate; set => m_meshRefreshRate = value; }

    public bool IsTrailActive => m_remaining > 0f;

    public int ImagesMade { get; private set; }

    public void StartTrail()
    {
        if (IsTrailActive)
        {
            return;
        }

        m_remaining = m_activeTime;
        m_untilNextImage = 0f;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.X))
        {
            StartTrail();
        }

        Advance(EngineTime.DeltaTime);
    }

    public void Advance(float deltaTime)
    {
        deltaTime = MathF.Max(0f, deltaTime);
        if (IsTrailActive)
        {
            m_untilNextImage -= deltaTime;
            // No refresh time would make an image every frame: at most one per frame either way.
            if (m_untilNextImage <= 0f)
            {
                m_untilNextImage = MathF.Max(m_meshRefreshRate, 0f);
                m_remaining -= MathF.Max(m_meshRefreshRate, deltaTime);
                MakeImage();
            }
        }

        for (var i = m_fading.Count - 1; i >= 0; i--)
        {
            var (material, until) = m_fading[i];
            until -= deltaTime;
            if (until <= 0f)
            {
                var c = material.Color;
                material.Color = new Color(c.R, c.G, c.B, MathF.Max(0f, c.A - m_shaderVarRate));
                until = m_shaderVarRefreshRate;
            }

            if (material.Color.A <= 0f)
            {
                m_fading.RemoveAt(i);
            }
            else
            {
                m_fading[i] = (material, until);
            }
        }
    }

    private void MakeImage()
    {
        var mesh = StaticBatcher.BakeWorld(Transform, "After-image");
        if (mesh.VertexCount == 0)
        {
            return;
        }

        var image = new SceneObject("After-image");
        var renderer = image.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        var material = new Material(ShaderKind.Unlit, m_color, "After-image");
        renderer.Material = material;
        m_fading.Add((material, m_shaderVarRefreshRate));
        SceneObject.Destroy(image, m_meshDestroyDelay);
        ImagesMade++;
    }
}
