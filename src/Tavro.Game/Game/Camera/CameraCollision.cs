using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Keeps its virtual camera out of walls: a ray from the look-at target to the camera moves the camera to the first hit.</summary>
internal sealed class CameraCollision : Component
{
    private int m_layerCollisionMask = ArenaDressing.c_cameraLayers;
    [NonSerialized] private VirtualCamera? m_camera;
    [NonSerialized] private Action<VirtualCamera, CameraPoseState>? m_hook;

    public int LayerCollisionMask
    {
        get => m_layerCollisionMask;
        set => m_layerCollisionMask = value;
    }

    protected override void OnEnable()
    {
        m_camera = GetComponent<VirtualCamera>();
        m_hook ??= Correct;
        m_camera?.AddBodyHook(m_hook);
    }

    protected override void OnDisable()
    {
        if (m_camera is not null && m_hook is not null)
        {
            m_camera.RemoveBodyHook(m_hook);
        }
    }

    /// <summary>The correction for one update: none without a look-at target or a hit.</summary>
    public void Correct(VirtualCamera camera, CameraPoseState state)
    {
        if (camera.LookAt is null)
        {
            return;
        }

        var target = camera.LookAt.Position + camera.LookAtOffset;
        var offset = state.RawPosition - target;
        var distance = offset.Length();
        var direction = distance > 1e-5f ? offset / distance : Vector3.Zero;
        if (direction == Vector3.Zero)
        {
            return;
        }

        if (PresentationPhysics.Raycast(new Ray(target, direction), distance, out var hit, m_layerCollisionMask))
        {
            state.PositionCorrection += hit.Point - state.RawPosition;
        }
    }
}
