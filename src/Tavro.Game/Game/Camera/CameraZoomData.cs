using Tavro.Engine;

namespace tavro;

/// <summary>What a zoom asks of the camera rig: the default and zoom cameras, the zoom's vertical field of view and distance.</summary>
public sealed class CameraZoomData
{
    public VirtualCamera? m_defaultCamera;
    public VirtualCamera? m_zoomCamera;
    public float m_verticalFieldOfView = 35f;
    public float m_cameraDistance = 2f;
}
