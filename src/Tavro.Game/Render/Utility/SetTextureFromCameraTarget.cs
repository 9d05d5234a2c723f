using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shows the main camera's render texture in the raw image on its object, following it when it changes, and
/// optionally colours the image by whether there is a texture to show.
/// </summary>
internal sealed class SetTextureFromCameraTarget : Component
{
    public bool m_applyColor;
    public Color m_textureColor = Color.White;
    public Color m_nullColor = new(0f, 0f, 0f, 0f);

    [NonSerialized] private RawImage? m_rawImageTarget;
    [NonSerialized] private Camera? m_camera;

    protected override void OnStart()
    {
        m_rawImageTarget = GetComponent<RawImage>() ?? throw new NullReferenceException("RawImage");
        m_camera = Camera.Main ?? throw new NullReferenceException("m_camera");
    }

    protected override void OnUpdate()
    {
        if (m_rawImageTarget is null || m_camera is null)
        {
            return;
        }

        Texture? target = EngineObject.Exists(m_camera) ? m_camera.TargetTexture : null;
        if (!ReferenceEquals(m_rawImageTarget.Texture, target))
        {
            m_rawImageTarget.Texture = target;
        }

        if (!m_applyColor)
        {
            return;
        }

        var color = m_rawImageTarget.Texture is null ? m_nullColor : m_textureColor;
        if (m_rawImageTarget.Color != color)
        {
            m_rawImageTarget.Color = color;
        }
    }
}
