using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns the sky slowly: every frame while enabled, adds <see cref="m_speed"/> degrees a second to the sky material's
/// "_Rotation". Without a material of its own it takes the scene's sky material when enabled.
/// </summary>
public sealed class RotateSkybox : Component
{
    public bool m_rotationEnabled = true;
    public float m_speed = 0.01f;
    public Material? m_skyboxMaterial;

    [NonSerialized] private readonly int m_rotationId = Material.RotationId;

    public bool RotationEnabled
    {
        get => m_rotationEnabled;
        set => m_rotationEnabled = value;
    }

    public float Speed
    {
        get => m_speed;
        set => m_speed = value;
    }

    protected override void OnEnable() => m_skyboxMaterial ??= RenderSettings.SkyboxMaterial;

    protected override void OnUpdate()
    {
        if (!m_rotationEnabled || m_skyboxMaterial is null)
        {
            return;
        }

        // Kept within one turn, so a float's precision lasts however long the sky turns.
        var rotation = (m_skyboxMaterial.GetFloat(m_rotationId) + (m_speed * EngineTime.DeltaTime)) % 360f;
        m_skyboxMaterial.SetFloat(m_rotationId, rotation);
    }
}
