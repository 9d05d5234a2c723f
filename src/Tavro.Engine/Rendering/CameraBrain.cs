using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Drives the camera on its object from the virtual cameras: each late update it shows the enabled virtual camera
/// of the highest priority (the most recently enabled among equals), blending from the previous pose over
/// <see cref="DefaultBlendSeconds"/> when that camera changes, and adds the shakes of live impulses.
/// </summary>
public sealed class CameraBrain : Component
{
    private const int c_maxImpulses = 16;

    private readonly CameraImpulse[] m_impulses = new CameraImpulse[c_maxImpulses];
    private int m_impulseCount;
    private VirtualCamera? m_active;
    private float m_defaultBlendSeconds = 0.6f;
    private float m_blendElapsed;
    private float m_blendDuration;
    private Vector3 m_blendFromPosition;
    private Quaternion m_blendFromRotation = Quaternion.Identity;
    private float m_blendFromFov = 60f;
    private Vector3 m_livePosition;
    private bool m_hasPose;
    private float m_impulseDuration = 0.2f;
    private float m_impulseDissipationDistance = 100f;

    /// <summary>Raised with (incoming, outgoing) when another virtual camera becomes the shown one.</summary>
    public event Action<VirtualCamera, VirtualCamera?>? OnCameraActivated;

    public VirtualCamera? ActiveVirtualCamera => m_active;

    public bool IsBlending => m_blendDuration > 0f && m_blendElapsed < m_blendDuration;

    /// <summary>Seconds of a blend between two cameras; 0 cuts.</summary>
    public float DefaultBlendSeconds
    {
        get => m_defaultBlendSeconds;
        set => m_defaultBlendSeconds = MathF.Max(0f, value);
    }

    /// <summary>Seconds an impulse shakes the camera.</summary>
    public float ImpulseDuration
    {
        get => m_impulseDuration;
        set => m_impulseDuration = MathF.Max(0f, value);
    }

    /// <summary>Beyond this distance from the camera an impulse is not felt; it fades linearly up to it.</summary>
    public float ImpulseDissipationDistance
    {
        get => m_impulseDissipationDistance;
        set => m_impulseDissipationDistance = MathF.Max(0f, value);
    }

    public int LiveImpulseCount => m_impulseCount;

    /// <summary>Starts a shake from <paramref name="position"/>: the camera moves along <paramref name="velocity"/> and back.</summary>
    public void GenerateImpulse(Vector3 position, Vector3 velocity)
    {
        if (m_impulseDuration <= 0f)
        {
            return;
        }

        var slot = m_impulseCount < c_maxImpulses ? m_impulseCount++ : OldestImpulse();
        m_impulses[slot] = new CameraImpulse(position, velocity, 0f);
    }

    /// <summary>The shake offset of the live impulses felt at <paramref name="listener"/>.</summary>
    public Vector3 ImpulseOffset(Vector3 listener)
    {
        var offset = Vector3.Zero;
        for (var i = 0; i < m_impulseCount; i++)
        {
            ref readonly var impulse = ref m_impulses[i];
            var t = m_impulseDuration <= 0f ? 1f : Math.Clamp(impulse.Age / m_impulseDuration, 0f, 1f);
            var bump = MathF.Sin(t * MathF.PI);
            var falloff = m_impulseDissipationDistance <= 0f
                ? 0f
                : Math.Clamp(1f - (Vector3.Distance(listener, impulse.Position) / m_impulseDissipationDistance), 0f, 1f);
            offset += impulse.Velocity * (bump * falloff * 0.25f);
        }

        return offset;
    }

    protected internal override void OnLateUpdate() => Tick(EngineTime.DeltaTime);

    /// <summary>One update of the rig by <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        var camera = GetComponent<Camera>();
        var best = PickBest();
        if (best is null)
        {
            AgeImpulses(deltaTime);
            return;
        }

        if (!ReferenceEquals(best, m_active))
        {
            var outgoing = m_active;
            m_active = best;
            m_blendFromPosition = Transform.Position;
            m_blendFromRotation = Transform.Rotation;
            m_blendFromFov = camera?.FieldOfView ?? best.FieldOfView;
            m_blendElapsed = 0f;
            m_blendDuration = m_hasPose ? m_defaultBlendSeconds : 0f;
            var snapNew = !m_hasPose;
            m_livePosition = snapNew ? Transform.Position : m_livePosition;
            OnCameraActivated?.Invoke(best, outgoing);
            m_livePosition = best.ComputePose(m_livePosition, deltaTime, snap: true).Position;
        }

        var (position, rotation) = best.ComputePose(m_livePosition, deltaTime, snap: !m_hasPose);
        m_livePosition = position;
        m_hasPose = true;
        var fov = best.FieldOfView;
        if (IsBlending)
        {
            m_blendElapsed += deltaTime;
            // A zero-length blend has arrived.
            var t = m_blendDuration <= 0f ? 1f : Math.Clamp(m_blendElapsed / m_blendDuration, 0f, 1f);
            var eased = t * t * (3f - (2f * t));
            position = Vector3.Lerp(m_blendFromPosition, position, eased);
            rotation = Quaternion.Slerp(m_blendFromRotation, rotation, eased);
            fov = m_blendFromFov + ((fov - m_blendFromFov) * eased);
        }

        AgeImpulses(deltaTime);
        position += ImpulseOffset(position);
        Transform.SetPositionAndRotation(position, rotation);
        if (camera is not null)
        {
            camera.FieldOfView = fov;
        }
    }

    private static VirtualCamera? PickBest()
    {
        VirtualCamera? best = null;
        var cameras = VirtualCamera.AllEnabled;
        for (var i = 0; i < cameras.Count; i++)
        {
            var candidate = cameras[i];
            if (best is null || candidate.Priority > best.Priority
                || (candidate.Priority == best.Priority && candidate.ActivationOrder > best.ActivationOrder))
            {
                best = candidate;
            }
        }

        return best;
    }

    private void AgeImpulses(float deltaTime)
    {
        var i = 0;
        while (i < m_impulseCount)
        {
            m_impulses[i].Age += MathF.Max(0f, deltaTime);
            if (m_impulses[i].Age >= m_impulseDuration)
            {
                m_impulses[i] = m_impulses[--m_impulseCount];
                continue;
            }

            i++;
        }
    }

    private int OldestImpulse()
    {
        var oldest = 0;
        for (var i = 1; i < m_impulseCount; i++)
        {
            if (m_impulses[i].Age > m_impulses[oldest].Age)
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private struct CameraImpulse(Vector3 position, Vector3 velocity, float age)
    {
        public Vector3 Position = position;
        public Vector3 Velocity = velocity;
        public float Age = age;
    }
}
