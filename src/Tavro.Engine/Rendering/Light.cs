namespace Tavro.Engine;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> s_enabled = new();

    private Color m_color = Color.White;
    private float m_intensity = 1f;

    /// <summary>Enabled lights, in the order they were enabled; the host lights the scene with the first.</summary>
    public static IReadOnlyList<Light> AllLights => s_enabled;

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Multiplies <see cref="Color"/>; 0 or more.</summary>
    public float Intensity
    {
        get => m_intensity;
        set => m_intensity = MathF.Max(0f, value);
    }

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
