using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Keeps its object at a fixed offset from the camera the match renders with (weather around the view), after all updates.</summary>
internal sealed class FollowCameraPosition : Component
{
    private Vector3 m_offset;

    public Vector3 Offset
    {
        get => m_offset;
        set => m_offset = value;
    }

    protected override void OnLateUpdate()
    {
        if ((CameraManager.Instance?.Camera ?? Camera.Main) is { } camera)
        {
            Transform.Position = camera.Transform.Position + m_offset;
        }
    }
}
