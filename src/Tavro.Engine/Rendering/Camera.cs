using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A camera looking along its object's forward axis (+z), perspective or orthographic. The host draws the scene
/// through <see cref="Main"/>. Screen points are pixels of <see cref="Screen"/>, origin bottom-left, y up.
/// </summary>
public sealed class Camera : Component
{
    public const string c_mainCameraTag = "MainCamera";

    public const float c_defaultOrthographicSize = 5f;

    private static readonly List<Camera> s_enabled = new();

    private float m_fieldOfView = 60f;
    private float m_nearClipPlane = 0.3f;
    private float m_farClipPlane = 1000f;
    private Color m_backgroundColor = new(0.19f, 0.3f, 0.47f);
    private bool m_orthographic;
    private float m_orthographicSize = c_defaultOrthographicSize;
    private RenderTexture? m_targetTexture;
    private CameraClearFlags m_clearFlags = CameraClearFlags.Skybox;

    /// <summary>The first enabled camera whose object is tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in s_enabled)
            {
                if (camera.SceneObject.Tag == c_mainCameraTag)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => s_enabled;

    /// <summary>Vertical field of view in degrees (clamped to 1..179).</summary>
    public float FieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane
    {
        get => m_nearClipPlane;
        set => m_nearClipPlane = MathF.Max(value, 0.001f);
    }

    public float FarClipPlane
    {
        get => m_farClipPlane;
        set => m_farClipPlane = value;
    }

    /// <summary>The colour the view is cleared to before drawing.</summary>
    public Color BackgroundColor
    {
        get => m_backgroundColor;
        set => m_backgroundColor = value;
    }

    /// <summary>Parallel projection instead of perspective: sizes on screen no longer shrink with distance.</summary>
    public bool Orthographic
    {
        get => m_orthographic;
        set => m_orthographic = value;
    }

    /// <summary>World units from the centre of an orthographic view to its top edge (at least 0.001).</summary>
    public float OrthographicSize
    {
        get => m_orthographicSize;
        set => m_orthographicSize = MathF.Max(value, 0.001f);
    }

    /// <summary>The texture the camera draws into instead of the window (null for the window, or once it is released).</summary>
    public RenderTexture? TargetTexture
    {
        get => EngineObject.Exists(m_targetTexture) ? m_targetTexture : null;
        set => m_targetTexture = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => m_clearFlags;
        set => m_clearFlags = value;
    }

    /// <summary>The pixel size of the target texture, else of the screen.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The camera's projection at its current pose and the current screen size.</summary>
    public CameraProjection Projection =>
        new(Transform.Position, Transform.Rotation, Math.Clamp(m_fieldOfView, 1f, 179f), MathF.Max(m_nearClipPlane, 0.001f), PixelWidth, PixelHeight,
            m_orthographic, MathF.Max(m_orthographicSize, 0.001f));

    /// <summary>(x, y) in screen pixels and z the signed depth along the view, negative behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Projection.WorldToScreenPoint(world);

    /// <summary>(x, y) as fractions of the view from the bottom-left and z the signed depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => Projection.WorldToViewportPoint(world);

    /// <summary>A ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => Projection.ScreenPointToRay(screen);

    /// <inheritdoc cref="ScreenPointToRay(Vector2)"/>
    public Ray ScreenPointToRay(Vector3 screen) => Projection.ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
