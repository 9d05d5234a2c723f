using Tavro.Engine;

namespace tavro;

/// <summary>
/// How a camera takes part in drawing: a base camera draws the world and then its overlay cameras in order; an
/// overlay camera clears nothing, is orthographic and sees only its layers. The desktop draws the world and then the
/// UI in one fixed order, so these settings describe that order rather than drive it.
/// </summary>
internal sealed class CameraStack : Component
{
    public enum RenderType
    {
        Base = 0,
        Overlay = 1,
    }

    public RenderType m_renderType;
    public bool m_clearNothing;
    public bool m_orthographic;
    public bool m_allowDynamicResolution;
    public int m_cullingMask = -1;
    public int m_volumeLayerMask = -1;

    public List<Camera> Overlays { get; } = new();

    public static CameraStack Of(Camera camera) => camera.SceneObject.GetOrAddComponent<CameraStack>();
}
