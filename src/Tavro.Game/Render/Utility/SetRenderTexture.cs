using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Makes a camera (its own, else the main camera) draw into a render texture of a set size (0 or less: the screen's
/// size in that axis) and publishes the texture for bound views ("RenderTexture", "Texture"). Changing the size,
/// format, samples or depth makes a new texture at once; disabling releases it and gives the camera back its view
/// (and, when it switched them, its clear mode and background colour).
/// </summary>
public sealed class SetRenderTexture : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_renderTextureChanged = new(nameof(RenderTexture));
    private static readonly PropertyChangedArgs s_textureChanged = new(nameof(Texture));

    public Camera? m_camera;
    public bool m_setCameraClearFlags;
    public CameraClearFlags m_cameraClearFlags = CameraClearFlags.Skybox;
    public Color m_cameraClearColor = new(0f, 0f, 0f, 0f);
    public Vector2 m_size = new(512f, 512f);
    public RenderTextureFormat m_format = RenderTextureFormat.ARGB32;
    public AntiAliasingLevel m_antiAliasing = AntiAliasingLevel.x1;
    public DepthLevel m_depth = DepthLevel.x0;

    [NonSerialized] private RenderTexture? m_renderTexture;
    [NonSerialized] private Camera? m_target;
    [NonSerialized] private CameraClearFlags m_previousCameraClearFlags;
    [NonSerialized] private Color m_previousCameraClearColor;

    public RenderTexture? RenderTexture => m_renderTexture;

    public Texture? Texture => m_renderTexture;

    public Vector2 Size
    {
        get => m_size;
        set
        {
            m_size = value;
            Recreate();
        }
    }

    public RenderTextureFormat Format
    {
        get => m_format;
        set
        {
            m_format = value;
            Recreate();
        }
    }

    public AntiAliasingLevel AntiAliasing
    {
        get => m_antiAliasing;
        set
        {
            m_antiAliasing = value;
            Recreate();
        }
    }

    public DepthLevel Depth
    {
        get => m_depth;
        set
        {
            m_depth = value;
            Recreate();
        }
    }

    /// <summary>Releases the current texture, makes a new one and gives it to the camera.</summary>
    public void InitializeTexture()
    {
        ReleaseTexture();
        var width = m_size.X > 0f ? (int)m_size.X : Screen.Width;
        var height = m_size.Y > 0f ? (int)m_size.Y : Screen.Height;
        m_renderTexture = new RenderTexture(width, height, m_format, (int)m_depth) { AntiAliasing = (int)m_antiAliasing, Name = $"{SceneObject.Name} target" };
        Publish();
        m_target = m_camera ?? Camera.Main;
        if (m_target is null)
        {
            return;
        }

        m_target.TargetTexture = m_renderTexture;
        m_previousCameraClearFlags = m_target.ClearFlags;
        m_previousCameraClearColor = m_target.BackgroundColor;
        if (m_setCameraClearFlags)
        {
            m_target.ClearFlags = m_cameraClearFlags;
            m_target.BackgroundColor = m_cameraClearColor;
        }
    }

    /// <summary>The camera back to its view (and clear settings, when switched); the texture destroyed and published as none.</summary>
    public void ReleaseTexture()
    {
        if (m_target is not null)
        {
            if (ReferenceEquals(m_target.TargetTexture, m_renderTexture))
            {
                m_target.TargetTexture = null;
            }

            if (m_setCameraClearFlags)
            {
                m_target.ClearFlags = m_previousCameraClearFlags;
                m_target.BackgroundColor = m_previousCameraClearColor;
            }

            m_target = null;
        }

        if (m_renderTexture is not null)
        {
            m_renderTexture.Release();
            m_renderTexture = null;
            Publish();
        }
    }

    protected override void OnEnable() => InitializeTexture();

    protected override void OnDisable() => ReleaseTexture();

    private void Recreate()
    {
        if (IsActiveAndEnabled)
        {
            InitializeTexture();
        }
    }

    private void Publish()
    {
        OnPropertyChanged(s_renderTextureChanged);
        OnPropertyChanged(s_textureChanged);
    }
}
